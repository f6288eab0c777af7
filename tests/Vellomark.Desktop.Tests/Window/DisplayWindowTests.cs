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
        var (code, errors) = VirtualScreen.RunGame(xvfb, ScreenWidth, ScreenHeight, args);
        Assert.True(code == 0, $"{name}: exit code {code}: {errors}");
        var image = PngPixels.Read(shot);
        return (image.Width, image.Height);
    }

    private static string Xvfb() => VirtualScreen.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");

    [Fact]
    public void F11_fills_the_screen_and_brings_the_window_back_and_the_next_start_opens_full_screen()
    {
        if (VirtualScreen.XvfbRun is null)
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
        if (VirtualScreen.XvfbRun is null)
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
        if (VirtualScreen.XvfbRun is null || VirtualScreen.FindOnPath("xprop") is null || VirtualScreen.FindOnPath("xwininfo") is null)
        {
            Assert.Skip("xvfb-run, xprop or xwininfo is not installed");
        }
        var game = Path.Combine(AppContext.BaseDirectory, "Vellomark.Desktop.dll");
        // The game runs for two seconds; the window is looked up by its title as soon as it shows.
        var look = $$"""
            dotnet "{{game}}" --level 0 --frames 120 --size 800x600 --data-dir "{{folder}}" >/dev/null 2>&1 &
            for i in $(seq 1 150); do
              id=$(xwininfo -root -tree | awk '/"Vellomark"/ { print $1; exit }')
              [ -n "$id" ] && break
              sleep 0.1
            done
            sleep 0.5
            xprop -id "$id" _NET_WM_ICON | head -n 1
            wait
            """;

        var (code, output) = VirtualScreen.Run(Xvfb(), 1280, 720, ["sh", "-c", look]);

        Assert.True(code == 0, output);
        Assert.Contains("Icon (64 x 64)", output, StringComparison.Ordinal);
    }
}
