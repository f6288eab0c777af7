using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void The_same_script_and_seed_give_the_same_report()
    {
        var script = InputScript.Parse("""[ { "frame": 2, "type": "mouseDown", "x": 640, "y": 360 }, { "frame": 3, "type": "mouseUp", "x": 640, "y": 360 } ]""", "press.json");

        var first = new HeadlessRun { Level = 0, Script = script, Frames = 30 }.Run();
        var second = new HeadlessRun { Level = 0, Script = script, Frames = 30 }.Run();

        Assert.Equal(first, second);
        using var report = JsonDocument.Parse(first);
        Assert.Equal(1, report.RootElement.GetProperty("scene").GetInt32());
    }
}
