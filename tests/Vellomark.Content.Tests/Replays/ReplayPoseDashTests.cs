/*
 * Looks for dashes that end inside a wall or outside the level, starting from places a player
 * really reaches. PosesOfReplay plays the level's replay on a host of its own and notes each
 * resting pose; the test then starts a second host, puts the player in each pose and dashes him
 * all round the circle. Player.PlayerRef is static, so the poses must be complete before the
 * second host starts. Failures are gathered and reported together, so one run shows every bad dash
 * of a level.
 */
using System.Numerics;
using Vellomark.Content.Running;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Physics;
using Vellomark.State;

namespace Vellomark.Content.Tests.Replays;

/// <summary>
/// In every shipped level, from every pose its replay comes to rest in, a fan of dashes in every direction the
/// wall constraint allows: none may end inside a wall or outside the level.
/// </summary>
public sealed class ReplayPoseDashTests
{
    public static TheoryData<int> Levels() => ReplayTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_dash_from_a_pose_the_replay_reaches_ends_in_a_wall_or_outside_the_level(int level)
    {
        var poses = PosesOfReplay(level);
        Assert.NotEmpty(poses);

        var host = new GameHost();
        GameContent.Install(host);
        host.Start(level);
        // One frame is run before the level's objects are looked up and the player is moved by
        // hand.
        host.Step(HeadlessHost.DefaultFrameTime);
        // Nobody watches or rushes: only the walls matter here.
        foreach (var enemy in host.Scenes.FindAll<Enemy>())
        {
            enemy.GameObject.SetActive(false);
        }
        var player = Player.PlayerRef!;
        var bounds = host.Scenes.FindAll<LevelBounds>()[0].Rect;
        var walls = host.Layers.Mask("Wall", "Laser Wall");
        var surfaces = new SurfacePoint[8];
        var failures = new List<string>();
        foreach (var pose in poses)
        {
            // Steps of 12 degrees make 30 aims for each pose.
            for (var degrees = 0f; degrees < 360f; degrees += 12f)
            {
                var aim = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
                // The last dash may have left the player in another state or place. Ready is
                // entered first and the pose is set after it, so the pose has the last word.
                player.StateMachine.ChangeState(player.Ready);
                player.Transform.Position = new Vector3(pose.Position, 0f);
                player.HitNormal = pose.Normal;
                player.restNormal = pose.Normal;
                if (!player.Ready.isWithinConstraint(player.HitNormal, aim, out var overShoot))
                {
                    continue;
                }
                // An allowed aim can still come with an overshoot, and turning it back by that
                // amount gives the dash its direction. With an overshoot of 0 the aim is used as
                // it is.
                player.Direction = ReadyState.RotateVector(aim, -overShoot);
                player.StateMachine.ChangeState(player.Dash);
                // Runs until the dash state is left, at most 120 frames; a dash still under way
                // then is judged where it has got to.
                for (var f = 0; f < 120 && player.StateMachine.CurrentState == player.Dash; f++)
                {
                    host.Step(HeadlessHost.DefaultFrameTime);
                }
                var end = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
                var from = $"from {pose.Position} (normal {pose.Normal}) at {degrees} deg";
                // The sum is not finite if either coordinate is not. This needs its own check,
                // because each comparison with NaN is false and would let such a position pass as
                // inside the level.
                if (!float.IsFinite(end.X + end.Y) || end.X < bounds.X - InvariantCheck.MapMargin || end.Y < bounds.Y - InvariantCheck.MapMargin
                    || end.X > bounds.X + bounds.Width + InvariantCheck.MapMargin || end.Y > bounds.Y + bounds.Height + InvariantCheck.MapMargin)
                {
                    failures.Add($"{from}: ended outside the level at {end}");
                    continue;
                }
                // The search has no radius, so it asks about the end point itself. A negative
                // distance means the point is inside the surface, and a depth up to WallDepth is
                // accepted.
                var count = host.Physics.SurfacesNear(end, 0f, walls, surfaces);
                for (var i = 0; i < count; i++)
                {
                    if (surfaces[i].Distance < -InvariantCheck.WallDepth)
                    {
                        failures.Add($"{from}: ended inside {surfaces[i].GameObject.Name} at {end}");
                    }
                }
            }
        }
        Assert.True(failures.Count == 0, $"level {level}, {poses.Count} poses:\n" + string.Join("\n", failures));
    }

    private readonly record struct Pose(Vector2 Position, Vector2 Normal);

    // Where the player stands after each dash of the level's replay, with the normal of the wall he clings to.
    private static List<Pose> PosesOfReplay(int level)
    {
        var script = InputScript.Load(ContentPaths.Replay(level));
        var headless = new HeadlessHost(script);
        GameContent.Install(headless.Host);
        headless.Host.Start(level);
        var poses = new List<Pose>();
        // Any distance to NaN is NaN, which is not below the limit, so the negated test below
        // takes the first resting place.
        var last = new Vector2(float.NaN);
        // Goes on past the last scripted frame so that the last dash can also come to rest.
        for (long f = 0; f <= script.LastFrame + HeadlessRun.SettleFrames; f++)
        {
            headless.Step();
            if (Player.PlayerRef is { } p && p.IsBegun() && p.StateMachine.CurrentState == p.Ready)
            {
                var at = new Vector2(p.Transform.Position.X, p.Transform.Position.Y);
                // The limit is on the squared distance: 1e-8 is 0.0001 units. A rest of many
                // frames gives one pose. Only the latest pose is compared, so a place the player
                // returns to later is added again.
                if (!(Vector2.DistanceSquared(at, last) < 1e-8f))
                {
                    poses.Add(new Pose(at, p.HitNormal));
                    last = at;
                }
            }
        }
        return poses;
    }
}
