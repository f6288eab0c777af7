namespace Vellomark.Content.Audio;

/// <summary>
/// The main menu's music: an unhurried night piece in A minor at 100 beats a minute, sixteen bars (38.4 s). Four
/// bars of pads, plucks and bass open it, the drums come in at bar five with a bell melody hinted, and the second
/// half carries the full tune before turning on E major back to the top.
/// </summary>
internal static class MenuTheme
{
    private static readonly string[] Chords = ["Am", "F", "C", "G", "Am", "F", "C", "E", "F", "G", "Am", "Am", "F", "G", "E", "E"];

    private const string Tune = """
        r/16 | r/16 | r/16 | r/16 |
        E5/6 D5/2 C5/4 E5/4 | A5/8 G5/4 F5/4 | E5/6 D5/2 C5/4 G4/4 | B4/8 G#4/4 B4/4 |
        A4/4 C5/4 F5/4 E5/4 | D5/6 B4/2 G4/8 | C5/4 E5/4 A5/4 G5/4 | E5/12 r/4 |
        F5/4 E5/4 D5/4 C5/4 | D5/4 E5/4 D5/4 B4/4 | G#4/4 B4/4 E5/4 D5/4 | B4/12 r/4
        """;

    public const double Tempo = 100;
    public const int Bars = 16;

    /// <summary>The loop's loudest sample: the menu's music is the main thing heard there.</summary>
    public const float Peak = ClipMaker.Peak;

    /// <summary>The loop's length in frames.</summary>
    public static int Frames => Score.FramesOf(Tempo, Bars);

    /// <summary>The loop's stereo samples, interleaved.</summary>
    public static short[] Render()
    {
        var score = new Score(Tempo, Bars);
        var mix = score.Mix;
        var kick = Instruments.Kick(0.8f);

        var room = score.Bus();
        Parts.Pads(score, room, Chords, 0.2f);
        Parts.Melody(score, room, Tune, Instruments.Bell, 0.3f);

        var plucks = score.Bus();
        Parts.Arpeggio(score, plucks, Chords, [0, 2, 3, 1, 2, 3, 1, 2], every: 2, lowest: 57, ring: 1.0, gain: 0.3f);
        LoopEffects.PingPong(plucks, score.StepSeconds * 3, 0.35f, 0.4f);
        plucks.MixInto(room, 1f);
        LoopEffects.Room(room, 0.78f, 0.35f);
        room.MixInto(mix, 1f);

        Parts.Bass(score, mix, Chords, "x.....x.x.......", gateSteps: 5, brightness: 0.25f, gain: 0.45f);
        Parts.Drum(score, mix, "x.........x.....", _ => kick, 0.6f, 0f, bar => bar < 4);
        Parts.Drum(score, mix, "x.....x...x.....", _ => kick, 0.65f, 0f, bar => bar >= 4);
        Parts.Drum(score, mix, "....x.......x...", n => Instruments.Snare((uint)(200 + n), 0.7f), 0.3f, 0.1f, bar => bar >= 4 && bar != 15);
        Parts.Drum(score, mix, "....x.......x.oo", n => Instruments.Snare((uint)(400 + n), 0.7f), 0.3f, 0.1f, bar => bar == 15);
        Parts.Drum(score, mix, "o.x.o.x.o.x.o.x.", n => Instruments.Shaker((uint)(600 + n)), 0.12f, 0.3f, bar => true);

        return ClipMaker.Loop(mix.Left, mix.Right, Peak);
    }
}
