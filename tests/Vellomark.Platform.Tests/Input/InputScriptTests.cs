/*
 * Covers how an input script is parsed, loaded and played to a game. The first test runs a host on
 * a script and compares one Probe line per frame; the others call Parse or Load directly. Failures
 * have to surface as InputScriptException with a message that starts with the file's name and, for
 * malformed text, the place in it.
 */
using System.Numerics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Mouse_edges_hold_and_touches_follow_the_script_frame_by_frame()
    {
        // The touch events go back to frame 2 after the mouse's frame 4: events play by their
        // frame number, not by their place in the list.
        var script = InputScript.Parse("""
            [
              { "frame": 1, "type": "mouseDown", "x": 10, "y": 20 },
              { "frame": 2, "type": "mouseMove", "x": 30, "y": 40 },
              { "frame": 4, "type": "mouseUp", "x": 35, "y": 45 },
              { "frame": 2, "type": "touchBegin", "id": 7, "x": 1, "y": 2 },
              { "frame": 3, "type": "touchMove", "id": 7, "x": 5, "y": 6 },
              { "frame": 4, "type": "touchEnd", "id": 7, "x": 5, "y": 6 },
              { "frame": 5, "type": "key", "name": "escape" }
            ]
            """, "test.json");
        var seen = new List<string>();
        var host = TestHost.Start(scene => scene.CreateObject("probe").AddComponent(new Probe(seen)), script);

        host.Run(6);

        // Down and up last one frame each, while held spans frames 1 to 3 and is already off in
        // the frame of the release. The finger is likewise gone in the frame of its touchEnd, and
        // the mouse position outlives its last event.
        Assert.Equal(
            [
                "0: - - - (0, 0) touches 0",
                "1: down held - (10, 20) touches 0",
                "2: - held - (30, 40) touches 1 at (1, 2)",
                "3: - held - (30, 40) touches 1 at (5, 6)",
                "4: - - up (35, 45) touches 0",
                "5: - - - (35, 45) touches 0 back",
            ],
            seen);
    }

    /// <summary>
    /// Lines and columns count from 1. With the two-space indent, 2:3 is the event's opening brace,
    /// used when a value is unknown or missing, and 2:5 is its "frame" property. A wrongly typed
    /// "alt" or "down" is reported at that property's name, such as column 49. The row with the
    /// cut-off text leaves the column open.
    /// </summary>
    [Theory]
    [InlineData("", "1:1")]
    [InlineData("{ \"frame\": 1 }", "1:1")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"jump\", \"x\": 1, \"y\": 2 }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": -1, \"type\": \"mouseDown\", \"x\": 1, \"y\": 2 }\n]", "2:5")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"mouseDown\", \"x\": 1 }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"touchBegin\", \"x\": 1, \"y\": 1 }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"key\", \"name\": \"spacebar\" }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"key\", \"name\": \"Escape\" }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"key\" }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"key\", \"name\": \"alt\" }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"key\", \"name\": \"f13\" }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"key\", \"name\": \"enter\", \"alt\": 1 }\n]", "2:49")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"key\", \"name\": \"up\", \"down\": \"yes\" }\n]", "2:46")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"padButton\", \"button\": \"a\" }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"padButton\", \"button\": \"z\", \"down\": true }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"padStick\", \"stick\": \"right\", \"x\": 0, \"y\": 0 }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"padStick\", \"stick\": \"left\", \"x\": 1.5, \"y\": 0 }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"padStick\", \"stick\": \"left\", \"x\": 0.5 }\n]", "2:3")]
    [InlineData("[\n  { \"frame\": 1, \"type\": \"mouseDown\", \"x\": 1, \"y\": 2 ", "2:")]
    [InlineData("[\n  { \"frame\": 9223372036854775807, \"type\": \"mouseDown\", \"x\": 1, \"y\": 2 }\n]", "2:5")]
    [InlineData("[\n  { \"frame\": 10000001, \"type\": \"mouseDown\", \"x\": 1, \"y\": 2 }\n]", "2:5")]
    [InlineData("\uFEFF[\n  { \"frame\": 1, \"type\": \"jump\", \"x\": 1, \"y\": 2 }\n]", "2:3")]
    public void A_malformed_script_names_the_file_and_the_line_and_column(string json, string position)
    {
        // Parse reads no file here; the second argument only supplies the name that the message
        // must begin with.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json, "play.json"));

        Assert.StartsWith($"play.json:{position}", e.Message, StringComparison.Ordinal);
        // Some of these scripts span several lines, yet the message has to stay on one.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_script_file_may_start_with_a_byte_order_mark_and_name_frames_up_to_the_bound()
    {
        var path = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.json");
        // The encoding makes WriteAllText put a byte order mark first. The doubled braces are
        // literal ones inside the interpolated string, and MaxFrame itself must still be accepted.
        File.WriteAllText(path, $"[ {{ \"frame\": {InputScript.MaxFrame}, \"type\": \"key\", \"name\": \"escape\" }} ]", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var script = InputScript.Load(path);
        // Deleted ahead of the assertion, so a wrong LastFrame does not leave the file in the temp
        // folder.
        File.Delete(path);

        Assert.Equal(InputScript.MaxFrame, script.LastFrame);
    }

    [Fact]
    public void A_missing_script_file_is_an_error_naming_it()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nowhere/script.json"));

        // A file that cannot be read has no line or column, so just the path and a colon are
        // required.
        Assert.StartsWith("/nowhere/script.json:", e.Message, StringComparison.Ordinal);
    }

    private sealed class Probe(List<string> seen) : Component
    {
        protected internal override void OnUpdate()
        {
            // The first touch is asked for only when there is one, so lines without touches end at
            // the count.
            var touch = Input.TouchCount > 0 ? $" at {Show(Input.GetTouch(0).Position)}" : string.Empty;
            seen.Add($"{Time.FrameCount}: {(Input.MouseButtonDown ? "down" : "-")} {(Input.MouseButtonHeld ? "held" : "-")} {(Input.MouseButtonUp ? "up" : "-")} {Show(Input.MousePosition)} touches {Input.TouchCount}{touch}{(Input.BackKeyDown ? " back" : string.Empty)}");
        }

        private static string Show(Vector2 v) => $"({v.X}, {v.Y})";
    }
}
