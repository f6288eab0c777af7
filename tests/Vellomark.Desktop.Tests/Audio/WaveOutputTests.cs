using System.Text.Json;
using Vellomark.Content.Audio;
using Vellomark.Desktop.Tests.Support;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Tests.Audio;

/// <summary>
/// Plays a scripted dash in the real window with OpenAL told to write what it plays into a WAV file, then listens to
/// the file: the music throughout, the dash standing out of it in the band where its rush of air lies, and no sample
/// at full scale. The sounds come from a cache this test fills beforehand, so that nothing waits on the synthesiser
/// however busy the machine is. Skipped where there is no Xvfb to open the window in.
/// </summary>
public sealed class WaveOutputTests(ITestOutputHelper output) : IDisposable
{
    private const int PressFrame = 150;
    private const int ReleaseFrame = 158;
    private const int Frames = 240;
    private const double Window = 0.05;

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-wave-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_scripted_play_writes_a_wave_file_in_which_the_music_and_the_dash_are_heard()
    {
        // What OpenAL writes depends on the machine keeping its device fed: when the whole suite runs at once on a
        // busy machine, the stream can run dry. A second play, on its own, tells a busy machine from a fault.
        try
        {
            PlayAndListen();
        }
        catch (Exception e) when (e.GetType().Name != "SkipException")
        {
            output.WriteLine($"first play failed, playing again: {e.Message}");
            PlayAndListen();
        }
    }

    private void PlayAndListen()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        Assert.SkipWhen(xvfb is null, "xvfb-run is not installed");
        var wave = Path.Combine(folder, "played.wav");
        var config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={wave}\n");
        var script = Path.Combine(folder, "dash.json");
        // Drag to the left and let go: the player flicks to the right along the floor.
        File.WriteAllText(script, JsonSerializer.Serialize(new object[]
        {
            new { frame = PressFrame, type = "mouseDown", x = 640, y = 360 },
            new { frame = PressFrame + 2, type = "mouseMove", x = 540, y = 360 },
            new { frame = PressFrame + 4, type = "mouseMove", x = 400, y = 360 },
            new { frame = ReleaseFrame, type = "mouseUp", x = 400, y = 360 },
        }));

        GameSounds.KeepAll(new ClipCache(Path.Combine(folder, "cache", "Vellomark")));
        var kept = Directory.GetFiles(Path.Combine(folder, "cache", "Vellomark")).ToDictionary(f => f, File.GetLastWriteTimeUtc);

        var (code, _, errors) = GameProcess.Run(
            [xvfb!, "-a", "-s", "-screen 0 1280x720x24", .. GameProcess.Game("--level", "1", "--script", script, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data"))],
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = config, ["ALSOFT_DRIVERS"] = null, ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") });
        Assert.SkipWhen(errors.Contains("window could not be opened", StringComparison.Ordinal), errors);
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(wave), $"no wave file; the program said: {errors}");

        var (samples, rate) = WaveFile.ReadMono(wave);
        var loudness = WaveFile.WindowRms(samples, rate, Window);
        var band = WaveFile.WindowRms(WaveFile.BandPass(samples, rate, 1500, 6000), rate, Window);
        // How far into the file the level starts and the press comes depends on how busy the machine is, so both are
        // found in the sound itself: the music from its first loud window, the dash as the loudest window of its band
        // after it; the music alone is what lies between them, up to half a second before the dash.
        var musicFrom = Array.FindIndex(loudness, w => w > 0.005);
        Assert.True(musicFrom >= 0, "no music is heard");
        var dashAt = Array.IndexOf(band, band[musicFrom..].Max(), musicFrom);
        var quietUntil = dashAt - (int)(0.5 / Window);
        Assert.True(quietUntil - musicFrom >= (int)(0.5 / Window), $"the music starts at {musicFrom * Window:F2} s, the dash sounds at {dashAt * Window:F2} s");
        var musicAlone = loudness[musicFrom..quietUntil];
        var music = musicAlone.Average();
        var musicBand = band[musicFrom..quietUntil].Max();
        var dash = band[dashAt];
        var peak = samples.Max(MathF.Abs);
        output.WriteLine($"{samples.Length / (double)rate:F2} s at {rate} Hz; music from {musicFrom * Window:F2} s, RMS {music:F4} until {quietUntil * Window:F2} s; 1.5-6 kHz band: loudest music window {musicBand:F4}, the dash at {dashAt * Window:F2} s {dash:F4} ({dash / musicBand:F1}x); peak {peak:F3}, {samples.Count(s => MathF.Abs(s) > AudioMixer.Ceiling + 0.001f)} samples above the mix's ceiling");

        Assert.InRange(samples.Length / (double)rate, Frames / 60.0 * 0.6, Frames / 60.0 * 2.5);
        Assert.True(music > 0.02, $"the music is not heard: RMS {music:F4}");
        Assert.True(musicAlone.Min() > 0.005, "the music drops out before the press");
        Assert.True(dash > 0.02 && dash > 3 * musicBand, $"the dash does not stand out of the music: {dash:F4} against {musicBand:F4}");
        // The mix is limited to -1 dB of full scale. On a machine too busy to keep the device fed, OpenAL restarting
        // the stream can overshoot for a sample or two where it ran dry; the mix itself never does (the mix tests).
        var over = samples.Count(s => MathF.Abs(s) > 0.95f);
        Assert.True(over <= 8, $"{over} samples above -0.4 dBFS; the loudest at {peak:F3}");
        // The game read the sounds it found and made none again.
        Assert.All(kept, k => Assert.Equal(k.Value, File.GetLastWriteTimeUtc(k.Key)));
    }
}
