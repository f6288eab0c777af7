/*
 * Checks a level's objective banner, its combo score and countdown, its clock and the texts made
 * from numbers. WithGuards builds the guarded levels, also for other test classes: it places
 * guards out of sight and marks the first few as targets. The tests report targets or add score
 * directly on the manager and run counted frames at 60 a second. The combo countdown and the clock
 * advance only while the timer runs and the level is not paused.
 */
using System.Numerics;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Level;

public class ObjectiveAndComboTests
{
    // Far enough from the player that no guard ever sees him.
    internal static LevelFixture WithGuards(int guards, int targets, RecordingAudio? audio = null)
    {
        var level = new LevelFixture(Vector2.Zero, audio: audio);
        for (var i = 0; i < guards; i++)
        {
            // A for loop has one variable that its lambdas share, so without this copy a scene
            // callback run after the loop would see the final value of i and give the guards the
            // same name and place.
            var index = i;
            level.With(scene =>
            {
                var enemy = EnemyPrefab.Build(scene, "Guard " + index, new Vector2(60f + index * 10f, 40f));
                // The marked guards are the first ones: two guards with one target make Guard 0
                // the target and leave Guard 1 a bystander.
                if (index < targets)
                {
                    EnemyPrefab.MakeTarget(enemy);
                }
            });
        }
        return level;
    }

    [Theory]
    [InlineData(1, "Kill the target!")]
    [InlineData(2, "Kill the 2 targets!")]
    [InlineData(3, "Kill the 3 targets!")]
    public void The_banner_names_the_marked_targets(int targets, string banner)
    {
        // There is one guard more than there are targets, so a count that took in unmarked guards
        // would be one too high.
        var level = WithGuards(targets + 1, targets).Start();

        Assert.Equal(banner, level.Manager.ObjectiveText);
        Assert.Equal(targets, level.Manager.KillTargets.Count);
    }

    [Fact]
    public void Without_marked_targets_every_guard_becomes_one()
    {
        var level = WithGuards(3, 0).Start();

        Assert.Equal("Kill all enemies!", level.Manager.ObjectiveText);
        Assert.Equal(3, level.Manager.KillTargets.Count);
        Assert.All(level.Manager.KillTargets, t => Assert.NotNull(t.GetComponent<Enemy>()));
    }

    [Fact]
    public void Each_target_reported_counts_down_and_the_last_one_starts_the_win()
    {
        var level = WithGuards(2, 2).Start();
        // The copy keeps both targets at hand even if the manager's list changes as they are
        // reported.
        var targets = level.Manager.KillTargets.ToArray();

        targets[0].Neutralize();
        Assert.Equal("One target left!", level.Manager.ObjectiveText);
        // Reporting the same target again must not count twice; otherwise one kill could win a
        // level with two targets.
        targets[0].Neutralize();
        Assert.Equal("One target left!", level.Manager.ObjectiveText);
        targets[1].Neutralize();
        Assert.Equal("0 targets remaining!", level.Manager.ObjectiveText);

        level.RunUntil(() => level.Manager.Result == "won");
    }

    [Fact]
    public void A_dead_target_hides_its_markers()
    {
        var level = WithGuards(1, 1).Start();
        var target = level.Manager.KillTargets[0];
        var enemy = target.GetComponent<Enemy>()!;
        Assert.True(target.Transform.Find("sTarget")!.GameObject.ActiveSelf);

        target.Neutralize();
        // Neutralize reports the target to the level, while the state change makes the guard
        // itself die. The markers are checked a frame after both.
        enemy.StateMachine.ChangeState(enemy.Death);
        level.Run(1);

        Assert.False(target.Transform.Find("sTarget")!.GameObject.ActiveSelf);
        Assert.False(target.TargetObject!.ActiveSelf);
        Assert.Equal(1000d, level.Manager.KillScore);
    }

    [Fact]
    public void The_banner_shows_red_on_black_for_three_seconds_then_fades_out_in_twenty_frames()
    {
        var level = WithGuards(1, 1).Start();
        var banner = level.Manager.objectiveDisplayText!;
        var outline = banner.GetComponent<Outline>()!;

        // 170 frames are 2.83 seconds, just inside the three for which the banner stands in full
        // colour.
        level.Run(170);
        Assert.Equal(Color.Red, banner.Color);
        Assert.Equal(Color.Black, outline.EffectColor);

        level.RunUntil(() => banner.Color.A < 1f);
        // The wait above ends with the first faded frame, so 19 more complete the twenty. The fade
        // lowers the alpha and leaves the red as it is.
        level.Run(19);
        Assert.Equal(0f, banner.Color.A, 3);
        Assert.Equal(0f, outline.EffectColor.A, 3);
        Assert.Equal((1f, 0f, 0f), (banner.Color.R, banner.Color.G, banner.Color.B));
    }

