/*
 * Follows an enemy from noticing the player through its grace countdown to the rush that kills
 * him, along with the list of alerted enemies and the meter that shows the countdown. Each test
 * places enemies through LevelFixture, runs until a state is reached, and then counts frames or
 * compares positions. The player's duration sets the length of the grace, so tests about the
 * attack itself set it to 0. A killSpeed of 0 holds an attacker in place, which keeps the player
 * alive while the state is examined.
 */
using System.Numerics;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Enemies;

public class AlertAndAttackTests
{
    // The meter reads the grace in the player's update, which may run before the enemies' in the same frame.
    private const float MeterSlack = LevelFixture.Frame / 2f + 1e-4f;

    /// <summary>
    /// The countdown is compared with zero before the frame is taken off. From 2 seconds, 120
    /// updates bring it to about zero, the 121st below, and the 122nd finds it there and attacks,
    /// still taking its own frame off. From 0 that happens in the second update.
    /// </summary>
    [Theory]
    [InlineData(2f, 122)]
    [InlineData(1f, 62)]
    [InlineData(0f, 2)]
    public void The_attack_begins_with_the_first_update_that_finds_the_grace_below_zero(float grace, int attackUpdate)
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero) { ConfigurePlayer = p => p.duration = grace }
            .Enemy(new Vector2(2.5f, 0f), e => enemy = e, e => e.killSpeed = 0f)
            .Start(0);
        // Start(0) runs no frames, so the enemy may not be there or started yet. Stopping on the
        // very frame of the alert catches the grace before anything has been taken off.
        level.RunUntil(() => enemy is not null && enemy.Started && enemy.IsIn(enemy.Alert));
        Assert.Equal(grace, enemy.Alert.EnemyGrace);

        var updates = level.RunUntil(() => enemy.IsIn(enemy.Kill));

        Assert.Equal(attackUpdate, updates);
        Assert.Equal(grace - attackUpdate * LevelFixture.Frame, enemy.Alert.EnemyGrace, 4);
        Assert.False(enemy.AlertMarkerObj!.ActiveSelf);
        Assert.Contains(enemy, level.Player.AlertedEnemies);
    }

    [Theory]
    [InlineData(-1f, "Attack Right")]
    [InlineData(0f, "Attack Right")]
    [InlineData(1f, "Attack Left")]
    public void The_attack_faces_the_player_and_equal_x_attacks_right(float enemyX, string attack)
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero) { ConfigurePlayer = p => p.duration = 0f }
            .Enemy(new Vector2(enemyX, 1f), e => enemy = e, e => e.killSpeed = 0f)
            .Start();

        level.RunUntil(() => enemy.IsIn(enemy.Kill));

        Assert.Equal(attack, enemy.Animator!.CurrentStateName);
    }

    [Fact]
    public void The_rush_covers_kill_speed_a_frame_and_kills_in_the_first_frame_that_begins_within_reach()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero) { ConfigurePlayer = p => p.duration = 0f }
            .Enemy(new Vector2(4.5f, 0f), e => enemy = e, e =>
            {
                // The enemy starts 4.5 units away, so its range is widened for it to notice the
                // player.
                e.detectionRange = 6f;
                e.killSpeed = 60f;
            })
            .Start();
        level.RunUntil(() => enemy.IsIn(enemy.Kill));

        // Entering the attack does not move the enemy, so the first recorded step is 4.5 to 3.5.
        // The loop ends with the frame in which the player stops being ready.
        var xs = new List<float>();
        while (level.IsReady)
        {
            level.Run(1);
            xs.Add(enemy.Transform.Position.X);
        }

        // One unit a frame, the last step lands on the player; the kill comes in the frame after that.
        Assert.Equal([3.5f, 2.5f, 1.5f, 0.5f, 0f, 0f], xs, new FloatTolerance(1e-4f));
        Assert.True(level.Player.StateMachine.CurrentState == level.Player.Death);
    }

    [Fact]
    public void Two_attackers_reaching_the_player_kill_him_once()
    {
        var enemies = new List<Enemy>();
        // Both start 1.5 units away on opposite sides, so they arrive in the same frame and both
        // get the chance to kill.
        var level = new LevelFixture(Vector2.Zero) { ConfigurePlayer = p => p.duration = 0f }
            .Enemy(new Vector2(-1.5f, 0f), enemies.Add, name: "Left")
            .Enemy(new Vector2(1.5f, 0f), enemies.Add, name: "Right")
            .Start();

        level.RunUntil(() => enemies.TrueForAll(e => e.Transform.Position.X == 0f));
        level.Run(5);

        Assert.True(level.Player.StateMachine.CurrentState == level.Player.Death);
        // The death's shake ran once: a second run would have added its amount.
        Assert.Equal(0.25f, VellomarkCamera.CameraRef!.ShakeAmount, 5);
        Assert.Equal(2, level.Player.AlertedEnemies.Count);
    }

    [Fact]
    public void Killing_an_alerted_enemy_takes_it_off_the_list_and_the_meter_follows_the_next()
    {
        Enemy first = null!;
        Enemy second = null!;
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(2f, 0f), e => first = e, name: "First")
            .Enemy(new Vector2(-30f, 0f), e => second = e, name: "Second")
            .Start();
        level.RunUntil(() => first.IsIn(first.Alert));
        level.Run(30);
        second.Transform.Position = new Vector3(-1.5f, 1f, 0f);
        level.RunUntil(() => second.IsIn(second.Alert));
        level.Run(1);
        var meter = level.Player.alertMeter!;
        Assert.Equal([first, second], level.Player.AlertedEnemies);
        // The meter shows the first enemy on the list, the one alerted earliest, as a share of two
        // seconds: one second left fills half. MeterSlack allows for one frame of difference.
        Assert.Equal(first.Alert.EnemyGrace / 2f, meter.FillAmount, MeterSlack);
        Assert.True(first.Alert.EnemyGrace < second.Alert.EnemyGrace);

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => first.IsIn(first.Death));
        level.Run(1);

        Assert.Equal([second], level.Player.AlertedEnemies);
        Assert.False(first.AlertMarkerObj!.ActiveSelf);
        Assert.Equal(second.Alert.EnemyGrace / 2f, meter.FillAmount, MeterSlack);
        Assert.True(meter.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_attacker_killed_on_its_way_leaves_the_list_and_the_player_lives()
    {
        Enemy enemy = null!;
        // At half a unit per second the enemy would need about five seconds to arrive, so the dash
        // meets it first.
        var level = new LevelFixture(Vector2.Zero) { ConfigurePlayer = p => p.duration = 0f }
            .Enemy(new Vector2(2.5f, 0f), e => enemy = e, e => e.killSpeed = 0.5f)
            .Start();
        level.RunUntil(() => enemy.IsIn(enemy.Kill));

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);
        // Two more seconds show that the dead attacker does not reach the player afterwards.
        level.Run(120);

        Assert.True(enemy.IsIn(enemy.Death));
        Assert.Empty(level.Player.AlertedEnemies);
        Assert.False(level.Player.alertMeter!.GameObject.ActiveSelf);
        Assert.True(level.IsReady);
    }

    [Fact]
    public void A_pause_during_the_grace_holds_the_countdown_where_it_stood()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(2f, 0f), e => enemy = e).Start();
        level.RunUntil(() => enemy.IsIn(enemy.Alert));
        level.Run(10);

        level.Manager.PauseGame();
        var held = enemy.Alert.EnemyGrace;
        // More than three seconds pass here, and the grace must stay exactly equal, not merely
        // close.
        level.Run(200);
        Assert.Equal(held, enemy.Alert.EnemyGrace);
        Assert.True(enemy.IsIn(enemy.Alert));
        Assert.False(enemy.Animator!.Enabled);

        level.Manager.UnpauseGame();
        level.Run(1);
        // The first frame after the pause takes off a single frame, so the time spent paused is
        // not made up.
        Assert.Equal(held - LevelFixture.Frame, enemy.Alert.EnemyGrace, 5);
        Assert.True(enemy.Animator.Enabled);
    }
}
