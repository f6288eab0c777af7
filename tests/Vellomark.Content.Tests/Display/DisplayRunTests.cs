/*
 * Drives full screen, resizing and focus changes through scripted runs and reads the outcome from
 * the report's display, store, ui, level and audio sections. Events wraps JSON fragments into a
 * script, and Run plays it, fails on any reported error and returns the root. Unless told
 * otherwise, the runs of one test share a data directory, so what one run stores is there for the
 * next. A stored window is asked for only through restoreWindow.
 */
using System.Globalization;
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Display;

/// <summary>Full screen, the window's size and its focus, driven by script events on the headless host through the real game.</summary>
public sealed class DisplayRunTests : IDisposable
{
    /// <summary>
    /// Shared by the runs of one test case, which is what lets a later run start from the window an
    /// earlier one left.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-display-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private JsonElement Run(int level, string events, long frames, bool restoreWindow = false, string? dataDirectory = null)
    {
        var text = new HeadlessRun
        {
            Level = level,
            Script = InputScript.Parse(events, "display.json"),
            Frames = frames,
            DataDirectory = dataDirectory ?? folder,
            RestoreWindow = restoreWindow,
        }.Run();
        using var report = JsonDocument.Parse(text);
        // Cloned because the document is disposed on return, while callers go on reading the
        // report.
        var root = report.RootElement.Clone();
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        return root;
    }

    private static (bool Full, int Width, int Height, bool VSync) Display(JsonElement report)
    {
        var d = report.GetProperty("display");
        var size = d.GetProperty("size");
        return (d.GetProperty("fullscreen").GetBoolean(), size[0].GetInt32(), size[1].GetInt32(), d.GetProperty("vsync").GetBoolean());
    }

    /// <summary>
    /// Each fragment is the inside of an object without its braces: (5, F11) becomes { "frame": 5,
    /// "type": "key", "name": "f11" }. The invariant culture keeps the numbers valid JSON on any
    /// machine.
    /// </summary>
    private static string Events(params (int Frame, string Json)[] events)
        => "[" + string.Join(",", events.Select(e => string.Create(CultureInfo.InvariantCulture, $"{{ \"frame\": {e.Frame}, {e.Json} }}"))) + "]";

    private const string F11 = "\"type\": \"key\", \"name\": \"f11\"";
    private const string AltEnter = "\"type\": \"key\", \"name\": \"enter\", \"alt\": true";

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void F11_goes_full_screen_at_the_desktops_size_in_every_scene_and_Alt_Enter_comes_back(int level)
    {
        var full = Run(level, Events((5, F11)), 10);
        // The run before has stored full screen in the shared folder. This one does not restore
        // the window, so it starts windowed again and F11 still switches to full screen, not out
        // of it.
        var back = Run(level, Events((5, F11), (8, AltEnter)), 10);

        Assert.Equal((true, 1920, 1080, true), Display(full));
        Assert.Equal(1, full.GetProperty("store").GetProperty("FullScreen").GetInt32());
        Assert.Equal((false, 1280, 720, true), Display(back));
        Assert.Equal(0, back.GetProperty("store").GetProperty("FullScreen").GetInt32());
    }

    [Fact]
    public void Alt_Enter_over_a_focused_control_switches_full_screen_and_presses_nothing()
    {
        // A key shows the focus on the first level's tile, which Enter alone would open.
        var alone = Run(0, Events((3, "\"type\": \"key\", \"name\": \"down\""), (6, "\"type\": \"key\", \"name\": \"enter\"")), 12);
        var withAlt = Run(0, Events((3, "\"type\": \"key\", \"name\": \"down\""), (6, AltEnter)), 12);

        // The play button belongs to the level's information view, so its presence shows that
        // Enter alone pressed the tile. This is the control for the run with Alt.
        Assert.Contains("Play Button", Controls(alone));
        Assert.Equal((true, 1920, 1080, true), Display(withAlt));
        Assert.DoesNotContain("Play Button", Controls(withAlt));
    }

