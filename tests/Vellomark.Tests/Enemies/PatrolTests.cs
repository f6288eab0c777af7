/*
 * Checks the patrol's movement: its route, its speed, its rests at the nodes and the animation it
 * plays. The timing tests call Host.Step with a fixed Tick instead of the fixture's Run, so that
 * frames can be counted exactly. They watch IsWaiting and the position after each step and compare
 * whole lists of results. The other tests only need the state reached after a start or a run.
 */
using System.Numerics;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Enemies;

public class PatrolTests
{
    // A frame length that binary floats hold exactly, so that walking and resting take whole frames.
    private const float Tick = 1f / 64f;

    /// <summary>
    /// The route lies about 14 units from the player at the origin, well outside the sensor, so no
    /// sighting interrupts a patrol.
    /// </summary>
    private static readonly Vector2 A = new(10f, 10f);
    private static readonly Vector2 B = new(12f, 10f);
    private static readonly Vector2 C = new(12f, 12f);

    /// <summary>
    /// Rest frames are the pause times 64 plus one: 0.5 s gives 32 + 1 = 33, 0.25 s gives 16 + 1 =
    /// 17, and no pause still costs 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 33)]
    [InlineData(0.25f, 17)]
    [InlineData(0f, 1)]
    public void A_patrol_walks_its_closed_loop_and_rests_the_pause_plus_one_frame_at_every_node(float pause, int restFrames)
    {
        Enemy enemy = null!;
        // Speed 4 at 1/64 s covers 1/16 a frame: each 2-unit leg is 32 frames; the closing leg C to A is longer.
        var level = new LevelFixture(Vector2.Zero).Patroller([A, B, C], 4f, pause, e => enemy = e).Start(0);
        level.Host.Step(Tick);

        var rests = new List<(Vector2 At, int Frames, int NextTarget)>();
        var waitingFor = 0;
        // Four legs and the longest rests take about 280 frames, so 600 is a guard against an
        // endless loop and not part of the result.
        for (var frame = 0; frame < 600 && rests.Count < 4; frame++)
        {
            var wasWaiting = enemy.Patrol.IsWaiting;
            var before = enemy.Transform.Position;
            level.Host.Step(Tick);
            if (enemy.Patrol.IsWaiting)
            {
                waitingFor++;
                Assert.Equal(before, enemy.Transform.Position);
            }
            else if (wasWaiting)
            {
                // The frame that starts the next leg does not step yet.
                Assert.Equal(before, enemy.Transform.Position);
                // Recorded when a rest ends, because only then are its length and the next target
                // known. The position comes from before the step, where the enemy stood.
                rests.Add((new Vector2(before.X, before.Y), waitingFor, enemy.Patrol.TargetNode));
                waitingFor = 0;
            }
        }

        // The enemy starts at A, so its first rest is at B. After C, the last node, the target
        // wraps to 0, and the fourth rest shows the loop repeating.
        Assert.Equal([(B, restFrames, 2), (C, restFrames, 0), (A, restFrames, 1), (B, restFrames, 2)], rests);
    }

    [Fact]
    public void A_leg_moves_patrol_speed_a_frame_and_lands_exactly_on_the_node()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Patroller([A, new Vector2(11.3f, 10f)], 1f, 1f, e => enemy = e).Start(0);

        // The leg is 1.3 units and a step is 1/64, so it takes 83.2 steps: 83 full ones cover
        // 1.296875 and the last covers the remaining 0.003125.
        var xs = new List<float>();
        do
        {
            level.Host.Step(Tick);
            xs.Add(enemy.Transform.Position.X);
        }
        while (!enemy.Patrol.IsWaiting);

        // 83 full steps, one short step onto the node, then the frame that finds it there.
        Assert.Equal(85, xs.Count);
        Assert.Equal(10f + Tick, xs[0], 5);
        Assert.Equal(10f + 83 * Tick, xs[82], 4);
        // Compared without tolerance, unlike the steps before it: the last step must put the enemy
        // on the node itself, without overshooting or stopping just short.
        Assert.Equal(11.3f, xs[83]);
        Assert.Equal(11.3f, xs[84]);
        Assert.Equal(0f, enemy.Transform.Position.Z);
    }

    /// <summary>
    /// The y distance is 2 in every case, larger than any x distance, yet it must not matter. An x
    /// difference of 0 counts as left, so only a node further right gives WalkRight.
    /// </summary>
    [Theory]
    [InlineData(1f, "WalkRight")]
    [InlineData(-1f, "WalkLeft")]
    [InlineData(0f, "WalkLeft")]
    public void The_walk_is_chosen_by_x_alone_when_a_leg_starts(float dx, string walk)
    {
        Enemy enemy = null!;
        new LevelFixture(Vector2.Zero).Patroller([A, A + new Vector2(dx, 2f)], 1f, 1f, e => enemy = e).Start();

        Assert.Equal(walk, enemy.Animator!.CurrentStateName);
    }

    [Fact]
    public void A_rest_plays_the_idle_pose()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Patroller([A, B], 8f, 1f, e => enemy = e).Start();

        level.RunUntil(() => enemy.Patrol.IsWaiting);

        Assert.Equal("Idle", enemy.Animator!.CurrentStateName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_patrol_without_a_route_of_two_nodes_stands_where_it_is(int nodes)
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(A, e => enemy = e, e =>
            {
                e.isPatrolling = true;
                // The single node is B, 2 units from the enemy at A, so an enemy that walked to
                // its only node would be caught by the position check.
                e.patrolNodes = nodes == 0 ? [] : [B];
            })
            .Start(30);

        Assert.Equal(new Vector3(A, 0f), enemy.Transform.Position);
        Assert.True(enemy.IsIn(enemy.Patrol));
        Assert.Empty(level.Host.Log.Errors);
    }
}
