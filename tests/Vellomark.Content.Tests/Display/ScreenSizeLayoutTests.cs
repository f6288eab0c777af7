/*
 * Runs the game in a GameHost on a headless display and measures what its canvases draw, view by
 * view, against the window. Host starts a scene at a given size, scale and density; Click then
 * presses buttons by their scene path to walk from view to view. After each move AllInside adds
 * anything that sticks out to a list of faults. The list is asserted only at the end, so one
 * failure names every offending view on that screen.
 */
using Vellomark.Options;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;
using Vellomark.Platform.Windowing;

namespace Vellomark.Content.Tests.Display;

/// <summary>
/// Every view of the real game drawn on every screen from 800 × 600 to 3840 × 2160, wide and tall, at the smallest,
/// usual and largest interface scale and on a dense screen: whatever the interface draws stays inside the window.
/// </summary>
public class ScreenSizeLayoutTests
{
    /// <summary>
    /// Seconds of game time per step, so 60 steps make one second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static readonly (int Width, int Height)[] Sizes =
        [(800, 600), (600, 800), (1280, 720), (720, 1280), (1920, 1080), (1080, 1920), (2560, 1080), (3840, 2160), (2160, 3840)];

    private static readonly (float Scale, float Density)[] Interfaces = [(1f, 1f), (0.8f, 1f), (1.5f, 1f), (1.5f, 2f)];

    /// <summary>
    /// Crosses the nine sizes with the four interface settings, which gives 36 cases for each test
    /// that uses it.
    /// </summary>
    public static TheoryData<int, int, float, float> Screens()
    {
        var data = new TheoryData<int, int, float, float>();
        foreach (var (w, h) in Sizes)
        {
            foreach (var (scale, density) in Interfaces)
            {
                data.Add(w, h, scale, density);
            }
        }
        return data;
    }

    private static GameHost Host(int width, int height, float scale, float density, int scene)
    {
        var host = new GameHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, DisplayBackend = new HeadlessDisplay(pixelDensity: density) });
        GameContent.Install(host);
        // The scale is stored before the scene starts, so that the first layout is already made
        // with it.
        host.Store.SetFloat(DisplaySettings.InterfaceScaleKey, scale);
        host.Start(scene);
        // A few steps let the scene come up and lay itself out before anything is measured or
        // clicked.
        Step(host, 3);
        return host;
    }

    private static void Step(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
    }

    /// <summary>
    /// Presses the button directly rather than through the pointer, so it works wherever the layout
    /// has put it. The path must exist in the current scene, and two steps let the new view appear.
    /// </summary>
    private static void Click(GameHost host, string path)
    {
        var button = host.Scenes.Find(path)?.GetComponent<Button>();
        Assert.True(button is not null, path + " is missing");
        button.Click();
        Step(host, 2);
    }

    // Everything the canvases draw, less what covers the whole window (dimming sheets, curtains), inside the window.
    private static void AllInside(GameHost host, string view, List<string> faults)
    {
        var screen = new RectF(0f, 0f, host.Input.ScreenWidth, host.Input.ScreenHeight);
        var canvases = new List<Canvas>();
        var items = new List<UiDrawItem>();
        host.Rendering.CollectCanvases(canvases);
        foreach (var canvas in canvases)
        {
            canvas.CollectDrawItems(items);
            foreach (var item in items)
            {
                // Only the part left by the clip counts, so a row scrolled out of a clipped list
                // is no fault.
                var shown = item.ClipRect is { } clip ? RectF.Intersect(item.Bounds, clip) : item.Bounds;
                // Skips what is entirely clipped away and what covers the whole window: a sheet
                // reaching past all four edges contains the screen and is meant to.
                if (shown.Width <= 0f || shown.Height <= 0f || shown.Contains(screen))
                {
                    continue;
                }
                // Half a pixel is allowed for rounding: in an 800 wide window a right edge at
                // 800.4 passes and one at 800.6 is a fault.
                if (shown.X < -0.5f || shown.Y < -0.5f || shown.Max.X > screen.Width + 0.5f || shown.Max.Y > screen.Height + 0.5f)
                {
                    // Text is named by its object and a picture by its texture, so the message
                    // points at something that can be found.
                    var name = item.Text?.GameObject.Name ?? item.Quad.Texture?.Name ?? "a quad";
                    faults.Add($"{view}: {name} at {shown} leaves the {screen.Width}x{screen.Height} window");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_main_menus_views_stay_inside_the_window(int width, int height, float scale, float density)
    {
        var host = Host(width, height, scale, density, GameContent.MainMenu);
        var faults = new List<string>();
        AllInside(host, "menu", faults);

        Click(host, "Canvas/Menu View/World View/Worlds/World 1/Level 1");
        AllInside(host, "level information", faults);
        // The walk has to return to the menu first, since the options button belongs to the menu
        // view.
        Click(host, "Canvas/Level Info View/Panel/Back Button");
        Click(host, "Canvas/Menu View/Options Button");
        AllInside(host, "options", faults);
        Click(host, "Canvas/Options View/Panel/Display Tab");
        AllInside(host, "display options", faults);
        Click(host, "Canvas/Options View/Panel/Back Button");
        Click(host, "Canvas/Menu View/Credits Button");
        AllInside(host, "credits", faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_levels_views_stay_inside_the_window(int width, int height, float scale, float density)
    {
        var host = Host(width, height, scale, density, 1);
        var faults = new List<string>();
        AllInside(host, "level start", faults);
        // The opening look over the map is cut short so that the 30 steps after it show the
        // level's play view.
        VellomarkCamera.CameraRef!.SkipOverview();
        Step(host, 30);
        AllInside(host, "play", faults);

        Click(host, "Pause Menu/Pause Button");
        AllInside(host, "pause", faults);
        Click(host, "Pause Menu/Pause View/Panel/Options Button");
        AllInside(host, "options in the level", faults);
        Click(host, "Pause Menu/Options View/Panel/Display Tab");
        AllInside(host, "display options in the level", faults);
        Click(host, "Pause Menu/Options View/Panel/Back Button");
        // The level must be running again before its targets are removed, or it could not go on to
        // the win.
        Click(host, "Pause Menu/Pause View/Panel/Resume Button");

        var level = LevelManager.Ref!;
        // Loops over a copy, because neutralizing a target may change the collection it came from.
        foreach (var target in level.KillTargets.ToList())
        {
            target.Neutralize();
        }
        // Waits for the win for at most 600 steps, ten seconds of game time, and stops as soon as
        // it is reported.
        for (var i = 0; i < 600 && level.Result != "won"; i++)
        {
            Step(host, 1);
        }
        // One more second lets the results view come up fully before it is measured.
        Step(host, 60);
        AllInside(host, "results", faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
