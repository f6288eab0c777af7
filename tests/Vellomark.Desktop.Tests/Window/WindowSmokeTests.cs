using Vellomark.Desktop.Tests.Support;

namespace Vellomark.Desktop.Tests.Window;

/// <summary>The real window under a virtual X display: it opens, draws a scene and saves what it drew.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(0, "1280x720", 30)]
    [InlineData(1, "1280x720", 30)]
    [InlineData(1, "720x1280", 30)]
    [InlineData(1, "1280x720", 1)]
    public void The_window_draws_a_frame_that_is_not_one_flat_colour(int level, string size, int frames)
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.Skip("xvfb-run is not installed");
        }
        var shot = Path.Combine(folder, $"level{level}-{size}.png");
        var (width, height) = (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));

        var (code, _, errors) = RunGame(xvfb, width, height, folder, "--level", level.ToString(), "--size", size, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", folder);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var image = PngPixels.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(CountColours(image, limit: 64) >= 16, "the frame is (nearly) one flat colour");
        // A window that is still at the system's default size when the game starts leaves most of the frame unlit.
        Assert.True(BlackShare(image) < 0.5, "most of the frame is black");
    }

    [Fact]
    public void An_unpaced_window_with_timings_announces_its_first_frame_and_reports_the_frames_after_the_warm_up()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.Skip("xvfb-run is not installed");
        }

        var (code, output, errors) = RunGame(xvfb, 640, 360, folder, "--level", "1", "--size", "640x360", "--frames", "90", "--unpaced", "--timings", "--data-dir", folder);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => l == "first-frame");
        // The first frame starts the clock; the next 60 are warm-up: 90 frames give 29 gaps.
        Assert.Contains(lines, l => l.StartsWith("frames 29 mean ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("peak-memory ", StringComparison.Ordinal));
    }

    [Fact]
    public void Pictures_painted_by_one_window_run_are_read_back_by_the_next_which_draws_the_same_frame()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            Assert.Skip("xvfb-run is not installed");
        }
        var pictures = Path.Combine(folder, "cache", "Vellomark", "pictures");
        string[] Run(string shot)
        {
            var (code, _, errors) = RunGame(xvfb, 1280, 720, folder, "--level", "1", "--size", "1280x720", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
            Assert.True(code == 0, $"exit code {code}: {errors}");
            return [.. Directory.EnumerateFiles(pictures).Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O}").Order(StringComparer.Ordinal)];
        }

        var painted = Run(Path.Combine(folder, "painted.png"));
        var read = Run(Path.Combine(folder, "read.png"));

        Assert.NotEmpty(painted);
        // Nothing was painted and stored again.
        Assert.Equal(painted, read);
        var (first, second) = (PngPixels.Read(Path.Combine(folder, "painted.png")), PngPixels.Read(Path.Combine(folder, "read.png")));
        // The edges of a few texts come out a step of rounding apart between a run that paints and one that reads
        // back (seen on the large HUD digits and the banner); a picture read back wrong differs by far more.
        var apart = Enumerable.Range(0, first.Width * first.Height).Count(i => !WithinAStep(first.At(i % first.Width, i / first.Width), second.At(i % first.Width, i / first.Width)));
        Assert.Equal(0, apart);
    }

    private static bool WithinAStep(uint a, uint b)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 1)
            {
                return false;
            }
        }
        return true;
    }

    private static double BlackShare(PngPixels image)
    {
        int black = 0, all = 0;
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                all++;
                black += (image.At(x, y) & 0xFFFFFF00) == 0 ? 1 : 0;
            }
        }
        return (double)black / all;
    }

    private static int CountColours(PngPixels image, int limit)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height && seen.Count < limit; y += 3)
        {
            for (var x = 0; x < image.Width && seen.Count < limit; x += 3)
            {
                seen.Add(image.At(x, y));
            }
        }
        return seen.Count;
    }

    private static (int Code, string Output, string Errors) RunGame(string xvfb, int width, int height, string folder, params string[] args)
    {
        // Made sounds are kept in the test's own folder, never in the user's cache.
        return GameProcess.Run(
            [xvfb, "-a", "-s", $"-screen 0 {Math.Max(width, 1280)}x{Math.Max(height, 1280)}x24", .. GameProcess.Game(args)],
            new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache") });
    }
}
