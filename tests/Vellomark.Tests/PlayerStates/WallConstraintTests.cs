/*
 * Checks the rule that decides whether an aim may leave a wall, and the rotation that flattens an
 * aim leaning slightly into it. The wall's normal is passed in directly, so the levels hold no
 * wall and the player's place does not matter.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.PlayerStates;

public class WallConstraintTests
{
    /// <summary>
    /// Overshoot is the signed angle into the floor: -20 on the right side, but +20 for -160, which
    /// leans 20 degrees in from the left. Exactly 30 degrees, as at -150, is already refused, and a
    /// refused aim reports 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, false, 0f)]
    [InlineData(-20f, true, -20f)]
    [InlineData(-40f, false, 0f)]
    [InlineData(0f, true, 0f)]
    [InlineData(180f, true, 0f)]
    [InlineData(45f, true, 0f)]
    [InlineData(-160f, true, 20f)]
    [InlineData(-150f, false, 0f)]
    public void Aims_at_a_floor_pass_when_they_lead_away_or_into_it_by_less_than_the_forgiveness(float aimDegrees, bool accepted, float expectedOvershoot)
    {
        var level = new LevelFixture(new Vector2(0f, 5f)).Start();
        var ready = level.Player.Ready;
        var aim = VectorMath.Rotate(Vector2.UnitX, aimDegrees);

        var result = ready.isWithinConstraint(new Vector2(0f, 1f), aim, out var overshoot);

        Assert.Equal(accepted, result);
        Assert.Equal(expectedOvershoot, overshoot, 3);
    }

    [Fact]
    public void An_aim_twenty_degrees_into_the_floor_dashes_exactly_along_it()
    {
        var level = new LevelFixture(new Vector2(0f, 5f)).Start();
        var ready = level.Player.Ready;
        var aim = VectorMath.Rotate(new Vector2(100f, 0f), -20f);

        ready.isWithinConstraint(new Vector2(0f, 1f), aim, out var overshoot);
        // Turning by the negated overshoot, here +20, brings -20 back to 0 degrees and keeps the
        // length.
        var turned = Vellomark.State.ReadyState.RotateVector(aim, -overshoot);

        Assert.Equal(100f, turned.Length(), 3);
        Assert.Equal(0f, turned.Y, 3);
        Assert.True(turned.X > 0f);
    }

    [Fact]
    public void Without_a_wall_every_aim_passes_and_rotating_a_zero_vector_keeps_it_zero()
    {
        var level = new LevelFixture(new Vector2(0f, 5f)).Start();

        // Straight down would be refused by a floor's normal; a zero normal lets it pass.
        Assert.True(level.Player.Ready.isWithinConstraint(Vector2.Zero, new Vector2(0f, -1f), out var overshoot));
        Assert.Equal(0f, overshoot);
        Assert.Equal(Vector2.Zero, Vellomark.State.ReadyState.RotateVector(Vector2.Zero, 30f));
        Assert.Equal(new Vector2(0f, 2f), Vellomark.State.ReadyState.RotateVector(new Vector2(2f, 0f), 90f), new VectorTolerance(1e-5f));
    }
}
