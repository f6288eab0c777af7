/*
 * Runs the player's dash through a real level stepped at 1/60 s and checks where it ends, what it
 * meets on the way and what it leaves behind. A test builds its level, starts it, forces the dash
 * state with DashToward and steps until the ready state returns; RunUntil throws after 600 frames
 * if that never happens. Walls and props have to be added before Start, because the scene is built
 * there, while player settings such as Speed are changed after Start, once the player exists.
 * Aiming is bypassed, so directions here need not be unit length or pass the wall constraint.
 */
using System.Numerics;
using Vellomark.Content;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.PlayerStates;

public class DashTests
{
    [Fact]
    public void With_no_wall_in_reach_the_dash_ends_at_full_length_with_no_wall_pose_and_no_punch()
    {
        var level = new LevelFixture(new Vector2(0f, 0f)).Start();
        var distance = level.Player.Distance;

        // The aim (3, 4) has length 5, so the dash must normalise it to (0.6, 0.8) before scaling
        // by Distance.
        level.DashToward(new Vector2(3f, 4f));
        level.RunUntil(() => level.IsReady);

        Assert.Equal(new Vector2(0.6f, 0.8f) * distance, level.PlayerPosition, new VectorTolerance(1e-4f));
        Assert.Equal(Vector2.Zero, level.Player.HitNormal);
        Assert.Equal(Vector3.Zero, VellomarkCamera.CameraRef!.PunchTargetDirection);
        // A zero HitNormal stands for no wall, so the next aim is free in any direction.
        Assert.True(level.Player.Ready.isWithinConstraint(level.Player.HitNormal, new Vector2(-1f, 0f), out _));
    }

    /// <summary>
    /// Turns are measured from the way the pose faces. Up-left is 45 degrees clockwise from left,
    /// hence -45, and a left-facing body turned by -90 points up.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, -45f)]
    // Straight up or down takes the left-facing poses, which then lead with their front.
    [InlineData(0f, 1f, -90f)]
    [InlineData(0f, -1f, 90f)]
    public void The_body_turns_along_the_dash_and_back_upright_when_it_ends(float x, float y, float turn)
    {
        var level = new LevelFixture(new Vector2(0f, 0f)).Start();
        var body = level.Player.Transform.Find("Body Anchor")!;

        level.DashToward(new Vector2(x, y));
        level.Run(2);
        Assert.True(level.IsDashing);
        Assert.Equal(turn, body.LocalRotation, 3);

        level.RunUntil(() => level.IsReady);
        // RunUntil returns in the first frame that is ready; the body gets one more frame before
        // it must be upright.
        level.Run(1);
        Assert.Equal(0f, body.LocalRotation);
    }

    [Fact]
    public void A_dash_into_a_wall_ends_on_its_surface_with_its_normal_the_wall_pose_and_a_punch()
    {
        // A wall to the left whose surface faces right, at x = -2.
        var level = new LevelFixture(new Vector2(0f, 0f)).Wall(new Vector2(-2.5f, 0f), new Vector2(1f, 6f)).Start();

        level.DashToward(new Vector2(-1f, 0f));
        level.RunUntil(() => level.IsReady);

        // The wall is centred at -2.5 and 1 wide, so its right face is at -2. The player's
        // position itself lands on that face, with no half body width kept between.
        Assert.Equal(-2f, level.PlayerPosition.X, 3);
        Assert.Equal(0f, level.PlayerPosition.Y, 3);
        Assert.Equal(new Vector2(1f, 0f), level.Player.HitNormal, new VectorTolerance(1e-4f));
        Assert.Equal("aWallLeft", level.Player.Animator!.CurrentClipName);
        Assert.Equal(new Vector3(-2f, 0f, 0f), VellomarkCamera.CameraRef!.PunchTargetDirection, new Vector3Tolerance(1e-4f));
    }

