using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Vellomark.Desktop.Tests.Audio;

/// <summary>
/// A headless run is never heard, so it makes no sound at all, yet its report still tells what the music plays and
/// how many sounds were started. Run as a program of its own, since sounds made by other tests in this process would
/// blur the count.
/// </summary>
public sealed class HeadlessSoundTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-headless-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(15, false, 1)]
    [InlineData(1, true, 400)]
    public void A_headless_run_reports_its_music_and_sounds_and_makes_none(int level, bool replay, int frames)
    {
        var args = new List<string> { "--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder };
        if (replay)
        {
            args.AddRange(["--script", Path.Combine(AppContext.BaseDirectory, "content", "replays", $"level{level}.json")]);
        }

        using var report = JsonDocument.Parse(Run(args));
        var audio = report.RootElement.GetProperty("audio");

        Assert.Equal("level music", audio.GetProperty("music").GetString());
        Assert.True(audio.GetProperty("musicPlaying").GetBoolean());
        Assert.Equal(replay, audio.GetProperty("oneShots").GetInt32() > 0);
        Assert.Equal(0, audio.GetProperty("soundsMade").GetInt32());
        // Nor is anything kept for later.
        Assert.False(Directory.Exists(Path.Combine(folder, "cache")));
    }

    private string Run(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vellomark.Desktop.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the headless run did not finish");
        Assert.True(process.ExitCode == 0, errors.Result);
        return output.Result;
    }
}
