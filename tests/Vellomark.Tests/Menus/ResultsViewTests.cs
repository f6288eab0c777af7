/*
 * Plays a real level to its end and checks what the results view then shows. Level builds the
 * fixture with one guard as its kill target, starts it and only then fills the store, so stored
 * values are in place before the level ends. A test next wins through Win, or forces a loss, and
 * reads the view by object path with View, ShownTexts, ShownImages and Shown. Those helpers count
 * only what is active, so text or sprites left in hidden objects do not affect the checks.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Menus;

/// <summary>What the results view of the real level menu shows for each way a level can end.</summary>
public class ResultsViewTests
{
    // Pars within reach, so that a win earns all three awards.
    private static readonly LevelInfo Easy = new(0, 60000, 0, 0);

    /// <summary>
    /// The level data goes in before Start, while the store callback runs after it and before the
    /// caller ends the level. The guard stands far from the player at the origin and is the target
    /// that Win later takes from KillTargets[0].
    /// </summary>
    private static LevelFixture Level(LevelData data, Action<Platform.Storage.KeyValueStore>? store = null)
    {
        var level = new LevelFixture(Vector2.Zero) { LevelData = data };
        level.With(scene => EnemyPrefab.MakeTarget(EnemyPrefab.Build(scene, "Guard", new Vector2(60f, 40f)))).Start();
        store?.Invoke(level.Host.Store);
        return level;
    }

    /// <summary>
    /// The 100 points are added before the kill, so they are part of the score when the result is
    /// decided. Neutralizing the one target wins the level some frames later, hence the wait on
    /// Result, and the 20 frames after it give the view time to open and fade in.
    /// </summary>
    private static void Win(LevelFixture level)
    {
        level.Manager.AddScore(100);
        level.Manager.KillTargets[0].Neutralize();
        level.RunUntil(() => level.Manager.Result == "won");
        level.Run(20);
    }

    /// <summary>
    /// The view can be fetched before it is shown: the fade test takes its CanvasGroup while
    /// waiting for it to become active.
    /// </summary>
    private static GameObject View(LevelFixture level) => level.Manager.pauseMenuScript!.GameObject.Transform.Find("Menu View")!.GameObject;

    private static List<Text> ShownTexts(GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts.Where(t => t.IsActiveAndEnabled && t.Value.Length > 0).ToList();
    }

    /// <summary>
    /// An image drawn with zero alpha counts as not shown, even when its object is active and its
    /// sprite is set.
    /// </summary>
    private static List<Image> ShownImages(GameObject root)
    {
        var images = new List<Image>();
        root.GetComponentsInChildren(images);
        return images.Where(i => i.IsActiveAndEnabled && i.DrawColor.A > 0f).ToList();
    }

    /// <summary>
    /// Tests the whole parent chain, so a button under a hidden panel is not shown. The object must
    /// exist even when hidden, because a wrong path fails on the null instead of returning false.
    /// </summary>
    private static bool Shown(GameObject view, string path) => view.Transform.Find(path)!.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_loss_shows_its_time_and_kill_score_and_nothing_that_reads_as_a_reward()
    {
        // Everything already held for the level, so that any star or best shown would be a stored one.
        var level = Level(new LevelData([Easy, Easy]), store =>
        {
            store.SetInt("Awards_1", 7);
            store.SetInt("TotalAwards", 3);
            store.SetInt("BestOverallScore_1", 90000);
        });
        level.Manager.AddScore(100);
        // With the timer on, the 30 frames move LevelTime, which the view's time is compared with
        // below.
        level.Manager.TimerEnabled = true;
        level.Run(30);
        // Entering the Death state is what loses the level. The result follows in later frames, so
        // the test waits for it.
        level.Player.StateMachine.ChangeState(level.Player.Death);
        level.RunUntil(() => level.Manager.Result == "lost");
        level.Run(20);

        var view = View(level);
        var texts = ShownTexts(view).Select(t => t.Value).ToList();
        // Worked out from the same score and time as the run, so the check below looks for the
        // exact figure a win would have shown. The stored best of 90000 would read 00090000.
        var overall = level.Manager.CalculateOverallScore(100, level.Manager.LevelTime);
        Assert.Contains("YOU LOSE!", texts);
        Assert.Contains("00000100", texts);
        Assert.Contains(TextFormats.Time(level.Manager.LevelTime), texts);
        Assert.DoesNotContain("OVERALL", texts);
        Assert.DoesNotContain(TextFormats.Score(overall), texts);
        Assert.DoesNotContain("00090000", texts);
        Assert.DoesNotContain(ShownImages(view), i => i.Sprite == UiArt.AwardStar || i.Sprite == UiArt.NewBest);
        Assert.False(Shown(view, "Panel/Next Button") || Shown(view, "Panel/Next Locked") || Shown(view, "Panel/Finale Button"));

        // The two buttons left close up around the middle: no hole where the way on would be.
        var home = LayoutCheck.Bounds(view.Transform.Find("Panel/Main Menu Button")!.GameObject);
        var retry = LayoutCheck.Bounds(view.Transform.Find("Panel/Restart Button")!.GameObject);
        var middle = view.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center.X;
        // Both centres must lie equally far from the panel's middle, one on each side, compared to
        // two decimals.
        Assert.Equal(middle - home.Center.X, retry.Center.X - middle, 2);
        // The gap runs from the right edge of the left button to the left edge of the right one:
        // 600 to 640 would give 40 and pass, while a negative value would mean an overlap.
        Assert.InRange(retry.X - home.Max.X, 8f, 60f);
    }

    [Fact]
    public void A_win_shows_the_overall_score_with_its_badge_and_award()
    {
        // The second level requires no awards, so the way on is the open button and not the locked
        // one. Nothing is stored beforehand, so the run counts as a new best.
        var level = Level(new LevelData([Easy, Easy]));
        Win(level);

        var view = View(level);
        Assert.Contains("OVERALL", ShownTexts(view).Select(t => t.Value));
        Assert.True(level.Manager.overallScoreText!.GameObject.ActiveInHierarchy);
        Assert.Same(UiArt.NewBest, level.Manager.overallBestIcon!.GetComponent<Image>()!.Sprite);
        Assert.True(level.Manager.overallParIcon!.ActiveInHierarchy);
        Assert.True(Shown(view, "Panel/Next Button"));
        Assert.False(Shown(view, "Panel/Next Locked"));
    }

    /// <summary>
    /// The win itself earns three awards on top of those held. Needing 4 and holding 0 leaves 4 - 0
    /// - 3 = 1, and needing 12 and holding 2 leaves 12 - 2 - 3 = 7.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "1 MORE")]
    [InlineData(12, 2, "7 MORE")]
    public void A_win_whose_next_level_is_locked_says_how_many_awards_open_it(int required, int heldBefore, string needs)
    {
        var level = Level(new LevelData([Easy, new LevelInfo(required, 1, 1, 1)]), store => store.SetInt("TotalAwards", heldBefore));
        Win(level);

        var view = View(level);
        Assert.False(Shown(view, "Panel/Next Button"));
        Assert.True(Shown(view, "Panel/Next Locked"));
        Assert.Equal(needs, view.Transform.Find("Panel/Next Locked/Needed")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(true, "ALL WORLDS CLEARED!")]
    [InlineData(false, "FINAL LEVEL CLEARED!")]
    public void The_last_level_of_the_table_leads_to_the_finale_with_every_best_time(bool everyLevelCleared, string title)
    {
        var level = Level(new LevelData([Easy]));
        // A table of one level: the finale lists just it, cleared by this win or (to see the other title) not.
        Win(level);
        if (!everyLevelCleared)
        {
            // Cleared after the win has stored its time and before the finale opens. A stored 0
            // reads as no time, giving the other title and the dashes, while the awards stay at 3
            // / 3 because they are kept apart from the time.
            level.Host.Store.SetInt("BestTime_1", 0);
        }
        var view = View(level);
        Assert.False(Shown(view, "Panel/Next Button"));
        Assert.True(Shown(view, "Panel/Finale Button"));

        view.Transform.Find("Panel/Finale Button")!.GameObject.GetComponent<Button>()!.Click();
        level.Run(2);

        var menu = level.Manager.pauseMenuScript!;
        Assert.Equal("Finale View", menu.CurrentView!.Name);
        var texts = ShownTexts(menu.CurrentView).Select(t => t.Value).ToList();
        Assert.Contains(title, texts);
        Assert.Contains("3 / 3", texts);
        Assert.Contains(everyLevelCleared ? TextFormats.Time(level.Host.Store.GetInt("BestTime_1")) : "-:--.---", texts);
        Assert.Contains(texts, t => t.StartsWith("A GAME BY ", StringComparison.Ordinal));

        // Back from the finale returns to the results, not to the level.
        menu.CurrentView.Transform.Find("Panel/Back Button")!.GameObject.GetComponent<Button>()!.Click();
        level.Run(2);
        Assert.Equal("Menu View", menu.CurrentView!.Name);
    }

    /// <summary>
    /// Win is not used here, because its 20 extra frames would run past the start of the fade. The
    /// alpha must be 0 on the first active frame and on the one after it, and must have reached 1
    /// after 20 more.
    /// </summary>
    [Fact]
    public void The_results_stay_unseen_until_laid_out_then_fade_in()
    {
        var level = Level(new LevelData([Easy]));
        level.Manager.KillTargets[0].Neutralize();
        var group = View(level).GetComponent<CanvasGroup>()!;
        level.RunUntil(() => View(level).ActiveInHierarchy, 600);
        Assert.Equal(0f, group.Alpha);
        level.Run(1);
        Assert.Equal(0f, group.Alpha);
        level.Run(20);
        Assert.Equal(1f, group.Alpha);
    }
}