    [Theory]
    // Standing on a floor's surface (y = 0) without clinging to it, as after a dash along it that ended in the open.
    [InlineData(0f, -1f, 0f, 0f, "aWallDown")]
    [InlineData(0.5f, -1f, 0f, 0f, "aWallDown")]
    // A side wall (x = 0.2) closer than the ray's start ahead of the player.
    [InlineData(1f, 0f, 0.2f, 0f, "aWallRight")]
    public void A_wall_the_player_already_touches_stops_the_dash_instead_of_letting_him_through(float aimX, float aimY, float endX, float endY, string pose)
    {
        // The floor's top is -0.5 + 0.5 = 0, right under the player, and the side wall's left face
        // is 0.7 - 0.5 = 0.2.
        var level = new LevelFixture(new Vector2(0f, 0f))
            .Wall(new Vector2(0f, -0.5f), new Vector2(20f, 1f), name: "Floor")
            .Wall(new Vector2(0.7f, 2f), new Vector2(1f, 4f), name: "Side")
            .Start();
        // Guards the precondition: the player touches the floor, yet no normal is stored, so the
        // dash itself has to find the contact.
        Assert.Equal(Vector2.Zero, level.Player.HitNormal);

        level.DashToward(new Vector2(aimX, aimY));
        level.RunUntil(() => level.IsReady);

        Assert.Equal(new Vector2(endX, endY), level.PlayerPosition, new VectorTolerance(1e-3f));
        Assert.Equal(pose, level.Player.Animator!.CurrentClipName);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(4f)]
    [InlineData(2.37f)]
    public void A_dash_along_the_floor_stops_at_a_crate_standing_on_it(float crateLeft)
    {
        // The crate is 2 wide and centred at crateLeft + 1, which puts its left face at crateLeft
        // and its base on the floor. The floor touched all along the way must not count as the
        // hit; only the crate's face, with normal (-1, 0), may.
        var level = new LevelFixture(new Vector2(0f, 0f))
            .Wall(new Vector2(0f, -0.5f), new Vector2(20f, 1f), name: "Floor")
            .Wall(new Vector2(crateLeft + 1f, 1f), new Vector2(2f, 2f), name: "Crate")
            .Start();

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);

        Assert.Equal(new Vector2(crateLeft, 0f), level.PlayerPosition, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector2(-1f, 0f), level.Player.HitNormal, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_hit_on_another_layer_before_the_wall_does_not_end_the_dash()
    {
        var level = new LevelFixture(new Vector2(0f, 0f))
            .With(scene => Obstacle(scene, new Vector2(1.5f, 0f), GameLayers.Pit))
            .Wall(new Vector2(4.5f, 0f), new Vector2(1f, 6f))
            .Start();
        // The mask includes Pit so that the wall check can meet the obstacle, whose near face is
        // at 1.25, before the wall's face at 4. The dash must then tell them apart by layer.
        level.Player.WallMask = level.Host.Layers.Mask("Wall", "Laser Wall", "Pit");

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);

        Assert.Equal(4f, level.PlayerPosition.X, 3);
    }

    [Fact]
    public void An_item_is_reached_only_in_the_first_frame_the_distance_travelled_exceeds_its_distance()
    {
        RecordingBreakable? glass = null;
        var level = new LevelFixture(new Vector2(0f, 0f))
            .With(scene => glass = Prop(scene, new Vector2(2f, 0f)))
            .Start();
        // At 6 units a second one frame covers 6 / 60 = 0.1, and the minimum is lowered to match.
        // Such small steps show in which frame the item is reached.
        level.Player.Speed = 6f;
        level.Player.MinWallCheckLength = 0.1f;

        level.DashToward(new Vector2(1f, 0f));
        var dash = level.Player.Dash;
        // The items are already listed here, before any frame has run, because entering the dash
        // state collects them.
        var itemDistance = dash.ItemsAlongTravel[0].distance;
        long? reachedAt = null;
        var travelledWhenReached = 0f;
        var travelledBefore = 0f;
        while (level.IsDashing)
        {
            // The distance is taken before the step, so that the frame of the break can be
            // bracketed between its start and its end.
            var before = dash.DistanceTraveled;
            level.Run(1);
            if (glass!.BrokenAt.Count > 0 && reachedAt is null)
            {
                reachedAt = glass.BrokenAt[0];
                // If the dash ended in this same frame, its distance is not relied on; NaN marks
                // that case and the check below lets it pass.
                travelledWhenReached = level.IsDashing ? dash.DistanceTraveled : float.NaN;
                travelledBefore = before;
            }
        }

        Assert.Single(glass!.BrokenAt);
        // Together these two checks pin the frame: a break that came late would fail the first,
        // one that came early the second.
        Assert.True(travelledBefore <= itemDistance);
        Assert.True(float.IsNaN(travelledWhenReached) || travelledWhenReached > itemDistance);
        // The box (0.6 wide) touches the prop's edge (0.4 wide, centred at 2) after 2 - 0.2 - 0.3 = 1.5.
        Assert.Equal(1.5f, itemDistance, 2);
    }

