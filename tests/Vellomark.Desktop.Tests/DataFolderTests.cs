/*
 * Runs the game as a child process with its home and data folders redirected into a temporary
 * folder, then looks at which files it left there. Two tests run headless, with and without a data
 * folder named on the command line, and two open a real window through xvfb-run and are skipped
 * where that is missing. The folders are inspected after the child has ended, so what counts is
 * what had reached the disk by then.
 */
using System.Text.Json;
using Vellomark.Content;
using Vellomark.Desktop.Tests.Support;

namespace Vellomark.Desktop.Tests;

/// <summary>Where a run keeps its records: the player's own folder only for the window playing the shipped levels.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-data-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A home of the test's own, so that the child's idea of the player's data folder is a folder we watch.</summary>
    private Dictionary<string, string?> OwnHome()
    {
        // Both folders are made before the run because FilesUnder throws on a folder that does not
        // exist, even when the expected result is that nothing was written.
        var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(folder, "xdg-data")).FullName;
        // HOME is redirected as well as XDG_DATA_HOME, since the usual fallback for user data lies
        // under the home folder.
        return new() { ["HOME"] = home, ["XDG_DATA_HOME"] = data };
    }

    /// <summary>
    /// Lists folders as well as files at any depth, so even an empty folder created by the game
    /// makes an Empty check fail.
    /// </summary>
    private string[] FilesUnder(string name) => Directory.GetFileSystemEntries(Path.Combine(folder, name), "*", SearchOption.AllDirectories);

    [Fact]
    public void A_headless_replay_without_a_data_folder_keeps_its_win_in_memory_and_leaves_the_players_folder_untouched()
    {
        var (code, output, errors) = GameProcess.Run(GameProcess.Game("--headless", "--level", "1", "--script", ContentPaths.Replay(1)), OwnHome());

        Assert.True(code == 0, errors);
        using var report = JsonDocument.Parse(output);
        // The win must show in the report; otherwise the empty folders below would also pass for a
        // run that won nothing.
        Assert.Equal(3, report.RootElement.GetProperty("store").GetProperty("TotalAwards").GetInt32());
        Assert.Empty(FilesUnder("home"));
        Assert.Empty(FilesUnder("xdg-data"));
    }

    [Fact]
    public void A_headless_replay_with_a_data_folder_has_its_win_on_the_disk_when_the_program_ends()
    {
        var records = Path.Combine(folder, "records");

        var (code, _, errors) = GameProcess.Run(GameProcess.Game("--headless", "--level", "1", "--script", ContentPaths.Replay(1), "--data-dir", records), OwnHome());

        Assert.True(code == 0, errors);
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(records, "records.json")));
        var ints = file.RootElement.GetProperty("ints");
        Assert.Equal(3, ints.GetProperty("TotalAwards").GetInt32());
        Assert.Equal(7, ints.GetProperty("Awards_1").GetInt32());
        Assert.Empty(FilesUnder("xdg-data"));
    }

    [Fact]
    public void What_the_windows_last_frame_stored_is_on_the_disk_when_it_quits()
    {
        if (GameProcess.FindOnPath("xvfb-run") is not { } xvfb)
        {
            // Skip throws, but the compiler does not count that as leaving the method, so the
            // return is needed for xvfb to be assigned further down.
            Assert.Skip("xvfb-run is not installed");
            return;
        }
        var records = Directory.CreateDirectory(Path.Combine(folder, "records")).FullName;
        // Neither starting value is zero: Ads must visibly change to 0, while TotalAwards must
        // come through as 4, which shows that the old records were loaded and not replaced by an
        // empty set.
        File.WriteAllText(Path.Combine(records, "records.json"), "{\"ints\": {\"Ads\": 5, \"TotalAwards\": 4}}");

        // The main menu's first frame starts the advertisement count afresh; the window quits right after it.
        var (code, _, errors) = GameProcess.Run([xvfb, "-a", "-s", "-screen 0 1280x720x24", .. GameProcess.Game("--level", "0", "--frames", "1", "--data-dir", records)], OwnHome());

        Assert.True(code == 0, errors);
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(records, "records.json")));
        Assert.Equal(0, file.RootElement.GetProperty("ints").GetProperty("Ads").GetInt32());
        Assert.Equal(4, file.RootElement.GetProperty("ints").GetProperty("TotalAwards").GetInt32());
    }

    [Fact]
    public void A_designers_map_played_in_the_window_leaves_the_players_folder_untouched()
    {
        if (GameProcess.FindOnPath("xvfb-run") is not { } xvfb)
        {
            Assert.Skip("xvfb-run is not installed");
            return;
        }

        // No data folder is named here, so the choice of where to keep records is left to the
        // program.
        var (code, _, errors) = GameProcess.Run(
            [xvfb, "-a", "-s", "-screen 0 1280x720x24", .. GameProcess.Game("--map", ContentPaths.Level(1), "--frames", "30")],
            OwnHome());

        Assert.True(code == 0, errors);
        Assert.Empty(FilesUnder("xdg-data"));
        // Other entries may appear in the home folder during a windowed run, so only paths that
        // contain the game's name count against it.
        Assert.DoesNotContain(FilesUnder("home"), p => p.Contains("Vellomark", StringComparison.Ordinal));
    }
}
