namespace Vellomark.Content.Audio;

/// <summary>
/// The levels' music: a driving piece in E minor at 132 beats a minute, sixteen bars (29.1 s). Octave bass, four on
/// the floor and plucked sixteenths build for four bars; a square lead takes the tune from bar five, and the
/// second half lifts to A minor with off-beat stabs before B major leads back to the top. Bars eight and sixteen
/// end with a snare fill.
/// </summary>
internal static class LevelTheme
{
    private static readonly string[] Chords = ["Em", "Em", "C", "D", "Em", "Em", "C", "B", "Am", "C", "G", "D", "Am", "C", "B", "B"];

    private const string Tune = """
        r/16 | r/16 | r/16 | r/16 |
        E5/3 G5/3 B5/2 A5/4 G5/4 | F#5/3 G5/3 F#5/2 E5/8 | E5/3 G5/3 C6/2 B5/4 G5/4 | F#5/12 D#5/4 |
        A5/4 G5/2 E5/2 C5/4 E5/4 | G5/6 E5/2 C5/8 | B5/4 A5/2 G5/2 D5/4 G5/4 | F#5/12 r/4 |
        C6/4 B5/2 A5/2 E5/4 A5/4 | G5/4 E5/4 G5/4 C6/4 | B5/6 A5/2 F#5/4 D#5/4 | B4/8 r/8
        """;

    public const double Tempo = 132;
    public const int Bars = 16;

    /// <summary>
    /// The loop's loudest sample. The levels' music is a bed under the fight: kept well below the effects (about
    /// 4 dB quieter than the menu's music, as the effects sit under full scale too) so that every dash, cut and alarm stands clear of it.
    /// </summary>
    public const float Peak = 0.42f;

    /// <summary>The loop's length in frames.</summary>
    public static int Frames => Score.FramesOf(Tempo, Bars);

    /// <summary>The loop's stereo samples, interleaved.</summary>
    public static short[] Render()
    {
        var score = new Score(Tempo, Bars);
        var mix = score.Mix;
        var kick = Instruments.Kick();

        var space = score.Bus();
        Parts.Pads(score, space, Chords, 0.1f);
        var lead = score.Bus();
        Parts.Melody(score, lead, Tune, Instruments.Lead, 0.24f);
        // The plucks share the lead's echo, so they are written straight into its bus.
        Parts.Arpeggio(score, lead, Chords, [0, 1, 2, 3, 2, 1, 2, 3], every: 1, lowest: 64, ring: 0.35, gain: 0.14f);
        LoopEffects.PingPong(lead, score.StepSeconds * 3, 0.3f, 0.35f);
        lead.MixInto(space, 1f);
        LoopEffects.Room(space, 0.72f, 0.22f);
        space.MixInto(mix, 1f);

        foreach (var bar in Enumerable.Range(8, 8))
        {
            foreach (var step in new[] { 2, 6, 10, 14 })
            {
                foreach (var note in Parts.Voiced(Chords[bar], 60))
                {
                    mix.Add(score.FrameOf(bar * Notation.StepsPerBar + step), Instruments.Stab(Wave.MidiToHertz(note), score.StepSeconds * 0.9), 0.07f, 0.2f);
                }
            }
        }

        Parts.Bass(score, mix, Chords, "x.x.x.x.x.x.x.x.", gateSteps: 2, brightness: 0.8f, gain: 0.42f, octaveSteps: "..x...x...x...x.");
        Parts.Drum(score, mix, "x...x...x...x...", _ => kick, 0.75f, 0f, bar => true);
        Parts.Drum(score, mix, "....x.......x...", n => Instruments.Snare((uint)(300 + n)), 0.42f, 0.05f, bar => bar is not (7 or 15));
        Parts.Drum(score, mix, "....x.......xoxx", n => Instruments.Snare((uint)(500 + n)), 0.42f, 0.05f, bar => bar is 7 or 15);
        Parts.Drum(score, mix, "o.x.o.x.o.x.o...", n => Instruments.HiHat((uint)(700 + n), open: false), 0.16f, 0.35f, bar => true);
        Parts.Drum(score, mix, "..............x.", n => Instruments.HiHat((uint)(900 + n), open: true), 0.12f, 0.35f, bar => bar >= 4);

        return ClipMaker.Loop(mix.Left, mix.Right, Peak);
    }
}
