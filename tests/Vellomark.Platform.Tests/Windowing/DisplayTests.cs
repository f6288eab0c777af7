/*
 * Checks how scripted keys, resizes and focus events change the display, how such events are
 * parsed and written, and how a canvas scales with the screen. Window and focus state is read
 * through a probe component that adds one line per update, such as "0: 1000x640 window focus yes",
 * so a line's index in the list is its frame number. The tests cut each line at "focus" to judge
 * the size or the focus alone. The parsing tests need no host and work on the script text
 * directly.
 */
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;
using Vellomark.Platform.UI;
using Vellomark.Platform.Windowing;

namespace Vellomark.Platform.Tests.Windowing;

public class DisplayTests
{
    /// <summary>
    /// Plays the given number of frames before returning, so the list already holds one line for
    /// each of them.
    /// </summary>
    private static (GameHost Host, List<string> Seen) Play(string events, int frames, int width = 1280, int height = 720)
    {
        var seen = new List<string>();
        var host = TestHost.Start(scene => scene.CreateObject("probe").AddComponent(new Probe(seen)), InputScript.Parse(events, "display.json"), screenWidth: width, screenHeight: height);
        host.Run(frames);
        return (host, seen);
    }

    [Fact]
    public void The_full_screen_keys_switch_to_the_desktops_size_and_back_to_the_windows_own()
    {
        // Enter switches only together with Alt; the plain Enter in frame 6 must leave the window
        // as it is.
        var (host, seen) = Play("""
            [
              { "frame": 2, "type": "key", "name": "f11" },
              { "frame": 4, "type": "key", "name": "enter", "alt": true },
              { "frame": 6, "type": "key", "name": "enter" }
            ]
            """, 8, 1000, 640);

        Assert.Equal(
            [
                "0: 1000x640 window", "1: 1000x640 window", "2: 1920x1080 full", "3: 1920x1080 full",
                "4: 1000x640 window", "5: 1000x640 window", "6: 1000x640 window", "7: 1000x640 window",
            ],
            seen.Select(s => s.Split(" focus")[0]));
        Assert.Equal((1000, 640), (host.Display.Mode.WindowedWidth, host.Display.Mode.WindowedHeight));
    }

    [Fact]
    public void A_resize_in_full_screen_changes_the_size_the_window_comes_back_at_and_each_change_is_told_once()
    {
        var seen = new List<string>();
        var host = TestHost.Start(scene => scene.CreateObject("probe").AddComponent(new Probe(seen)), InputScript.Parse("""
            [
              { "frame": 1, "type": "key", "name": "f11" },
              { "frame": 2, "type": "resize", "width": 800, "height": 600 },
              { "frame": 4, "type": "key", "name": "f11" },
              { "frame": 5, "type": "resize", "width": 800, "height": 600 }
            ]
            """, "display.json"));
        var changes = new List<DisplayMode>();
        host.Display.Changed += () => changes.Add(host.Display.Mode);

        host.Run(7);

        // The resize in frame 2 leaves the full-screen size alone and only alters the stored
        // window size.
        Assert.Equal("3: 1920x1080 full", seen[3].Split(" focus")[0]);
        Assert.Equal("4: 800x600 window", seen[4].Split(" focus")[0]);
        // Three changes for four events: the last resize asks for the size the window already has,
        // so it is not told.
        Assert.Equal(
            [new DisplayMode(true, 1280, 720, true), new DisplayMode(true, 800, 600, true), new DisplayMode(false, 800, 600, true)],
            changes);
    }

    [Fact]
    public void Focus_edges_come_once_each_and_a_window_that_opens_without_the_focus_has_lost_nothing()
    {
        var (_, seen) = Play("""
            [
              { "frame": 0, "type": "focusLost" },
              { "frame": 2, "type": "focusGained" },
              { "frame": 4, "type": "focusLost" },
              { "frame": 5, "type": "focusLost" }
            ]
            """, 7);

        // Losing the focus in frame 0 gives no edge, and nor does the repeated loss in frame 5,
        // since the state did not change.
        Assert.Equal(
            ["focus no", "focus no", "focus yes gained", "focus yes", "focus no lost", "focus no", "focus no"],
            seen.Select(s => s[s.IndexOf("focus", StringComparison.Ordinal)..]));
    }

    /// <summary>
    /// The cases are a number where true or false belongs, a missing height, a width too small, a
    /// height too large, and a fraction.
    /// </summary>
    [Theory]
    [InlineData("{ \"frame\": 1, \"type\": \"key\", \"name\": \"f11\", \"alt\": 1 }", "alt")]
    [InlineData("{ \"frame\": 1, \"type\": \"resize\", \"width\": 800 }", "height")]
    [InlineData("{ \"frame\": 1, \"type\": \"resize\", \"width\": 100, \"height\": 600 }", "width")]
    [InlineData("{ \"frame\": 1, \"type\": \"resize\", \"width\": 800, \"height\": 9000 }", "height")]
    [InlineData("{ \"frame\": 1, \"type\": \"resize\", \"width\": 800.5, \"height\": 600 }", "width")]
    public void A_bad_display_event_is_an_error_naming_its_place_and_field(string json, string field)
    {
        // The line break puts the event on the second line, which the expected position then
        // names.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("[\n  " + json + "\n]", "display.json"));

        Assert.StartsWith("display.json:2:", e.Message, StringComparison.Ordinal);
        Assert.Contains($"\"{field}\"", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_display_events_are_written_back_as_they_were_read()
    {
        var text = """
            [
              { "frame": 1, "type": "key", "name": "enter", "alt": true },
              { "frame": 2, "type": "key", "name": "f11" },
              { "frame": 3, "type": "focusLost" },
              { "frame": 4, "type": "focusGained" },
              { "frame": 5, "type": "resize", "width": 1024, "height": 768 }
            ]
            """;
        var script = InputScript.Parse(text, "display.json");

        var again = InputScript.Parse(InputScriptWriter.Write(script.Events), "written.json");

        // Compares the events and not the text, so the writer may lay the script out in its own
        // way.
        Assert.Equal(script.Events, again.Events);
    }

    /// <summary>
    /// Matching the height, 2160 / 720 gives 3, which the first case cuts to 1.5; 600 / 720 =
    /// 0.8333 lies under the limit and stays.
    /// </summary>
    [Theory]
    [InlineData(3840, 2160, 1.5f, 1.5f)]
    [InlineData(3840, 2160, float.PositiveInfinity, 3f)]
    [InlineData(800, 600, 1.5f, 0.8333f)]
    public void A_canvas_grows_with_the_screen_only_up_to_its_largest_scale(int width, int height, float largest, float expected)
    {
        Canvas? canvas = null;
        var host = TestHost.Start(
            scene =>
            {
                canvas = scene.CreateObject("canvas").AddComponent<Canvas>();
                canvas.MatchWidthOrHeight = 1f;
                canvas.MaxScaleFactor = largest;
            },
            InputScript.FromEvents([]),
            screenWidth: width,
            screenHeight: height);
        host.Run(1);

        Assert.Equal(expected, canvas!.ScaleFactor, 4);
    }

    private sealed class Probe(List<string> seen) : Component
    {
        protected internal override void OnUpdate()
        {
            // At most one edge is written; a loss would hide a gain in the same frame.
            var edge = Input.FocusLost ? " lost" : Input.FocusGained ? " gained" : string.Empty;
            seen.Add($"{Time.FrameCount}: {Input.ScreenWidth}x{Input.ScreenHeight} {(Display.FullScreen ? "full" : "window")} focus {(Input.HasFocus ? "yes" : "no")}{edge}");
        }
    }
}
