using Vellomark.Desktop.Tests.Support;

namespace Vellomark.Desktop.Tests.Window;

/// <summary>The real window under a virtual X screen: F11 fills the screen and comes back, and the next start opens the window as it was left.</summary>
public sealed class DisplayWindowTests : IDisposable
{
    private const int ScreenWidth = 1600;
    private const int ScreenHeight = 900;

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-display-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int Width, int Height) Shot(string xvfb, string name, string script, int frames, params string[] more)
    {
        var shot = Path.Combine(folder, name + ".png");
        var scriptFile = Path.Combine(folder, name + ".json");
        File.WriteAllText(scriptFile, script);
        string[] args = ["--level", "0", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", folder, "--script", scriptFile, .. more];
        var (code, _, errors) = GameProcess.Run([xvfb, .. Screen(ScreenWidth, ScreenHeight), .. GameProcess.Game(args)]);
        Assert.True(code == 0, $"{name}: exit code {code}: {errors}");
        var image = PngPixels.Read(shot);
        return (image.Width, image.Height);
    }

    private static string? XvfbRun => GameProcess.FindOnPath("xvfb-run");

    private static string Xvfb() => XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");

    private static string[] Screen(int width, int height) => ["-a", "-s", $"-screen 0 {width}x{height}x24"];

    [Fact]
    public void F11_fills_the_screen_and_brings_the_window_back_and_the_next_start_opens_full_screen()
    {
        if (XvfbRun is null)
        {
            Assert.Skip("xvfb-run is not installed");
        }
        var xvfb = Xvfb();
        const string F11 = """{ "frame": 5, "type": "key", "name": "f11" }""";

        var full = Shot(xvfb, "full", $"[{F11}]", 20, "--size", "1000x640");
        Assert.Equal((ScreenWidth, ScreenHeight), full);

        // Left in full screen, the game opens that way; F11 then brings back the window at the size it had.
        var reopened = Shot(xvfb, "reopened", "[]", 5);
        var back = Shot(xvfb, "back", $"[{F11}]", 20);

        Assert.Equal((ScreenWidth, ScreenHeight), reopened);
        Assert.Equal((1000, 640), back);
    }

    [Fact]
    public void A_resized_window_opens_at_its_new_size_at_the_next_start()
    {
        if (XvfbRun is null)
        {
            Assert.Skip("xvfb-run is not installed");
        }
        var xvfb = Xvfb();

        var resized = Shot(xvfb, "resized", """[{ "frame": 5, "type": "resize", "width": 1100, "height": 700 }]""", 20, "--size", "1000x640");
        var next = Shot(xvfb, "next", "[]", 5);
        var sized = Shot(xvfb, "sized", "[]", 5, "--size", "900x600");

        Assert.Equal((1100, 700), resized);
        Assert.Equal((1100, 700), next);
        Assert.Equal((900, 600), sized);
    }

    [Fact]
    public void The_window_carries_the_games_icon()
    {
        if (XvfbRun is null || GameProcess.FindOnPath("xprop") is null || GameProcess.FindOnPath("xwininfo") is null)
        {
            Assert.Skip("xvfb-run, xprop or xwininfo is not installed");
        }
        var game = GameProcess.Program;
        // The game runs long enough to be looked at; its window is looked up by its title and read until it shows an
        // icon (the icon comes a little after the title, later still on a busy machine), then the game is stopped.
        var look = $$"""
            dotnet "{{game}}" --level 0 --frames 3600 --size 800x600 --data-dir "{{folder}}" >/dev/null 2>&1 &
            pid=$!
            icon=""
            for i in $(seq 1 600); do
              id=$(xwininfo -root -tree | awk '/"Vellomark"/ { print $1; exit }')
              if [ -n "$id" ]; then
                icon=$(xprop -id "$id" _NET_WM_ICON | head -n 1)
                case "$icon" in *"Icon ("*) break ;; esac
              fi
              sleep 0.1
            done
            echo "$icon"
            kill "$pid"
            wait "$pid" || true
            """;

        var (code, output, errors) = GameProcess.Run([Xvfb(), .. Screen(1280, 720), "sh", "-c", look]);

        Assert.True(code == 0, errors);
        Assert.Contains("Icon (64 x 64)", output, StringComparison.Ordinal);
    }
}
