/*
 * Plays each shipped level's replay without a window, then reads the JSON report for the win, the
 * awards and the records. The best run that this leaves in the scratch folder is loaded and
 * verified, and its result is compared with the report. Each level gets a new folder, so the
 * stored totals come from that one run. Levels also supplies the levels for ReplayPoseDashTests.
 */
using System.Globalization;
using System.Text.Json;
using Vellomark.Content.Replays;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Replays;

/// <summary>
/// Each shipped level is won, with all three awards, by the replay that ships with it; the run is kept, and the
/// kept run played again without a window reproduces its time and scores exactly.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly ScratchFolder folder = new("vellomark-replay-");

    public void Dispose() => folder.Dispose();

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        // Stops at the first number without a file, so levels must be numbered from 1 without a
        // gap: with 4 missing, 5 would not be tested.
        for (var n = 1; File.Exists(ContentPaths.Level(n)); n++)
        {
            levels.Add(n);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_replay_wins_its_level_with_every_award_and_stores_the_records_and_a_run_that_plays_again_the_same(int level)
    {
        var script = InputScript.Load(ContentPaths.Replay(level));

        var (text, code) = new HeadlessRun { Level = level, Script = script, DataDirectory = folder, Check = true }.RunWithResult();

        Assert.Equal(0, code);
        using var report = JsonDocument.Parse(text);
        var root = report.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        Assert.Equal("won", root.GetProperty("level").GetProperty("result").GetString());
        var store = root.GetProperty("store");
        // The records are stored by level, so level 3 has its awards under "Awards_3".
        string Key(string name) => name + level.ToString(CultureInfo.InvariantCulture);
        // 7 is binary 111, one bit for each of the three awards, which agrees with the total of 3
        // below.
        Assert.Equal(7, store.GetProperty(Key("Awards_")).GetInt32());
        Assert.Equal(3, store.GetProperty("TotalAwards").GetInt32());
        var time = store.GetProperty(Key("BestTime_")).GetInt32();
        // The record is in whole milliseconds and the report has fractions, so the bound is
        // rounded up: 4400.005 allows at most 4401.
        Assert.InRange(time, 1, (int)Math.Ceiling(root.GetProperty("level").GetProperty("timeMs").GetDouble()));
        Assert.True(store.GetProperty(Key("BestKillScore_")).GetInt32() > 0);
        Assert.True(store.GetProperty(Key("BestOverallScore_")).GetInt32() > 0);

        var kept = ReplayFile.Load(Path.Combine(folder, ReplayLibrary.FolderName, ReplayLibrary.BestName(level)));
        var (again, exit) = new ReplayVerification { Replay = kept, Source = "best", Check = true }.Run();
        Assert.True(exit == 0, again);
        Assert.True(kept.Result.Won);
        // The report gives the time to three decimals and the kept run holds it in full, so the
        // kept one is rounded before the two are compared.
        Assert.Equal(root.GetProperty("level").GetProperty("timeMs").GetSingle(), MathF.Round(kept.Result.TimeMs, 3));
        Assert.Equal(store.GetProperty(Key("BestKillScore_")).GetInt32(), kept.Result.KillScore);
        Assert.Equal(store.GetProperty(Key("BestOverallScore_")).GetInt32(), kept.Result.OverallScore);
    }
}
