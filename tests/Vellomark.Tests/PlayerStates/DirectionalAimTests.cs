/*
 * Drives aiming and dashing from input events instead of forcing states, so the path from key,
 * stick or mouse through the ready state into the dash is covered. Send stamps an event with the
 * next frame's number, so events sent without a Run between them arrive together, and a Run is
 * needed before their effect can be checked. Events must be added in frame order. A dash press
 * takes two frames: the first turns the aim into Release or Cancel, the second enters the dash if
 * the aim was accepted.
 */
using System.Numerics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Mathematics;
using Vellomark.Tests.Support;
using static Vellomark.State.ReadyState;

namespace Vellomark.Tests.PlayerStates;

/// <summary>Aiming with the arrows, W A S D or the gamepad's stick, and dashing with Space, J, A or the right trigger, all through scripted events.</summary>
public class DirectionalAimTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Rows give the keys held and the unnormalised direction they should add up to. Arrows and
    /// letters are both covered, so up and right appear twice.
    /// </summary>
    public static TheoryData<string[], float, float> EightWays() => new()
    {
        { ["right"], 1f, 0f },
        { ["left"], -1f, 0f },
        { ["up"], 0f, 1f },
        { ["down"], 0f, -1f },
        { ["up", "right"], 1f, 1f },
        { ["up", "left"], -1f, 1f },
        { ["down", "right"], 1f, -1f },
        { ["s", "a"], -1f, -1f },
        { ["w"], 0f, 1f },
        { ["d"], 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(EightWays))]
    public void Held_keys_aim_in_eight_directions_with_the_aim_line_and_space_dashes_that_way(string[] keys, float x, float y)
    {
        var level = new LevelFixture(Vector2.Zero, scripted: true).Start(2);
        // Diagonals must not be longer than straight aims: (1, 1) becomes about (0.707, 0.707).
        var way = Vector2.Normalize(new Vector2(x, y));

        foreach (var key in keys)
        {
            level.Send(InputEventKind.Key, key, down: true);
        }
        level.Run(2);

        Assert.Equal(AimSubStates.Holding, level.Player.Ready.AimState);
        Assert.True(level.Player.AimLine!.Visible);
        Assert.True(level.Player.AimLineEnd!.Visible);
        // AimVector keeps a length of its own while aiming, so only its direction is compared
        // here; the length just has to clear DeadZone.
        Assert.Equal(way, Vector2.Normalize(level.Player.Ready.AimVector), new VectorTolerance(Tolerance));
        Assert.True(level.Player.Ready.AimVector.Length() > level.Player.Ready.DeadZone);

        level.Send(InputEventKind.Key, "space");
        // One frame for the release and one for the change of state.
        level.Run(2);

        Assert.True(level.IsDashing);
        Assert.False(level.Player.AimLine.Visible);
        // Unlike the ready state's aim, the dash's vector is compared without normalising, so it
        // must already have length 1.
        Assert.Equal(way, level.Player.Dash.AimVector, new VectorTolerance(Tolerance));
    }

    [Fact]
    public void Letting_go_of_the_keys_puts_the_aim_away_without_a_dash()
    {
        var level = new LevelFixture(Vector2.Zero, scripted: true).Start(2);

        level.Send(InputEventKind.Key, "right", down: true);
        level.Run(3);
        // Letting go of a key is no release of the aim: it goes back to NoPress, and the player
        // must not have moved.
        level.Send(InputEventKind.Key, "right", down: false);
        level.Run(3);

        Assert.True(level.IsReady);
        Assert.Equal(AimSubStates.NoPress, level.Player.Ready.AimState);
        Assert.False(level.Player.AimLine!.Visible);
        Assert.Equal(Vector2.Zero, level.PlayerPosition);
    }

    [Fact]
    public void A_dash_pressed_in_the_same_frame_as_the_first_key_is_not_lost()
    {
        var level = new LevelFixture(Vector2.Zero, scripted: true).Start(2);

        // Both events carry the same frame number, so the dash press arrives before any frame has
        // seen an aim held.
        level.Send(InputEventKind.Key, "left", down: true).Send(InputEventKind.Key, "j");
        level.Run(2);

        Assert.True(level.IsDashing);
        Assert.Equal(-Vector2.UnitX, level.Player.Dash.AimVector, new VectorTolerance(Tolerance));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("rt")]
    public void The_stick_aims_past_its_dead_zone_and_a_or_the_right_trigger_dashes_along_it(string button)
    {
        var level = new LevelFixture(Vector2.Zero, scripted: true).Start(2);

        // A push of 0.3 stays inside the stick's dead zone, so even after three frames no aim
        // begins.
        level.Send(InputEventKind.PadStick, at: new Vector2(0.3f, 0f));
        level.Run(3);
        Assert.Equal(AimSubStates.NoPress, level.Player.Ready.AimState);
        Assert.False(level.Player.AimLine!.Visible);

        // This push has length 1, so it can be compared directly with the normalised aim and the
        // dash's vector.
        var push = new Vector2(0.6f, 0.8f);
        level.Send(InputEventKind.PadStick, at: push);
        level.Run(2);
        Assert.True(level.Player.AimLine.Visible);
        Assert.Equal(push, Vector2.Normalize(level.Player.Ready.AimVector), new VectorTolerance(Tolerance));

        level.Send(InputEventKind.PadButton, button, down: true);
        level.Run(2);

        Assert.True(level.IsDashing);
        Assert.Equal(push, level.Player.Dash.AimVector, new VectorTolerance(Tolerance));
    }

    // The wall constraint of a drag, from a floor (normal up) with a forgiveness of 30 degrees.
    [Theory]
    [InlineData("keys straight down", -90f, false, false)]
    [InlineData("keys down and left", -135f, false, false)]
    [InlineData("stick 20 degrees into the floor", -20f, true, true)]
    [InlineData("stick 40 degrees into the floor", -40f, false, true)]
    [InlineData("stick along the floor", 180f, true, true)]
    public void From_a_floor_the_stick_and_the_keys_meet_the_wall_constraint_of_a_drag(string why, float aimDegrees, bool accepted, bool stick)
    {
        // The text only labels the case in the test results.
        _ = why;
        var level = OnTheFloor();
        // Degrees run counterclockwise from the right, so -90 is straight down and -20 leans 20
        // degrees into the floor on the right-hand side.
        var aim = VectorMath.Rotate(Vector2.UnitX, aimDegrees);
        if (stick)
        {
            level.Send(InputEventKind.PadStick, at: aim);
        }
        else
        {
            // Keys reach only two of the angles used here: down alone is -90, down with left is
            // -135.
            foreach (var key in aimDegrees == -90f ? ["down"] : new[] { "down", "left" })
            {
                level.Send(InputEventKind.Key, key, down: true);
            }
        }
        level.Run(2);
        // A refused aim shows no line, so the player sees before pressing that it will not dash.
        Assert.Equal(accepted, level.Player.AimLine!.Visible);

        level.Send(stick ? InputEventKind.PadButton : InputEventKind.Key, stick ? "a" : "space", down: stick ? true : null);
        // Exactly one frame, because Release and Cancel have to be seen before the next frame acts
        // on them.
        level.Run(1);
        Assert.Equal(accepted ? AimSubStates.Release : AimSubStates.Cancel, level.Player.Ready.AimState);
        level.Run(1);

        Assert.Equal(accepted, level.IsDashing);
        if (accepted)
        {
            // An aim into the floor within the forgiveness dashes exactly along it.
            Assert.Equal(0f, level.Player.Dash.AimVector.Y, 4);
            // Flattening the aim must keep its side: -20 degrees still goes right, 180 degrees
            // left.
            Assert.Equal(MathF.Sign(aim.X), MathF.Sign(level.Player.Dash.AimVector.X));
        }
    }

    [Fact]
    public void A_mouse_press_wins_over_the_keys_that_start_in_the_same_frame()
    {
        var level = new LevelFixture(Vector2.Zero, scripted: true).Start(2);

        // The press goes in ahead of the key but with the same frame number, so both begin in one
        // frame.
        level.Script.Add(new InputEvent(level.Host.Clock.FrameCount + 1, InputEventKind.MouseDown, new Vector2(640f, 360f)));
        level.Send(InputEventKind.Key, "up", down: true);
        level.Run(1);
        // The frame number is read again after the step, which keeps the script in frame order.
        // The drag is 840 - 640 = 200 to the right.
        level.Script.Add(new InputEvent(level.Host.Clock.FrameCount + 1, InputEventKind.MouseMove, new Vector2(840f, 360f)));
        level.Run(2);

        // Flick: a drag to the right aims left; the held up arrow does not count.
        Assert.Equal(new Vector2(-200f, 0f), level.Player.Ready.AimVector, new VectorTolerance(Tolerance));
    }

    // The player dashes down onto a floor, so that he stands on it with its normal as his wall.
    private static LevelFixture OnTheFloor()
    {
        var level = new LevelFixture(new Vector2(0f, 1f), scripted: true).Wall(new Vector2(0f, -0.5f), new Vector2(20f, 1f)).Start(2);
        level.Send(InputEventKind.Key, "down", down: true).Send(InputEventKind.Key, "space");
        level.Run(2);
        // The key is let go during the dash; still held on landing, it would start a new aim
        // before the test sends its own.
        level.Send(InputEventKind.Key, "down", down: false);
        level.RunUntil(() => level.IsReady);
        level.Run(2);
        // Confirms the starting point the constraint cases depend on: the floor's normal is stored
        // as the player's wall.
        Assert.Equal(Vector2.UnitY, level.Player.HitNormal, new VectorTolerance(Tolerance));
        return level;
    }
}
