/*
 * Feeds touches to a level frame by frame and checks how the player's ready state turns them into
 * an aim, an aim line and a dash. The ControlScheme value selects flick (0), inverse flick (1) or
 * tap (2), and is stored before Start; tests that store nothing get aiming against the drag. Frame
 * counts matter, because a press, a move or a release is only seen when the level next runs and
 * some states last a single frame.
 */
using System.Numerics;
using Vellomark.Platform.Rendering;
using Vellomark.Tests.Support;
using static Vellomark.State.ReadyState;

namespace Vellomark.Tests.PlayerStates;

public class AimingTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void A_drag_inside_the_dead_zone_never_shows_the_aim_line_and_its_release_cancels()
    {
        var level = new LevelFixture(new Vector2(0f, 0f)).Start(2);

        level.Input.Press(Centre);
        level.Run(1);
        // 50 pixels stay inside the dead zone, while the 200 used by the other tests lie beyond
        // it.
        level.Input.Move(Centre + new Vector2(50f, 0f));
        level.Run(3);
        Assert.False(level.Player.AimLine!.Visible);
        level.Input.Release();
        // Exactly one frame, because Cancel is gone by the next one, when the state is back at
        // NoPress.
        level.Run(1);
        Assert.Equal(AimSubStates.Cancel, level.Player.Ready.AimState);
        level.Run(1);

        Assert.True(level.IsReady);
        Assert.Equal(AimSubStates.NoPress, level.Player.Ready.AimState);
        Assert.Equal("aIdle", level.Player.Animator!.CurrentClipName);
        Assert.Equal(Vector2.Zero, level.PlayerPosition);
    }

    [Theory]
    [InlineData(0, -1f, "aAimLeft")]
    [InlineData(1, 1f, "aAimRight")]
    public void Flick_aims_against_the_drag_and_inverse_flick_along_it(int scheme, float expectedSign, string pose)
    {
        var level = new LevelFixture(new Vector2(0f, 0f));
        level.Host.Store.SetInt("ControlScheme", scheme);
        level.Start(2);

        level.Input.Press(Centre);
        level.Run(1);
        level.Input.Move(Centre + new Vector2(200f, 0f));
        level.Run(2);

        // The aim keeps the drag's length in pixels: 200 to the right gives -200 for flick and 200
        // for inverse flick.
        Assert.Equal(expectedSign * 200f, level.Player.Ready.AimVector.X, 3);
        Assert.True(level.Player.AimLine!.Visible);
        Assert.Equal(pose, level.Player.Animator!.CurrentClipName);

        level.Input.Release();
        level.Run(2);
        Assert.True(level.IsDashing);
        Assert.Equal(MathF.Sign(expectedSign), MathF.Sign(level.Player.Dash.AimVector.X));
    }

    [Fact]
    public void The_aim_line_is_cut_at_the_nearest_wall_and_is_full_length_otherwise()
    {
        // The wall is 1 wide around x = 3.5, so its near face is at x = 3, and a line from the
        // origin must be 3 long.
        var level = new LevelFixture(new Vector2(0f, 0f)).Wall(new Vector2(3.5f, 0f), new Vector2(1f, 4f)).Start(2);

        Drag(level, new Vector2(-200f, 0f));
        var towardWall = level.Player.AimLine!;
        Assert.Equal(3f, towardWall.Size.X, 3);
        Assert.Equal(0f, towardWall.Transform.Rotation, 3);
        Assert.Equal(new Vector2(3f, 0f), AimEnd(level), new VectorTolerance(1e-3f));

        // The finger is still down from Drag, so this continues the same aim. Dragging down aims
        // up, where no wall stands, and the line object read here is the same one as before.
        level.Input.Move(Centre + new Vector2(0f, -200f));
        level.Run(1);
        Assert.Equal(level.Player.Distance, towardWall.Size.X, 3);
        Assert.Equal(90f, towardWall.Transform.Rotation, 3);
    }

    [Fact]
    public void Tap_dashes_toward_the_point_while_the_finger_is_still_down()
    {
        var level = new LevelFixture(new Vector2(0f, 0f));
        level.Host.Store.SetInt("ControlScheme", 2);
        level.Start(2);
        var camera = level.Host.Rendering.MainCamera!;
        var target = camera.WorldToScreen(new Vector3(0f, 3f, 0f));

        level.Input.Touch(1, new Vector2(target.X, target.Y));
        // The first frame takes the touch as Holding and the second starts the dash, with no
        // release in between.
        level.Run(1);
        Assert.Equal(AimSubStates.Holding, level.Player.Ready.AimState);
        level.Run(1);

        Assert.True(level.IsDashing);
        Assert.Equal(new Vector2(0f, 1f), level.Player.Dash.AimVector, new VectorTolerance(1e-3f));
        Assert.False(level.Player.AimLine!.Visible);
    }

    [Fact]
    public void Tap_into_the_wall_the_player_clings_to_waits_until_the_finger_moves_to_an_accepted_point()
    {
        // The wall's top face is at y = 0, so the dash down from y = 2 ends with the player
        // clinging to it.
        var level = new LevelFixture(new Vector2(0f, 2f)).Wall(new Vector2(0f, -0.5f), new Vector2(8f, 1f));
        level.Host.Store.SetInt("ControlScheme", 2);
        level.Start(2);
        level.DashToward(new Vector2(0f, -1f));
        level.RunUntil(() => level.IsReady);
        level.Run(30);
        var camera = level.Host.Rendering.MainCamera!;
        // The first point lies below the surface, so the aim goes straight into the wall and is
        // refused. The second lies above it and to the side, which is accepted. Both are converted
        // only once the player is at rest, since the result depends on where the camera then is.
        var into = camera.WorldToScreen(new Vector3(0f, -3f, 0f));
        var along = camera.WorldToScreen(new Vector3(3f, 0.5f, 0f));

        level.Input.Touch(1, new Vector2(into.X, into.Y));
        level.Run(3);
        Assert.True(level.IsReady);
        // The same touch moves without being lifted, so the refused aim must not have ended it.
        level.Input.Touch(1, new Vector2(along.X, along.Y));
        level.Run(1);

        Assert.True(level.IsDashing);
    }

    /// <summary>
    /// The press gets its own frame before the move, so that the drag is measured from Centre. The
    /// finger stays down, and the caller may move it on or release it.
    /// </summary>
    private static void Drag(LevelFixture level, Vector2 drag)
    {
        level.Input.Press(Centre);
        level.Run(1);
        level.Input.Move(Centre + drag);
        level.Run(1);
    }

    private static Vector2 AimEnd(LevelFixture level)
    {
        var p = level.Player.AimLineEnd!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
