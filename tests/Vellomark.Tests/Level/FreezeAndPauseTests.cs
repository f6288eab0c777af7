/*
 * Checks the two ways a level stands still: the short freeze after a kill and the pause the player
 * asks for. KillingDash brings a level to the frame in which a dash kills a guard while a second
 * guard is alerted, so that there is a countdown to watch. The tests then compare positions, the
 * alert's grace, the camera and the clock across frames. Both kinds of standstill show in
 * IsPaused, and a pause begun during a freeze must not end with it.
 */
using System.Numerics;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Level;

public class FreezeAndPauseTests
{
    /// <summary>
    /// Records compare by value, so one Assert.Equal covers the four readings, and the smallest
    /// drift in one of them fails it.
    /// </summary>
    private sealed record Snapshot(float PlayerX, float Grace, Vector3 Camera, float LevelTime);

    private static Snapshot Take(LevelFixture level, Enemy watcher)
        => new(level.PlayerPosition.X, watcher.Alert.EnemyGrace, VellomarkCamera.CameraRef!.Transform.Position, level.Manager.LevelTime);

    /// <summary>
    /// The victim has an empty detection mask so that it does not react to the player, while the
    /// watcher behind him has to be alerted before the dash begins. The method returns in the frame
    /// in which the victim enters Death, before a frozen frame has been counted.
    /// </summary>
    private static (LevelFixture Level, Enemy Victim, Enemy Watcher) KillingDash(float? freezeFrame)
    {
        Enemy victim = null!;
        Enemy watcher = null!;
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(2f, 0f), e => victim = e, e => e.detectionMask = default, "Victim")
            .Enemy(new Vector2(-1.5f, 1f), e => watcher = e, name: "Watcher");
        // Screen shake would move the camera during the freeze and break the exact comparison of
        // its position.
        level.Host.Store.SetFloat("ScreenShake", 0f);
        // With null the setting stays absent, which tests the default; it has to equal full
        // strength.
        if (freezeFrame is { } f)
        {
            level.Host.Store.SetFloat("FreezeFrame", f);
        }
        level.Start();
        level.RunUntil(() => watcher.IsIn(watcher.Alert));
        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => victim.IsIn(victim.Death));
        return (level, victim, watcher);
    }

    /// <summary>
    /// The length is the strength times 0.15 s, rounded up to whole frames: 0.5 gives 0.075 s, or
    /// 4.5 frames, so 5. The huge values count as 1 and 0 and give 9 and 1.
    /// </summary>
    [Theory]
    [InlineData(null, 9)]
    [InlineData(1f, 9)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 1)]
    // Stored by other means (an edited or damaged file): read as the nearest strength the options could store.
    [InlineData(1e30f, 9)]
    [InlineData(-1e30f, 1)]
    public void A_kill_freezes_the_dash_the_enemies_the_camera_and_the_timer_for_the_scaled_time(float? freezeFrame, int frozenFrames)
    {
        var (level, _, watcher) = KillingDash(freezeFrame);
        var atKill = Take(level, watcher);
        var hasInput = level.Player.HasInput;

        var frozen = 0;
        // The cap of 100 frames makes a freeze that never ends fail the count below instead of
        // hanging the test.
        while (level.Manager.IsPaused && frozen < 100)
        {
            level.Run(1);
            frozen++;
            Assert.Equal(atKill, Take(level, watcher));
        }
        // One frame past the freeze is enough for the player, the grace, the camera and the clock
        // to have moved again.
        level.Run(1);
        var after = Take(level, watcher);

        // 0.15 s is nine frames at 1/60 s; a freeze of 0 s still takes one.
        Assert.Equal(frozenFrames, frozen);
        Assert.False(level.Manager.IsPaused);
        Assert.Equal(hasInput, level.Player.HasInput);
        Assert.NotEqual(atKill.PlayerX, after.PlayerX);
        Assert.NotEqual(atKill.Grace, after.Grace);
        Assert.NotEqual(atKill.Camera, after.Camera);
        Assert.NotEqual(atKill.LevelTime, after.LevelTime);
    }

    [Fact]
    public void A_pause_stops_every_countdown_and_takes_input_away_until_resumed()
    {
        Enemy watcher = null!;
        Enemy walker = null!;
        // The watcher supplies a running countdown and the patroller a movement, so that the pause
        // is seen to stop both kinds of change.
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(-1.5f, 1f), e => watcher = e, name: "Watcher")
            .Patroller([new Vector2(10f, 10f), new Vector2(14f, 10f)], 1f, 0.5f, e => walker = e)
            .Start();
        level.RunUntil(() => watcher.IsIn(watcher.Alert));
        level.Manager.TimerEnabled = true;
        level.Run(5);

        level.Manager.PauseGame();
        // The readings are taken after PauseGame with no frame between, so even the first paused
        // frame may not advance them.
        var grace = watcher.Alert.EnemyGrace;
        var walkerAt = walker.Transform.Position;
        var time = level.Manager.LevelTime;
        level.Run(120);

        Assert.False(level.Player.HasInput);
        Assert.Equal(grace, watcher.Alert.EnemyGrace);
        Assert.Equal(walkerAt, walker.Transform.Position);
        Assert.Equal(time, level.Manager.LevelTime);

        level.Manager.UnpauseGame();
        level.Run(1);
        Assert.True(level.Player.HasInput);
        Assert.True(watcher.Alert.EnemyGrace < grace);
        Assert.NotEqual(walkerAt, walker.Transform.Position);
        Assert.True(level.Manager.LevelTime > time);
    }

    [Fact]
    public void A_pause_during_a_freeze_outlasts_it_until_the_player_resumes()
    {
        var (level, _, watcher) = KillingDash(1f);
        // The pause arrives while the freeze still has frames to go. When the freeze runs out it
        // must not lift the player's pause, though both hold the same level still.
        level.Manager.PauseGame();
        var grace = watcher.Alert.EnemyGrace;

        // Well past the freeze's end the level still stands still under the pause view.
        level.Run(60);
        Assert.True(level.Manager.IsPaused);
        Assert.Equal(grace, watcher.Alert.EnemyGrace);
        Assert.False(level.Player.HasInput);

        level.Manager.UnpauseGame();
        level.Run(1);
        Assert.True(watcher.Alert.EnemyGrace < grace);
        Assert.True(level.Player.HasInput);
    }

    [Fact]
    public void The_pause_list_holds_the_player_the_enemies_and_the_camera()
    {
        var enemies = new List<Enemy>();
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(10f, 0f), enemies.Add, name: "One")
            .Enemy(new Vector2(-10f, 0f), enemies.Add, name: "Two")
            .Start();

        // What is missing from this list would keep moving during a pause. The assertions ask for
        // these members and allow others beside them.
        var list = level.Manager.Pauseables;
        Assert.Contains(level.Player, list);
        Assert.Contains(VellomarkCamera.CameraRef!, list);
        Assert.All(enemies, e => Assert.Contains(e, list));
    }
}
