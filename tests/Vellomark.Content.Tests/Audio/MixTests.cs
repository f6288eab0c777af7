using System.Globalization;
using Vellomark.Content.Audio;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Audio;

/// <summary>
/// Scripted plays heard through the game's mixer: the shipped replays of a level of each kind of danger, and small
/// rooms in which the player dies each way. In the quarter second after every effect starts, the effects stand at
/// least 10 dB above the music; the music is there under them; and no sample of the mix reaches full scale.
/// </summary>
public sealed class MixTests(ITestOutputHelper output) : IDisposable
{
    private const double Window = 0.25;

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-mix-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Plays => ["replay 1", "replay 7", "replay 14", "laser", "pit", "guard"];

    [Theory]
    [MemberData(nameof(Plays))]
    public void Effects_stand_ten_decibels_above_the_music_and_no_sample_clips(string name)
    {
        var play = Play(name);

        Assert.NotEmpty(play.EffectStarts);
        var peak = play.Mix.Max(MathF.Abs);
        output.WriteLine($"{name}: {play.Result}, peak {peak:F3} ({MixedPlay.Decibels(peak):F1} dBFS), music bed {MixedPlay.Decibels(MusicBed(play)):F1} dBFS");
        var margins = new List<(string Clip, double Seconds, double Margin)>();
        foreach (var (clip, frame) in play.EffectStarts)
        {
            var effects = MixedPlay.Rms(play.Effects, frame, Window);
            var music = MixedPlay.Rms(play.Music, frame, Window);
            margins.Add((clip, frame / (double)AudioMixer.SampleRate, MixedPlay.Decibels(effects / music)));
        }
        foreach (var (clip, seconds, margin) in margins)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {seconds,6:F2} s  {clip,-14} {margin,5:F1} dB over the music"));
        }

        Assert.True(peak <= AudioMixer.Ceiling + 1e-4f, $"the mix peaks at {peak}");
        Assert.All(margins, m => Assert.True(m.Margin >= 10.0, $"{m.Clip} at {m.Seconds:F2} s is only {m.Margin:F1} dB above the music"));
        // The music plays on under the action: it is ducked, not gone.
        Assert.InRange(MixedPlay.Decibels(MusicBed(play)), -36.0, -12.0);
    }

    private MixedPlay Play(string name)
    {
        if (name.StartsWith("replay ", StringComparison.Ordinal))
        {
            var level = int.Parse(name["replay ".Length..], CultureInfo.InvariantCulture);
            var script = InputScript.Load(ContentPaths.Replay(level));
            // Long enough for the results and their award chimes.
            return MixedPlay.Run(level, script, (int)script.LastFrame + 420, dataDirectory: folder);
        }
        var map = Path.Combine(folder, name + ".tmj");
        File.WriteAllText(map, Rooms.Map(name));
        return MixedPlay.Run(1, Rooms.Script(name), 300, new ContentOptions { MapFile = map, MapLevel = 1 }, folder);
    }

    /// <summary>The music's loudness where no effect has sounded for a second: what the player hears between the action.</summary>
    private static double MusicBed(MixedPlay play)
    {
        var quiet = new List<double>();
        for (long from = 0; from + AudioMixer.SampleRate / 4 < play.Music.Length / 2; from += AudioMixer.SampleRate / 4)
        {
            if (play.EffectStarts.All(s => from < s.Frame || from > s.Frame + AudioMixer.SampleRate * 2))
            {
                quiet.Add(MixedPlay.Rms(play.Music, from, Window));
            }
        }
        return quiet.Count == 0 ? 0.0 : quiet.Average();
    }
}
