/*
 * Checks when an enemy notices the player and when that sighting turns into the alert. Each test
 * builds a level with LevelFixture, receives its enemy through a callback, runs frames, then reads
 * the enemy's state. Two facts are kept apart throughout: the PlayerSpotted flag of the watching
 * state, and the later change to the Alert state, which a dash, a pause or the player's death can
 * hold back. Tests that need a condition in place before the sighting start the enemy 20 units
 * away and move it close afterwards.
 */
using System.Numerics;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Enemies;

public class DetectionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enemy_starts_idle_or_on_its_patrol_as_the_designer_set(bool patrolling)
    {
        // Filled in by the fixture's callback, so read it only after Start() has returned.
        Enemy enemy = null!;
        new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(20f, 0f), e => enemy = e, e =>
            {
                e.isPatrolling = patrolling;
                e.patrolNodes = patrolling ? [new Vector2(20f, 0f), new Vector2(24f, 0f)] : [];
            })
            .Start();

        // At 20 units from the player the enemy sees nothing, so the state read here is the
        // starting one and not an alert.
        Assert.True(enemy.IsIn(patrolling ? enemy.Patrol : enemy.Idle));
        Assert.Equal(patrolling ? "WalkRight" : "Idle", enemy.Animator!.CurrentStateName);
        Assert.True(enemy.DetectionRadiusObj!.ActiveSelf);
        Assert.False(enemy.AlertMarkerObj!.ActiveSelf);
    }

    [Fact]
    public void A_player_in_plain_sight_inside_the_sensor_raises_the_alert()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(2f, 0f), e => enemy = e).Start(2);

        Assert.True(enemy.IsIn(enemy.Alert));
        Assert.Equal([enemy], level.Player.AlertedEnemies);
        Assert.True(enemy.AlertMarkerObj!.ActiveSelf);
        Assert.False(enemy.DetectionRadiusObj!.ActiveSelf);
        Assert.Equal("aEnemyAlert", enemy.Animator!.CurrentStateName);
    }

    [Fact]
    public void A_player_outside_the_sensor_is_not_seen_even_with_a_clear_line()
    {
        Enemy enemy = null!;
        // The sensor is 6 wide and 3 high: 2.5 above the enemy is outside it, though within the ray's reach.
        new LevelFixture(Vector2.Zero).Enemy(new Vector2(0f, 2.5f), e => enemy = e).Start(30);

        // The player is 2.5 below the enemy and half the sensor's height is 1.5. Thirty frames
        // leave room for a late sighting to show.
        Assert.False(enemy.Idle.PlayerSpotted);
        Assert.True(enemy.IsIn(enemy.Idle));
    }

    /// <summary>
    /// The second case puts an untagged box on the player's own layer. It must hide him too, so the
    /// layer of what the sight line hits is not enough to count as seeing the player.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Wall, "Untagged")]
    [InlineData(GameLayers.Player, "Untagged")]
    public void Cover_on_a_sight_layer_hides_the_player_until_he_steps_into_the_open(int coverLayer, string coverTag)
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(2f, 0f), e => enemy = e)
            .With(scene =>
            {
                // The box spans x 0.9 to 1.1 and y -0.3 to 0.3, across the straight line between
                // the enemy at x 2 and the player at the origin.
                var cover = WallPrefab.Box(scene, "Cover", coverLayer, new Vector2(1f, 0f), new Vector2(0.2f, 0.6f), 0f);
                cover.Tag = coverTag;
            })
            .Start(30);
        Assert.False(enemy.Idle.PlayerSpotted);

        // Still inside the sensor, but the line from the enemy now passes over the cover.
        level.Player.Transform.Position = new Vector3(0f, 0.9f, 0f);
        // From (2, 0) to (0, 0.9) the line is at y 0.405 over the box's near edge, x 1.1, and
        // higher further on, so it clears the top at 0.3. One frame must be enough to see and
        // alert.
        level.Run(1);

        Assert.True(enemy.Idle.PlayerSpotted);
        Assert.True(enemy.IsIn(enemy.Alert));
    }

    [Fact]
    public void Colliders_on_layers_outside_the_mask_neither_block_nor_count()
    {
        Enemy enemy = null!;
        // The pit is 2 high and lies across the sight line just as the cover does in the test
        // above; the layer is what makes the outcome differ.
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(2f, 0f), e => enemy = e)
            .With(scene => WallPrefab.Box(scene, "Pit", GameLayers.Pit, new Vector2(1f, 0f), new Vector2(0.2f, 2f), 0f))
            .Start(2);

        Assert.True(enemy.IsIn(enemy.Alert));
    }

    [Fact]
    public void A_sighting_during_a_dash_alerts_only_once_the_player_stands_ready_and_a_patrol_does_not_step_then()
    {
        // The dash line runs 1.3 below the first node, inside the sensor's half height of 1.5, so
        // the sighting falls in the middle of the dash.
        Enemy enemy = null!;
        // The patrol walks up and down beside the dash line; the dash ends far outside its sensor.
        var level = new LevelFixture(Vector2.Zero)
            .Patroller([new Vector2(3f, 1.3f), new Vector2(3f, 2.5f)], 1f, 0.2f, e => enemy = e)
            .Start();

        level.DashToward(new Vector2(1f, 0f));
        Vector3 before;
        do
        {
            // Taken before each frame, so after the loop it holds the position from before the
            // dash's last frame. If the alert came in that frame, the comparison below proves the
            // patrol took no step in it.
            before = enemy.Transform.Position;
            level.Run(1);
            if (level.IsDashing)
            {
                Assert.False(enemy.IsIn(enemy.Alert));
            }
        }
        while (level.IsDashing);
        // The player has already left the sensor, so the flag must keep a sighting made on the way
        // past.
        Assert.True(enemy.Patrol.PlayerSpotted);
        Assert.True(level.PlayerPosition.X > 5.5f);

        // The enemy's update may come before or after the player's in the frame the dash ends.
        if (!enemy.IsIn(enemy.Alert))
        {
            // The alert is still to come, so the reference position moves on to just before the
            // frame that has to raise it.
            before = enemy.Transform.Position;
            level.Run(1);
        }
        Assert.True(enemy.IsIn(enemy.Alert));
        Assert.Equal(before, enemy.Transform.Position);
        // Ten more frames show that the alerted enemy stays put, not merely that it skipped one
        // step.
        level.Run(10);
        Assert.Equal(before, enemy.Transform.Position);
    }

    [Fact]
    public void A_dead_player_is_seen_but_never_alerted()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(20f, 0f), e => enemy = e).Start();

        // The player must be dead before the enemy comes near. With the enemy in range from the
        // start, the alert could be raised first.
        level.Player.StateMachine.ChangeState(level.Player.Death);
        enemy.Transform.Position = new Vector3(2f, 0f, 0f);
        // Three hundred frames are five seconds at 60 a second, far more than the one or two
        // frames in which a living player raises the alert.
        level.Run(300);

        Assert.True(enemy.Idle.PlayerSpotted);
        Assert.True(enemy.IsIn(enemy.Idle));
        Assert.Empty(level.Player.AlertedEnemies);
    }

    [Fact]
    public void A_sighting_during_a_pause_is_acted_on_after_it()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(20f, 0f), e => enemy = e).Start();

        level.Manager.PauseGame();
        // Moved after the pause has begun, so the sighting itself happens while paused: the flag
        // is set, but the state must wait.
        enemy.Transform.Position = new Vector3(2f, 0f, 0f);
        level.Run(20);
        Assert.True(enemy.Idle.PlayerSpotted);
        Assert.True(enemy.IsIn(enemy.Idle));

        level.Manager.UnpauseGame();
        level.Run(1);
        Assert.True(enemy.IsIn(enemy.Alert));
    }

    [Fact]
    public void A_player_standing_exactly_on_the_enemy_is_not_seen_and_nothing_breaks()
    {
        Enemy enemy = null!;
        // With both at the origin the vector from enemy to player has zero length and gives no
        // direction to look along. This must end as no sighting, without a logged error.
        var level = new LevelFixture(Vector2.Zero).Enemy(Vector2.Zero, e => enemy = e).Start(5);

        Assert.Empty(level.Host.Log.Errors);
        Assert.True(enemy.IsIn(enemy.Idle));
    }
}
