/*
 * Checks that touching a laser wall kills the player in whatever state he is, that a dash is
 * planned to stop at its surface as at a wall, and that enemies are not harmed. The beam is placed
 * before the level starts, and each test then brings the player to it or leaves him standing in
 * it. The outcome is read from the player's state and, where he may be dead already, from the
 * animation clip.
 */
using System.Numerics;
using Vellomark.Content.Prefabs;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Hazards;

public class LaserWallTests
{
    /// <summary>
    /// The ways the player meets the beam; each leads to a different position and order of steps in
    /// the test below.
    /// </summary>
    public enum Approach
    {
        StandingInIt,
        DashingIntoIt,
        DeadAlready,
    }

    [Theory]
    [InlineData(Approach.StandingInIt)]
    [InlineData(Approach.DashingIntoIt)]
    [InlineData(Approach.DeadAlready)]
    public void The_player_touching_a_laser_wall_dies_with_the_laser_death_in_any_state(Approach approach)
    {
        // At x 0.2 and 0.3 wide, the near beam spans 0.05 to 0.35: it misses the player's centre
        // at the origin but overlaps his body. The far one leaves room for a dash.
        var beamAt = approach == Approach.DashingIntoIt ? new Vector2(3f, 0f) : new Vector2(0.2f, 0f);
        var level = new LevelFixture(approach == Approach.DeadAlready ? new Vector2(-3f, 0f) : Vector2.Zero);
        level.With(scene => LaserWallPrefab.Box(scene, "Beam", beamAt, new Vector2(0.3f, 4f), 0f));
        level.Start();
        if (approach == Approach.DashingIntoIt)
        {
            level.DashToward(new Vector2(1f, 0f));
        }
        if (approach == Approach.DeadAlready)
        {
            // Killed 3 units away from the beam and moved into it afterwards, so the first death
            // is not the laser's.
            level.Player.StateMachine.ChangeState(level.Player.Death);
            level.Player.Transform.Position = Vector3.Zero;
        }

        // The state alone is not enough: in the DeadAlready case it is Death from the beginning,
        // and only the clip shows that the laser took over.
        level.RunUntil(() => level.Player.StateMachine.CurrentState == level.Player.Death && level.Player.Animator!.CurrentClipName == "aLaserDeath", 120);

        Assert.False(level.Player.HasInput);
    }

    [Fact]
    public void The_dash_stops_at_a_laser_wall_as_at_a_wall_and_its_touch_then_kills()
    {
        var level = new LevelFixture(Vector2.Zero)
            .With(scene => LaserWallPrefab.Box(scene, "Beam", new Vector2(3f, 0f), new Vector2(0.4f, 4f), 0f))
            .Start();

        level.DashToward(new Vector2(1f, 0f));
        // The beam is 0.4 wide around x 3, so its near surface is at 2.8. The plan is read before
        // the dash has run; the normal points back at the player.
        Assert.Equal(new Vector2(2.8f, 0f), level.Player.Dash.PlayerEndPos, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector2(-1f, 0f), level.Player.HitNormal, new VectorTolerance(1e-4f));
        level.RunUntil(() => !level.IsDashing);
        level.Run(3);

        Assert.Equal(level.Player.Death, level.Player.StateMachine.CurrentState);
        // The touch may kill shortly before the planned end because the body reaches ahead of its
        // centre, but the player must not get past the surface.
        Assert.InRange(level.PlayerPosition.X, 2f, 2.8f);
    }

    [Fact]
    public void An_enemy_touching_a_laser_wall_is_unaffected()
    {
        Enemy? enemy = null;
        // The player stands 8 units from the enemy, outside its sensor, so only the beam could
        // push it out of Idle.
        var level = new LevelFixture(new Vector2(-5f, 0f))
            .With(scene =>
            {
                LaserWallPrefab.Box(scene, "Beam", new Vector2(3f, 0f), new Vector2(0.4f, 4f), 0f);
                enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(3f, 0f));
            })
            .Start(30);

        Assert.Equal(enemy!.Idle, enemy.StateMachine.CurrentState);
        Assert.True(level.IsReady);
    }
}