    [Fact]
    public void A_level_outside_the_table_is_reported_and_not_set_up()
    {
        var level = WithGuards(1, 1);
        level.LevelData = new LevelData([]);
        level.Start();

        Assert.Contains(level.Host.Log.Errors, e => e.Message.Contains("no record in the level table", StringComparison.Ordinal));
        Assert.Equal(string.Empty, level.Manager.ObjectiveText);
        // Even with the timer switched on by hand the clock has to stay at 0, since the level was
        // never set up.
        level.Manager.TimerEnabled = true;
        level.Run(30);
        Assert.Equal(0f, level.Manager.LevelTime);
    }

    [Fact]
    public void Three_quick_kills_of_100_score_600_with_the_combo()
    {
        var level = WithGuards(1, 1).Start();
        var manager = level.Manager;

        // The multiplier rises by one before it is applied to a kill, so the three add 100 x 1,
        // 100 x 2 and 100 x 3, which makes 600.
        manager.AddScore(100);
        manager.AddScore(100);
        manager.AddScore(100);

        Assert.Equal(600d, manager.KillScore);
        Assert.Equal(3d, manager.ComboMultiplier);
        Assert.Equal("3 x ", manager.ComboText!.Value);
        Assert.Equal("00000600", manager.scoreDisplayText!.Value);
        Assert.False(manager.DecrementCombo);
        Assert.Equal("aJiggle", manager.scoreDisplayText.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("aJiggle", manager.ComboText.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_combo_loses_half_every_four_seconds_of_running_timer_down_to_zero()
    {
        var level = WithGuards(1, 1).Start();
        var manager = level.Manager;
        manager.TimerEnabled = true;
        level.Run(1);
        manager.AddScore(100);

        // The step is bracketed around 240 frames: the multiplier is still whole after 237 and
        // halved to 0.5 after 242. It drops by a fixed 0.5, not by half of what is left, as the
        // later step from 0.5 to 0 shows.
        level.Run(4 * 60 - 3);
        Assert.Equal(1d, manager.ComboMultiplier);
        level.Run(5);
        Assert.Equal(0.5d, manager.ComboMultiplier);
        Assert.Equal("0.5 x ", manager.ComboText!.Value);

        // Paused, neither the clock nor the countdown runs.
        manager.PauseGame();
        var held = manager.LevelTime;
        // The pause lasts two whole countdowns, so a countdown that ignored it would have brought
        // the combo to zero.
        level.Run(8 * 60);
        Assert.Equal(held, manager.LevelTime);
        Assert.Equal(0.5d, manager.ComboMultiplier);
        manager.UnpauseGame();

        level.Run(4 * 60 + 5);
        Assert.Equal(0d, manager.ComboMultiplier);
        // Two further countdowns at zero show that the multiplier does not go negative.
        level.Run(8 * 60);
        Assert.Equal(0d, manager.ComboMultiplier);
        Assert.Equal("0 x ", manager.ComboText.Value);
    }

    [Fact]
    public void The_timer_label_is_not_written_before_the_first_dash_and_then_follows_the_time()
    {
        var level = new LevelFixture(Vector2.Zero).Start(120);
        var label = level.Manager.timeDisplayText!;
        // The marker text would be lost at the first write, so finding it after a second shows
        // that the label is left alone until the clock runs.
        label.Value = "untouched";
        level.Run(60);
        Assert.Equal("untouched", label.Value);
        Assert.Equal(0f, level.Manager.LevelTime);

        level.DashToward(new Vector2(1f, 0f));
        level.Run(30);

        Assert.True(level.Manager.LevelTime > 0f);
        Assert.Equal(TextFormats.Time(level.Manager.LevelTime), label.Value);
    }

    /// <summary>
    /// Scores are padded to eight digits, a negative one reads as zero, and one of nine digits is
    /// written in full instead of being cut.
    /// </summary>
    [Theory]
    [InlineData(0, "00000000")]
    [InlineData(-5, "00000000")]
    [InlineData(7, "00000007")]
    [InlineData(1234, "00001234")]
    [InlineData(123456789, "123456789")]
    public void Score_text(int score, string text) => Assert.Equal(text, LevelManager.ParseScore(score));

    /// <summary>
    /// 65432.9 ms is one minute and 5432.9 ms, and the fraction is cut, not rounded up to 433. The
    /// last row is 1 h 1 min 2.5 s, of which the hour is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.000")]
    [InlineData(65432.9f, "1:05.432")]
    [InlineData(61 * 60000 + 2500f, "1:02.500")]
    public void Level_time_text_truncates_to_whole_milliseconds_and_drops_hours(float milliseconds, string text)
        => Assert.Equal(text, TextFormats.Time(milliseconds));
}