    private static List<string> Controls(JsonElement report) => [.. report.GetProperty("ui").EnumerateArray().Select(c => c.GetProperty("name").GetString()!)];

    [Fact]
    public void The_next_start_comes_back_as_the_window_was_left_unless_the_command_line_gives_a_size()
    {
        // The resize comes before F11, so the store must keep the windowed 1000 x 700 and not the
        // desktop's size that the run ends with.
        var first = Run(0, Events((3, "\"type\": \"resize\", \"width\": 1000, \"height\": 700"), (6, F11)), 10);
        Assert.Equal(1000, first.GetProperty("store").GetProperty("WindowWidth").GetInt32());
        Assert.Equal(700, first.GetProperty("store").GetProperty("WindowHeight").GetInt32());

        // The order of these runs matters: the second leaves full screen and stores that, so the
        // plain restore has to come first.
        var restored = Run(0, "[]", 3, restoreWindow: true);
        var windowed = Run(0, Events((1, F11)), 3, restoreWindow: true);
        var sized = Run(0, "[]", 3, restoreWindow: false);

        Assert.Equal((true, 1920, 1080, true), Display(restored));
        Assert.Equal((false, 1000, 700, true), Display(windowed));
        // The store still holds 1000 x 700 here, and the default size wins only because restoring
        // is off.
        Assert.Equal((false, 1280, 720, true), Display(sized));
    }

    [Fact]
    public void Losing_the_focus_in_play_pauses_the_level_with_its_clock_held_and_the_focus_coming_back_leaves_it_paused()
    {
        var replay = File.ReadAllText(ContentPaths.Replay(1));
        var events = InputScript.Parse(replay, "level1.json").Events;
        // The first mouse release launches the first dash; 20 frames later the level's clock is
        // running, so there is a time to hold.
        var firstRelease = events.First(e => e.Kind == InputEventKind.MouseUp).Frame;
        var lost = firstRelease + 20;
        // The replay up to its first dash, then the player switches away and back.
        var played = InputScriptWriter.Write(events.Where(e => e.Frame < lost));
        // The closing bracket is cut off, the two focus events are appended and the array is
        // closed again. The leading comma needs an event before it, and the release found above
        // guarantees one.
        var away = played.TrimEnd().TrimEnd(']') + string.Create(CultureInfo.InvariantCulture, $", {{ \"frame\": {lost}, \"type\": \"focusLost\" }}, {{ \"frame\": {lost + 120}, \"type\": \"focusGained\" }} ]");

        var atLoss = Run(1, away, lost + 2).GetProperty("level");
        // The focus returns at lost + 120, so this run covers another 180 frames in which the
        // level could wrongly resume.
        var later = Run(1, away, lost + 300).GetProperty("level");

        Assert.True(atLoss.GetProperty("timeMs").GetDouble() > 0);
        Assert.True(later.GetProperty("paused").GetBoolean());
        Assert.Equal("Pause View", later.GetProperty("currentView").GetString());
        // The times are compared exactly: even one frame of play after the loss would show.
        Assert.Equal(atLoss.GetProperty("timeMs").GetDouble(), later.GetProperty("timeMs").GetDouble());
    }

    [Fact]
    public void On_the_main_menu_the_music_steps_down_while_the_window_is_away_and_back_up_on_its_return()
    {
        var events = Events((10, "\"type\": \"focusLost\""), (40, "\"type\": \"focusGained\""));

        // Frame 20 lies between the loss at 10 and the return at 40, and frame 50 lies after both,
        // so the two reports catch the lowered and the restored volume.
        var away = Run(0, events, 20).GetProperty("audio");
        var back = Run(0, events, 50).GetProperty("audio");

        Assert.Equal(0.3, away.GetProperty("musicVolume").GetDouble(), 4);
        Assert.Equal(0.6, back.GetProperty("musicVolume").GetDouble(), 4);
        Assert.Equal(0, Run(0, events, 50).GetProperty("scene").GetInt32());
    }
}
