/*
 * Checks how a level ends: when a win settles, what a death before or after that changes, and what
 * the results show and store. Most tests start from two guards of which one is the target, report
 * that target through Neutralize, and steer the wait by filling or clearing the player's
 * AlertedEnemies or by dashing. They then run until the manager's Result turns from "none" to
 * "won" or "lost" and inspect the title, icons, views and stored numbers.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Level;

public class EndingTests
{
    private static LevelFixture TwoGuardsOneTarget() => ObjectiveAndComboTests.WithGuards(2, 1).Start();

    /// <summary>
    /// Single throws unless exactly one enemy lacks a KillTarget, which holds for the level built
    /// above with two guards and one target.
    /// </summary>
    private static Enemy Bystander(LevelFixture level) => level.Manager.Scenes.FindAll<Enemy>().Single(e => e.GetComponent<KillTarget>() is null);

    private static Sprite? SpriteOf(Platform.Scenes.GameObject? icon) => icon?.GetComponent<Image>()?.Sprite;

    [Fact]
    public void The_win_waits_until_no_guard_is_alerted_and_the_dash_has_ended_with_the_timer_running()
    {
        var level = TwoGuardsOneTarget();
        var manager = level.Manager;
        // The guard stands far off and would not notice the player by itself, so it is entered by
        // hand as alerted to hold the win back.
        level.Player.AlertedEnemies.Add(Bystander(level));

        manager.KillTargets[0].Neutralize();
        level.Run(120);
        Assert.Equal("none", manager.Result);
        Assert.True(manager.TimerEnabled);
        var whileAlerted = manager.LevelTime;
        // 120 frames are 2000 ms at 60 frames a second. The lower bound of 1500 proves that the
        // clock ran through the wait without demanding the exact frame in which it started.
        Assert.True(whileAlerted > 1500f);

        level.Player.AlertedEnemies.Clear();
        // The speed is chosen so that the dash lasts longer than the 20 frames asserted below. A
        // dash over in a frame or two could not show that the win waits for it.
        level.Player.Speed = 4f;
        level.DashToward(new Vector2(1f, 0f));
        var atDashStart = manager.LevelTime;
        var dashFrames = level.RunUntil(() => !level.IsDashing);
        Assert.Equal("none", manager.Result);
        var atDashEnd = manager.LevelTime;
        Assert.True(dashFrames > 20);
        // The clock may differ from the counted frames by one either way. A dash of 30 frames, for
        // instance, has to add between 483.3 and 516.7 ms.
        Assert.InRange(atDashEnd - atDashStart, (dashFrames - 1) * 1000f / 60f, (dashFrames + 1) * 1000f / 60f);

        level.RunUntil(() => manager.Result == "won");
        // The clock has to stop within 120 ms of the dash's end, about seven frames, so the delay
        // before the results is not charged to the player.
        Assert.InRange(manager.LevelTime - atDashEnd, 0f, 120f);
        Assert.Equal("LEVEL 1 CLEAR!", manager.titleText!.Value);
        // The stored best is the level time cut to whole milliseconds, hence the cast.
        Assert.Equal((int)manager.LevelTime, level.Host.Store.GetInt("BestTime_1"));
        Assert.False(level.Player.HasInput);
        Assert.False(manager.pauseButton!.ActiveSelf);
        Assert.False(manager.HUD!.ActiveSelf);
        Assert.Same(manager.menuView, manager.pauseMenuScript!.CurrentView);
        Assert.True(manager.menuView!.ActiveInHierarchy);
        Assert.Same(UiArt.NewBest, SpriteOf(manager.timeBestIcon));
        Assert.Equal(TextFormats.Time(manager.LevelTime), manager.timeScoreText!.Value);
    }

    [Fact]
    public void A_death_while_the_win_waits_shows_you_lose_and_stores_nothing()
    {
        var level = TwoGuardsOneTarget();
        var manager = level.Manager;
        level.Player.AlertedEnemies.Add(Bystander(level));
        manager.AddScore(100);

        manager.KillTargets[0].Neutralize();
        level.Run(30);
        level.Player.StateMachine.ChangeState(level.Player.Death);
        level.RunUntil(() => manager.Result == "lost");

        Assert.Equal("YOU LOSE!", manager.titleText!.Value);
        Assert.Equal("00000100", manager.killScoreText!.Value);
        // Never gold: in the frame the results appear the title waits unseen for its colour.
        Assert.True(manager.menuView!.ActiveInHierarchy);
        Assert.True(!manager.titleText.Enabled || manager.titleText.Color == Palette.Danger);
        level.Run(1);
        Assert.True(manager.titleText.Enabled);
        Assert.Equal(Palette.Danger, manager.titleText.Color);

        // Once no guard is alerted any more the waiting win finds the player dead and gives up for good.
        level.Player.AlertedEnemies.Clear();
        // Five seconds of frames give the waiting win ample time to wake after the list is
        // cleared. If it did not check for the dead player, it would overwrite the loss here.
        level.Run(300);
        Assert.Equal("lost", manager.Result);
        Assert.Equal("YOU LOSE!", manager.titleText.Value);
        // No number at all may be stored, which rules out a best time and award entries alike.
        Assert.Empty(level.Host.Store.Ints);
        Assert.Same(UiArt.Blank, SpriteOf(manager.timeBestIcon));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(200)]
    public void A_death_after_the_win_has_settled_leaves_the_level_won(int framesAfterSettling)
    {
        var level = TwoGuardsOneTarget();
        var manager = level.Manager;
        manager.KillTargets[0].Neutralize();
        // Losing the input is the sign used here that the win has settled. The player dies half a
        // second or more than three seconds after it, and neither death may turn the result.
        level.RunUntil(() => !level.Player.HasInput);

        level.Run(framesAfterSettling);
        level.Player.StateMachine.ChangeState(level.Player.Death);
        level.Run(300);

        Assert.Equal("won", manager.Result);
        Assert.Equal("LEVEL 1 CLEAR!", manager.titleText!.Value);
        Assert.True(level.Host.Store.GetInt("BestTime_1") > 0);
        Assert.Equal(UiArt.Gold, manager.titleText.Color);
    }

    [Fact]
    public void A_loss_shows_the_time_and_kill_score_but_no_overall_score_no_new_best_and_no_award()
    {
        var level = TwoGuardsOneTarget();
        var manager = level.Manager;
        // Awards already held and a kill: neither may make the loss look like a reward.
        level.Host.Store.SetInt("Awards_1", 5);
        level.Host.Store.SetInt("BestTime_1", 30000);
        manager.AddScore(100);

        level.Player.StateMachine.ChangeState(level.Player.Death);
        // No frame has run since the state change, so input and pause button have to go within the
        // change itself.
        Assert.False(level.Player.HasInput);
        Assert.False(manager.pauseButton!.ActiveSelf);
        // The two runs bracket the delay before a loss is shown: nothing after 110 frames (1.83
        // s), the results by 130 frames (2.17 s).
        level.Run(110);
        Assert.Equal("none", manager.Result);
        level.Run(20);

        Assert.Equal("lost", manager.Result);
        Assert.Equal("00000100", manager.killScoreText!.Value);
        Assert.Equal(TextFormats.Time(manager.LevelTime), manager.timeScoreText!.Value);
        Assert.True(manager.killScoreText.GameObject.ActiveInHierarchy);
        Assert.False(manager.overallScoreText!.GameObject.ActiveInHierarchy);
        Assert.All(
            [manager.timeBestIcon, manager.killBestIcon, manager.overallBestIcon, manager.timeParIcon, manager.killParIcon, manager.overallParIcon],
            icon => Assert.False(icon!.ActiveInHierarchy));
        Assert.All([manager.timeBestIcon, manager.killBestIcon, manager.overallBestIcon], icon => Assert.Same(UiArt.Blank, SpriteOf(icon)));
        Assert.False(manager.HUD!.ActiveSelf);
        Assert.False(manager.returnButton!.ActiveInHierarchy);
        Assert.Equal("Menu View", manager.pauseMenuScript!.CurrentView!.Name);
        // The two numbers stored above are still the only ones, so the loss did not even add a
        // TotalAwards entry.
        Assert.Equal(2, level.Host.Store.Ints.Count);
    }

    /// <summary>
    /// The rows cover a missing next level with and without awards in hand, a total one short of
    /// the requirement (2 of 3), a total that just meets it (3 of 3), and a level that requires
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(1, 3, 0, false)]
    [InlineData(2, 2, 3, false)]
    [InlineData(2, 3, 3, true)]
    [InlineData(2, 0, 0, true)]
    public void The_next_level_is_offered_only_when_it_exists_and_is_unlocked(int levels, int totalAwards, int nextRequires, bool offered)
    {
        // Pars out of reach, so that this win adds no award of its own.
        var infos = new List<LevelInfo> { new(0, 0, int.MaxValue, int.MaxValue) };
        if (levels == 2)
        {
            infos.Add(new LevelInfo(nextRequires, 20000, 1000, 200000));
        }
        var level = ObjectiveAndComboTests.WithGuards(1, 1);
        // The table has to be replaced before Start, because the level is set up from it.
        // TotalAwards is written after Start, so the offer has to rest on the total as it stands
        // when the win comes.
        level.LevelData = new LevelData(infos);
        level.Start();
        level.Host.Store.SetInt("TotalAwards", totalAwards);

        level.Manager.KillTargets[0].Neutralize();
        level.RunUntil(() => level.Manager.Result == "won");

        Assert.Equal(offered, level.Manager.nextButton!.ActiveSelf);
        // An award from this win would raise the total and could unlock the level in the row that
        // is one short, so the unchanged total backs up the assertion above.
        Assert.Equal(totalAwards, level.Host.Store.GetInt("TotalAwards"));
    }
}
