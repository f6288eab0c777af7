/*
 * Checks how a win turns into stored bests, award masks and a total, and how these reach the disk
 * and the next results. Most tests write earlier records into the store of a started level and
 * call Win, which feeds a time and a kill score straight into the manager's record keeping. The
 * award mask adds 4 for time, 2 for kills and 1 for the overall score, and TotalAwards counts the
 * awards held, not the mask values. The last tests play real levels on a temporary folder to cover
 * the file.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Storage;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Level;

public class RecordsTests
{
    // Level 1 of five, so that the totals these cases start from are ones a player could hold.
    private static LevelManager Manager(LevelInfo info, out KeyValueStore store)
    {
        // Five levels with three awards each make 15 the highest total a player can hold, the
        // limit that the recount cases lean on. The tests fill the store after Start, so the
        // records have to be read at the win and not kept from the start.
        var level = new LevelFixture(Vector2.Zero) { LevelData = new LevelData([info, .. Enumerable.Repeat(new LevelInfo(0, 20000, 1000, 200000), 4)]) }.Start();
        store = level.Host.Store;
        return level.Manager;
    }

    private static void InTempFolder(Action<string> test)
    {
        // Each call gets a folder of its own, removed in the finally block even when an assertion
        // throws, so stored records cannot leak from one test to the next.
        var folder = Directory.CreateTempSubdirectory("vellomark-records-");
        try
        {
            test(folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A level kept in <paramref name="folder"/> whose one target is down with 100 points scored: its win settles in a few frames.</summary>
    private static LevelFixture WinningLevel(string folder)
    {
        var level = new LevelFixture(Vector2.Zero, folder);
        level.With(scene => Content.Prefabs.EnemyPrefab.MakeTarget(Content.Prefabs.EnemyPrefab.Build(scene, "Guard", new Vector2(60f, 40f)))).Start();
        level.Manager.AddScore(100);
        level.Manager.KillTargets[0].Neutralize();
        return level;
    }

    /// <summary>
    /// The icon is recognised by its sprite being the shared NewBest one. A missing icon or image
    /// yields null and counts as no new best.
    /// </summary>
    private static bool IsNewBest(Platform.Scenes.GameObject? icon) => icon?.GetComponent<Image>()?.Sprite == UiArt.NewBest;

    /// <summary>
    /// No frame runs and no target falls here; the fields are set and the record keeping is called
    /// directly. The kill score keeps its fraction in the field but enters the overall score cut to
    /// a whole number, so 600.5 counts as 600 there.
    /// </summary>
    private static void Win(LevelManager manager, float time, double killScore)
    {
        manager.time = time;
        manager.killScore = killScore;
        manager.UpdateLevelData(manager.CalculateOverallScore((int)killScore, time));
    }

    /// <summary>
    /// With a par of 30000 the limit is 60000, so 21000.5 ms leaves 38999.5 ms, worth 389995
    /// points, and 600 for kills makes 390595. At or beyond the limit the time adds nothing and
    /// takes nothing away. A par of 0 leaves no time to earn points from.
    /// </summary>
    [Theory]
    [InlineData(30000, 21000.5f, 600, 390595)]
    [InlineData(30000, 60000f, 600, 600)]
    [InlineData(30000, 90000f, 600, 600)]
    [InlineData(0, 1f, 0, 0)]
    public void Overall_score_is_ten_points_per_millisecond_under_twice_par_plus_the_kill_score(int parTime, float time, int kill, int overall)
    {
        var manager = Manager(new LevelInfo(0, parTime, 0, 0), out _);

        Assert.Equal(overall, manager.CalculateOverallScore(kill, time));
    }

    [Fact]
    public void A_first_win_stores_every_best_above_zero_with_its_icon_and_its_awards()
    {
        var manager = Manager(new LevelInfo(0, 30000, 500, 100000), out var store);

        Win(manager, 21000.5f, 600);

        Assert.Equal(21000, store.GetInt("BestTime_1"));
        Assert.Equal(600, store.GetInt("BestKillScore_1"));
        Assert.Equal(390595, store.GetInt("BestOverallScore_1"));
        // The three pars are met, so the mask is 4 + 2 + 1 = 7, while the total goes up by three
        // awards.
        Assert.Equal(7, store.GetInt("Awards_1"));
        Assert.Equal(3, store.GetInt("TotalAwards"));
        Assert.True(IsNewBest(manager.timeBestIcon) && IsNewBest(manager.killBestIcon) && IsNewBest(manager.overallBestIcon));
    }

    [Fact]
    public void A_first_win_without_kills_stores_the_time_but_no_kill_score()
    {
        var manager = Manager(new LevelInfo(0, 1000, 500, int.MaxValue), out var store);

        // 5000 ms is beyond twice the par of 1000, so the overall score is 0 as well. The time is
        // stored as a first best although it misses the par and earns no award.
        Win(manager, 5000f, 0);

        Assert.Equal(5000, store.GetInt("BestTime_1"));
        Assert.False(store.HasKey("BestKillScore_1"));
        Assert.False(IsNewBest(manager.killBestIcon));
        Assert.True(IsNewBest(manager.timeBestIcon));
        Assert.Equal(0, store.GetInt("Awards_1"));
        Assert.Equal(0, store.GetInt("TotalAwards"));
    }

    [Fact]
    public void A_fraction_above_the_stored_kill_score_is_a_new_best_stored_whole()
    {
        var manager = Manager(new LevelInfo(0, 30000, 0, 0), out var store);
        store.SetInt("BestKillScore_1", 600);

        // The comparison uses the full 600.5 against the stored 600, but what is stored is cut to
        // 600 again. The icon therefore appears although the number in the store does not change.
        Win(manager, 40000f, 600.5);

        Assert.True(IsNewBest(manager.killBestIcon));
        Assert.Equal(600, store.GetInt("BestKillScore_1"));
    }

    /// <summary>
    /// The row at 20999.9 beats 21000 and is stored as 20999. An equal time is no new best, nor is
    /// 21000.4, though it would be cut to the same whole number.
    /// </summary>
    [Theory]
    [InlineData(20999.9f, true, 20999)]
    [InlineData(21000f, false, 21000)]
    [InlineData(21000.4f, false, 21000)]
    public void Only_a_faster_time_is_a_new_best(float time, bool newBest, int stored)
    {
        var manager = Manager(new LevelInfo(0, 30000, 0, 0), out var store);
        store.SetInt("BestTime_1", 21000);

        Win(manager, time, 0);

        Assert.Equal(newBest, IsNewBest(manager.timeBestIcon));
        Assert.Equal(stored, store.GetInt("BestTime_1"));
    }

    [Fact]
    public void Equal_scores_are_not_new_bests()
    {
        var manager = Manager(new LevelInfo(0, 30000, 0, 0), out var store);
        store.SetInt("BestKillScore_1", 600);
        store.SetInt("BestOverallScore_1", 600);

        // 60000 ms is exactly twice the par, so the time adds nothing and the overall score is
        // 600, equal to the stored one like the kill score.
        Win(manager, 60000f, 600);

        Assert.False(IsNewBest(manager.killBestIcon));
        Assert.False(IsNewBest(manager.overallBestIcon));
    }

    [Fact]
    public void A_slower_win_keeps_the_time_award_and_the_total()
    {
        var manager = Manager(new LevelInfo(0, 30000, int.MaxValue, int.MaxValue), out var store);
        store.SetInt("BestTime_1", 25000);
        store.SetInt("Awards_1", 4);
        store.SetInt("TotalAwards", 9);

        // 45000 misses the par of 30000, but the award rests on the best time, which stays at
        // 25000. The mask remains 4, and with nothing newly earned the total stays at 9.
        Win(manager, 45000f, 0);

        Assert.Equal(25000, store.GetInt("BestTime_1"));
        Assert.Equal(4, store.GetInt("Awards_1"));
        Assert.Equal(9, store.GetInt("TotalAwards"));
    }

    [Fact]
    public void Earning_the_kill_award_on_top_of_the_other_two_adds_one()
    {
        var manager = Manager(new LevelInfo(0, 30000, 500, 100000), out var store);
        store.SetInt("BestTime_1", 25000);
        store.SetInt("BestOverallScore_1", 500000);
        store.SetInt("Awards_1", 5);
        store.SetInt("TotalAwards", 5);

        // The stored mask 5 is time (4) plus overall (1). This win is slower and scores 150700
        // overall, below the stored 500000, so both bests stand. The 700 for kills adds the
        // missing 2, and the total grows by that one award.
        Win(manager, 45000f, 700);

        Assert.Equal(7, store.GetInt("Awards_1"));
        Assert.Equal(6, store.GetInt("TotalAwards"));
    }

    [Fact]
    public void An_absent_total_starts_from_this_levels_own_awards()
    {
        var manager = Manager(new LevelInfo(0, 30000, 500, int.MaxValue), out var store);
        store.SetInt("BestKillScore_1", 700);
        store.SetInt("Awards_1", 3);

        // This win has no kills, yet the kill award holds because the stored best of 700 meets the
        // par of 500. The mask is worked out anew from the bests and pars, and the total is then
        // counted from it.
        Win(manager, 45000f, 0);

        // Only the kill award holds now (the stored mask claimed the overall one too).
        Assert.Equal(2, store.GetInt("Awards_1"));
        Assert.Equal(1, store.GetInt("TotalAwards"));
    }

    [Fact]
    public void A_stored_mask_outside_zero_to_seven_counts_as_no_awards_and_is_overwritten()
    {
        var manager = Manager(new LevelInfo(0, 30000, 500, int.MaxValue), out var store);
        store.SetInt("Awards_1", 12);
        store.SetInt("TotalAwards", 4);

        // 12 contains the 4 of the time award, but a mask above 7 is discarded as a whole. 600
        // kills points meet the par and 45000 ms misses its own, so the new mask is 2 and the
        // total rises from 4 to 5.
        Win(manager, 45000f, 600);

        Assert.Equal(2, store.GetInt("Awards_1"));
        Assert.Equal(5, store.GetInt("TotalAwards"));
    }

    /// <summary>
    /// The first four totals lie outside 0 to 15, so the masks are counted instead: three awards
    /// for this win, two from the 3 of level 2, none from the invalid 9 of level 4, which makes 5.
    /// A total of 10 is possible and is kept, and the three new awards make it 13.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 5)]
    [InlineData(int.MaxValue - 1, 5)]
    [InlineData(-4, 5)]
    [InlineData(16, 5)]
    [InlineData(10, 13)]
    public void A_total_no_play_could_reach_is_recounted_from_the_award_masks_at_a_win(int storedTotal, int total)
    {
        var manager = Manager(new LevelInfo(0, 30000, 500, 100000), out var store);
        store.SetInt("Awards_2", 3);
        store.SetInt("Awards_4", 9);
        store.SetInt("TotalAwards", storedTotal);

        Win(manager, 21000f, 600);

        Assert.Equal(7, store.GetInt("Awards_1"));
        Assert.Equal(total, store.GetInt("TotalAwards"));
    }

    [Fact]
    public void A_par_time_of_zero_never_grants_the_time_award()
    {
        var manager = Manager(new LevelInfo(0, 0, 0, 0), out var store);

        // Even 1 ms earns no time award against a par of 0. The kill and overall pars of 0 are met
        // by scores of 0, which gives 2 + 1 = 3 and two awards.
        Win(manager, 1f, 0);

        Assert.Equal(3, store.GetInt("Awards_1"));
        Assert.Equal(2, store.GetInt("TotalAwards"));
    }

    [Fact]
    public void The_records_of_a_win_outlive_the_program_and_fill_the_next_results() => InTempFolder(folder =>
    {
        var first = WinningLevel(folder);
        first.RunUntil(() => first.Manager.Result == "won");
        var bestTime = first.Host.Store.GetInt("BestTime_1");

        var second = new LevelFixture(Vector2.Zero, folder).Start();
        // The second play ends in a death, which stores no records, so what its results show can
        // come only from the file the first play left in the folder.
        second.Player.StateMachine.ChangeState(second.Player.Death);
        second.RunUntil(() => second.Manager.Result == "lost");
        var menu = second.Manager.pauseMenuScript!;

        Assert.True(bestTime > 0);
        Assert.Equal(TextFormats.Time(bestTime), menu.timeComponent!.Value);
        Assert.Equal("00000100", menu.killScoreComponent!.Value);
        Assert.Equal(TextFormats.Score(second.Host.Store.GetInt("BestOverallScore_1")), menu.overallScoreComponent!.Value);
        Assert.Equal(second.Host.Store.GetInt("TotalAwards").ToString(System.Globalization.CultureInfo.InvariantCulture), menu.totalAwardsComponent!.Value);
        // The star on the time par icon stands for an award already held, so it too has to be
        // found from the stored records.
        Assert.Same(UiArt.AwardStar, second.Manager.timeParIcon!.GetComponent<Image>()!.Sprite);
    });

    [Fact]
    public void A_win_stores_its_records_in_one_file_write() => InTempFolder(folder =>
    {
        var level = WinningLevel(folder);
        var store = level.Host.Store;
        // Writes still pending from the setup are flushed first, so that they are not counted as
        // the win's.
        store.Flush();
        var writes = new List<long>();
        while (level.Manager.Result != "won")
        {
            var before = store.FileWrites;
            level.Run(1);
            // Flushing on each frame puts a write into the count of the frame that caused it. The
            // list then shows both the total number of writes and that the last frame, in which
            // the result becomes "won", made the one there is.
            store.Flush();
            writes.Add(store.FileWrites - before);
        }

        Assert.Equal(1, writes.Sum());
        Assert.Equal(1, writes[^1]);
        // A second store reads the same file, so the comparison is with what reached the disk and
        // not with what the first store holds in memory.
        var onDisk = new KeyValueStore(store.FilePath, level.Host.Log);
        Assert.Equal(
            ["Awards_1", "BestKillScore_1", "BestOverallScore_1", "BestTime_1", "TotalAwards"],
            onDisk.Ints.Keys.Where(k => k != "Ads"));
        Assert.Equal(store.Ints, onDisk.Ints);
    });

    [Fact]
    public void The_results_say_so_when_the_records_of_the_play_are_kept_in_memory_only() => InTempFolder(folder =>
    {
        static string[] Labels(LevelFixture level)
        {
            var texts = new List<Text>();
            // The results view is still hidden right after the start, so inactive labels have to
            // be included or the list would miss them.
            level.Manager.menuView!.GetComponentsInChildren(texts, includeInactive: true);
            return [.. texts.Select(t => t.Value)];
        }

        var inMemory = Labels(new LevelFixture(Vector2.Zero).Start());
        var saved = Labels(new LevelFixture(Vector2.Zero, folder).Start());

        Assert.Contains("RECORDS OF THIS PLAY ARE NOT SAVED", inMemory);
        // With a folder the notice is absent altogether, not merely blank, so there is exactly one
        // label fewer.
        Assert.Equal(inMemory.Length - 1, saved.Length);
        Assert.DoesNotContain(saved, label => label.Contains("SAVED", StringComparison.Ordinal));
    });
}
