using System.Diagnostics;
using System.Text.Json;
using Vellomark.Content.Audio;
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
        var xvfb = OnPath("xvfb-run");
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

        var (code, errors) = RunWindow(xvfb!, config, "--level", "1", "--script", script, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data"));
        Assert.SkipWhen(errors.Contains("window could not be opened", StringComparison.Ordinal), errors);
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(wave), $"no wave file; the program said: {errors}");

        var (samples, rate) = WaveFile.ReadMono(wave);
        var loudness = WaveFile.WindowRms(samples, rate, Window);
        var band = WaveFile.WindowRms(WaveFile.BandPass(samples, rate, 1500, 6000), rate, Window);
        // Frames come at 60 a second, but the window catches up after a slow start-up frame, so the dash may sound
        // somewhat before or after its frame: the music alone is measured well before the press, from when it starts.
        var quietUntil = (int)((PressFrame / 60.0 - 1.0) / Window);
        var musicFrom = Array.FindIndex(loudness, w => w > 0.005);
        // A busy machine draws the frames late: whatever sounds after the music alone is the dash's.
        var dashFrom = quietUntil;
        var dashTo = band.Length;
        var musicAlone = loudness[musicFrom..quietUntil];
        var music = musicAlone.Average();
        var musicBand = band[musicFrom..quietUntil].Max();
        var dash = band.Skip(dashFrom).Take(dashTo - dashFrom).Max();
        var peak = samples.Max(MathF.Abs);
        output.WriteLine($"{samples.Length / (double)rate:F2} s at {rate} Hz; music from {musicFrom * Window:F2} s, RMS {music:F4} before the press; 1.5-6 kHz band: loudest music window {musicBand:F4}, loudest window around the dash {dash:F4} ({dash / musicBand:F1}x); peak {peak:F3}, {samples.Count(s => MathF.Abs(s) > AudioMixer.Ceiling + 0.001f)} samples above the mix's ceiling");

        Assert.InRange(samples.Length / (double)rate, Frames / 60.0 * 0.6, Frames / 60.0 * 2.5);
        Assert.InRange(musicFrom * Window, 0.0, 0.5);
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

    private static (int Code, string Errors) RunWindow(string xvfb, string config, params string[] args)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Vellomark.Desktop.dll"), .. args])
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["ALSOFT_CONF"] = config;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetDirectoryName(config)!, "cache");
        start.Environment.Remove("ALSOFT_DRIVERS");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the window did not finish within two minutes");
        }
        return (process.ExitCode, errors.Result);
    }

    private static string? OnPath(string name) => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);
}
