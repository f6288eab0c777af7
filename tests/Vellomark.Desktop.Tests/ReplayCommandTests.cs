/*
 * Runs the program's command line on replay files and checks exit codes, JSON report and error
 * text. KeptBest first records a real run of level 2; the tests then verify that file as it is, or
 * copies altered by cutting and joining its text. Exit code 0 stands for a reproduced run, 4 for
 * one that differs or belongs to another map, and 2 for a file that cannot be read as a replay.
 */
using System.Text.Json;

namespace Vellomark.Desktop.Tests;

/// <summary>--verify plays a replay file without a window and says by its exit code whether it came out as recorded; --replay refuses one made elsewhere.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test records into a folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-verify-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Plays the scripted level 2 run headless with the test's folder as data folder, which leaves
    /// the best run's replay there. The exit code is checked first, so that a failed recording
    /// shows here and not as a missing file later.
    /// </summary>
    private string KeptBest()
    {
        var (code, _, _) = Run("--headless", "--level", "2", "--script", Path.Combine(AppContext.BaseDirectory, "content", "replays", "level2.json"), "--data-dir", folder);
        Assert.Equal(0, code);
        return Path.Combine(folder, "replays", "level2-best.json");
    }

    [Fact]
    public void A_kept_run_verifies_with_exit_0_and_its_result_as_json()
    {
        var (code, output, _) = Run("--verify", KeptBest());

        Assert.Equal(0, code);
        var report = JsonDocument.Parse(output).RootElement;
        Assert.True(report.GetProperty("reproduced").GetBoolean());
        Assert.True(report.GetProperty("mapHashMatches").GetBoolean());
        Assert.True(report.GetProperty("won").GetBoolean());
        var recorded = report.GetProperty("recorded");
        // Each figure the replay arrives at must equal the recorded one exactly; reading them as
        // doubles serves whole and fractional numbers alike.
        foreach (var name in new[] { "timeMs", "killScore", "overallScore", "frames" })
        {
            Assert.Equal(recorded.GetProperty(name).GetDouble(), report.GetProperty(name).GetDouble());
        }
    }

    [Fact]
    public void A_run_edited_by_one_frame_exits_4_and_one_from_another_map_is_not_watched()
    {
        var best = KeptBest();
        var text = File.ReadAllText(best);
        var edited = Path.Combine(folder, "edited.json");
        // The first release, which starts the first dash, one frame later.
        var press = text.IndexOf("\"type\":\"mouseUp\"", StringComparison.Ordinal);
        // Searches backwards from the event's type, so it relies on the frame being written before
        // the type. Adding the key's length moves the index to the first digit.
        var frameAt = text.LastIndexOf("\"frame\":", press, StringComparison.Ordinal) + "\"frame\":".Length;
        var frameEnd = text.IndexOf(',', frameAt);
        var frame = int.Parse(text[frameAt..frameEnd], System.Globalization.CultureInfo.InvariantCulture);
        // Only the digits between the two indexes are replaced, so a number may grow, as from 99
        // to 100, without harming the text after it.
        File.WriteAllText(edited, text[..frameAt] + (frame + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + text[frameEnd..]);
        var foreign = Path.Combine(folder, "foreign.json");
        // Unlike the keys of the events, this one is followed by a space after its colon, and the
        // search text has to match that.
        var hashAt = text.IndexOf("\"mapHash\": \"", StringComparison.Ordinal) + "\"mapHash\": \"".Length;
        // Swapping 64 characters for 64 zeros keeps the JSON well formed, so the file is turned
        // down for its map and not for its syntax.
        File.WriteAllText(foreign, text[..hashAt] + new string('0', 64) + text[(hashAt + 64)..]);

        var (editedCode, editedOutput, _) = Run("--verify", edited);
        var (foreignCode, foreignOutput, _) = Run("--verify", foreign);
        var (watchCode, _, watchErrors) = Run("--replay", foreign);

        Assert.Equal(4, editedCode);
        Assert.False(JsonDocument.Parse(editedOutput).RootElement.GetProperty("reproduced").GetBoolean());
        Assert.Equal(4, foreignCode);
        Assert.False(JsonDocument.Parse(foreignOutput).RootElement.GetProperty("mapHashMatches").GetBoolean());
        Assert.Equal(4, watchCode);
        Assert.Contains("foreign.json: was made on another version of level 2", watchErrors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_replay_is_one_line_naming_its_place_and_exit_code_2()
    {
        var damaged = Path.Combine(folder, "damaged.json");
        // The wrong value belongs to the key on the third line after two spaces, hence the place
        // 3:3 in the expected message.
        File.WriteAllText(damaged, "{\n  \"format\": 1,\n  \"level\": \"two\"\n}");

        var (code, _, errors) = Run("--verify", damaged);

        Assert.Equal(2, code);
        // Trimming drops the closing line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(errors.Trim().Split('\n'));
        Assert.Contains($"{damaged}:3:3: \"level\" must be a whole number", errors, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Errors) Run(params string[] args) => CommandLineTests.Run(args);
}
