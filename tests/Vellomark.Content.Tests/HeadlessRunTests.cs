/*
 * Plays a scripted way through the menus twice and requires the two JSON reports to match
 * character for character, so a value that varies from run to run, such as a clock reading, would
 * fail here.
 */
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests;

public class HeadlessRunTests
{
    // Level 1's tile on the first world page, then the play button of the level information view.
    private const string ChooseAndPlay = """
        [ { "frame": 2, "type": "mouseDown", "x": 476, "y": 407 }, { "frame": 3, "type": "mouseUp", "x": 476, "y": 407 },
          { "frame": 10, "type": "mouseDown", "x": 790, "y": 130 }, { "frame": 11, "type": "mouseUp", "x": 790, "y": 130 } ]
        """;

    [Fact]
    public void The_same_script_and_seed_give_the_same_report()
    {
        var script = InputScript.Parse(ChooseAndPlay, "play.json");

        var first = new HeadlessRun { Level = 0, Script = script, Frames = 60 }.Run();
        var second = new HeadlessRun { Level = 0, Script = script, Frames = 60 }.Run();

        Assert.Equal(first, second);
        using var report = JsonDocument.Parse(first);
        // Scene 1 shows that the clicks led somewhere; two runs left idle in the menu would match
        // as well.
        Assert.Equal(1, report.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("adsShown").GetInt32());
    }
}
