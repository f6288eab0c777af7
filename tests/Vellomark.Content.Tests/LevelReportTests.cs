/*
 * Pauses a running level by four kinds of input and reads the level section of the report to see
 * that the view, the pause flag and the timer agree.
 */
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests;

public class LevelReportTests
{
    /// <summary>
    /// Each row has its last press by frame 10 of 20, leaving time for the pause to show in the
    /// report. The last row presses start twice with a release between, and the level must still
    /// end up paused.
    /// </summary>
    [Theory]
    [InlineData("""[ { "frame": 5, "type": "mouseDown", "x": 1222, "y": 668 }, { "frame": 6, "type": "mouseUp", "x": 1222, "y": 668 } ]""")]
    [InlineData("""[ { "frame": 5, "type": "key", "name": "escape" } ]""")]
    [InlineData("""[ { "frame": 5, "type": "padButton", "button": "b", "down": true } ]""")]
    [InlineData("""[ { "frame": 5, "type": "padButton", "button": "start", "down": true }, { "frame": 8, "type": "padButton", "button": "start", "down": false }, { "frame": 10, "type": "padButton", "button": "start", "down": true } ]""")]
    public void The_pause_button_the_back_key_and_the_pads_start_pause_the_level(string events)
    {
        var script = InputScript.Parse(events, "pause.json");

        var report = new HeadlessRun { Level = 1, Script = script, Frames = 20 }.Run();

        using var json = JsonDocument.Parse(report);
        var level = json.RootElement.GetProperty("level");
        Assert.Equal("Pause View", level.GetProperty("currentView").GetString());
        Assert.True(level.GetProperty("paused").GetBoolean());
        Assert.Equal("none", level.GetProperty("result").GetString());
        Assert.False(level.GetProperty("timerEnabled").GetBoolean());
        // The timer must not have counted at all, neither before the pause nor during it.
        Assert.Equal(0, level.GetProperty("timeMs").GetDouble());
        Assert.Equal(string.Empty, level.GetProperty("titleText").GetString());
    }
}