    [Fact]
    public void Two_items_passed_in_one_frame_are_reached_in_two_consecutive_frames()
    {
        RecordingBreakable? first = null;
        RecordingBreakable? second = null;
        var level = new LevelFixture(new Vector2(0f, 0f))
            .With(scene =>
            {
                // By the same sum as for a single prop, contact comes at 1.5 - 0.2 - 0.3 = 1.0 and
                // at 1.2, close enough for one step to pass both.
                first = Prop(scene, new Vector2(1.5f, 0f));
                second = Prop(scene, new Vector2(1.7f, 0f));
            })
            .Start();

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);

        Assert.Single(first!.BrokenAt);
        Assert.Single(second!.BrokenAt);
        // BrokenAt holds frame numbers, so a difference of 1 means that one item is handled per
        // frame and the second waits for the next.
        Assert.Equal(first.BrokenAt[0] + 1, second.BrokenAt[0]);
    }

    [Fact]
    public void A_slow_dash_still_moves_the_minimum_step_each_frame()
    {
        var level = new LevelFixture(new Vector2(0f, 0f)).Start();
        level.Player.Speed = 1f;

        level.DashToward(new Vector2(1f, 0f));
        level.Run(3);

        // Speed 1 alone would give 3 / 60 = 0.05 after three frames; the minimum step of 0.2 gives
        // 0.6.
        Assert.Equal(0.6f, level.PlayerPosition.X, 4);
    }

    [Fact]
    public void A_miss_after_a_kill_only_arms_the_penalty_and_the_next_miss_lowers_the_combo()
    {
        var level = new LevelFixture(new Vector2(0f, 0f)).Start();
        // Two scores raise the multiplier to 2.0, leaving room for a miss to lower it by 0.5.
        level.Manager.AddScore(100);
        level.Manager.AddScore(100);
        Assert.Equal(2.0, level.Manager.ComboMultiplier);

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);
        // The first miss only sets DecrementCombo; the multiplier drops when another miss finds it
        // set.
        Assert.True(level.Manager.DecrementCombo);
        Assert.Equal(2.0, level.Manager.ComboMultiplier);

        level.DashToward(new Vector2(-1f, 0f));
        level.RunUntil(() => level.IsReady);
        Assert.Equal(1.5, level.Manager.ComboMultiplier);
        Assert.Equal("1.5 x ", level.Manager.ComboText!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finger_down_during_the_dash_carries_over_into_the_next_aim_unless_it_is_lifted(bool keepHolding)
    {
        var level = new LevelFixture(new Vector2(0f, 0f)).Start();
        // The dash is slowed so that it outlasts the five frames of touch input below.
        level.Player.Speed = 4f;
        level.DashToward(new Vector2(1f, 0f));
        level.Run(2);

        level.Input.Touch(1, new Vector2(300f, 300f));
        level.Run(2);
        level.Input.Touch(1, new Vector2(320f, 310f));
        level.Run(1);
        if (!keepHolding)
        {
            level.Input.Lift(1);
        }
        level.RunUntil(() => level.IsReady);

        var ready = level.Player.Ready;
        if (keepHolding)
        {
            Assert.Equal(Vellomark.State.ReadyState.AimSubStates.Holding, ready.AimState);
            // The new aim starts from where the finger is last seen, (320, 310), not from where it
            // first came down during the dash.
            Assert.Equal(new Vector2(320f, 310f), ready.TouchStart);
        }
        else
        {
            Assert.Equal(Vellomark.State.ReadyState.AimSubStates.NoPress, ready.AimState);
            Assert.Equal(Vector2.Zero, ready.TouchStart);
        }
    }

    private static RecordingBreakable Prop(Scene scene, Vector2 at)
    {
        var go = scene.CreateObject("Prop");
        go.Layer = GameLayers.Breakable;
        go.Transform.Position = new Vector3(at, 0f);
        // The width of 0.4 puts the near edge 0.2 before the centre, which the expected contact
        // distances rely on; the height makes it straddle the dash line.
        go.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 2f);
        return go.AddComponent<RecordingBreakable>();
    }

    private static void Obstacle(Scene scene, Vector2 at, int layer)
    {
        var go = scene.CreateObject("Obstacle");
        go.Layer = layer;
        go.Transform.Position = new Vector3(at, 0f);
        // Its near face lies 0.25 before the centre. It has no breakable component, so its layer
        // alone sets it apart from a wall.
        go.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 4f);
    }
}
