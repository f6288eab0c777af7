/*
 * Replays recorded input scripts through HeadlessRun, one per data row. The test puts the row's
 * control scheme in a temporary records.json, runs the level with checking on, then parses the
 * JSON report and expects its error list to be empty.
 */
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Monkey;

/// <summary>Inputs with which a long random run once broke the game (the player or a guard out of the map, a menu left over a running level): each must now play through with every invariant holding.</summary>
public sealed class FoundInputsTests
{
    /// <summary>
    /// Each row holds a label, control scheme, level, seed, frame count and script, in the order of
    /// the test's parameters. Seed, scheme and script belong together, since changing one can
    /// change what the input meets. The frame count reaches well past the last event: the first
    /// script ends at frame 111 but runs for 1932 frames, leaving time for its effects to show.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string> Inputs() => new()
    {
        {
            "the player out of the map", 2, 10, 3, 1932,
            """[{"frame":72,"type":"touchBegin","id":4,"x":801.367,"y":125.032},{"frame":81,"type":"touchBegin","id":5,"x":507.925,"y":125.932},{"frame":85,"type":"touchEnd","id":4,"x":801.367,"y":125.032},{"frame":90,"type":"touchEnd","id":5,"x":507.925,"y":125.932},{"frame":109,"type":"mouseDown","x":832.763,"y":340.951},{"frame":111,"type":"mouseDown","x":827.672,"y":236.634}]"""
        },
        {
            "a guard out of the map", 2, 10, 2, 3175,
            """[{"frame":72,"type":"mouseDown","x":1106.192,"y":-76703.813},{"frame":125,"type":"mouseDown","x":979.365,"y":186.915},{"frame":128,"type":"mouseDown","x":1231.12,"y":281.522},{"frame":200,"type":"touchBegin","id":5,"x":1087.408,"y":531.593}]"""
        },
        {
            "the pause view over a running level", 0, 8, int.MaxValue, 15103,
            """[{"frame":9055,"type":"key","name":"escape"},{"frame":9055,"type":"mouseDown","x":803.923,"y":145.571},{"frame":10555,"type":"mouseMove","x":29.176,"y":77.472},{"frame":10557,"type":"mouseUp","x":29.176,"y":77.472},{"frame":10659,"type":"mouseDown","x":635.36,"y":260.114},{"frame":10660,"type":"mouseUp","x":635.36,"y":260.114},{"frame":13369,"type":"mouseDown","x":576.938,"y":82.031},{"frame":13370,"type":"mouseUp","x":576.938,"y":82.031},{"frame":13413,"type":"mouseDown","x":731.462,"y":411.149},{"frame":13417,"type":"mouseMove","x":556.217,"y":321.765},{"frame":13422,"type":"mouseMove","x":582.46,"y":125.992},{"frame":13422,"type":"mouseMove","x":756.426,"y":418.934},{"frame":13424,"type":"mouseUp","x":756.426,"y":418.934}]"""
        },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Plays_through_with_every_invariant_holding(string what, int controlScheme, int level, int seed, int frames, string script)
    {
        var folder = Directory.CreateTempSubdirectory("vellomark-found-").FullName;
        try
        {
            // Must exist before the run starts, as DataDirectory points here. Scheme 2 gives
            // {"ints": {"ControlScheme": 2, "TotalAwards": 45}}, the same two values
            // MonkeyStart.NewHost stores.
            File.WriteAllText(Path.Combine(folder, "records.json"), "{\"ints\": {\"ControlScheme\": " + controlScheme.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"TotalAwards\": 45}}");
            var run = new HeadlessRun
            {
                Level = level,
                Seed = seed,
                Frames = frames,
                Script = InputScript.Parse(script, what),
                DataDirectory = folder,
                Check = true,
            };

            var report = System.Text.Json.JsonDocument.Parse(run.Run()).RootElement;

            // Compares only the count, so a failure message gives the number of errors and not
            // their text.
            Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        }
        finally
        {
            // Runs even when the assertion throws, so a failed row leaves no folder behind to
            // inspect.
            Directory.Delete(folder, recursive: true);
        }
    }
}
