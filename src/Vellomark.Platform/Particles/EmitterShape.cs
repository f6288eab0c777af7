using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Randomness;

namespace Vellomark.Platform.Particles;

/// <summary>
/// The emission shape of a particle system, in its object's own frame (it turns with the object's rotation).
/// Angles are degrees counter-clockwise from the object's right (+x); distances are world units.
/// </summary>
/// <param name="Kind">Point, circle or arc.</param>
/// <param name="Radius">Circle: its radius. Arc: how far from the origin particles start, along their direction.</param>
/// <param name="Angle">Arc: the direction of the middle of the arc.</param>
/// <param name="Spread">Arc: the width of the arc of directions (360 for all round).</param>
public readonly record struct EmitterShape(EmitterShapeKind Kind, float Radius, float Angle, float Spread)
{
    /// <summary>From the origin, in any direction.</summary>
    public static EmitterShape Point => new(EmitterShapeKind.Point, 0f, 0f, 360f);

    /// <summary>From anywhere inside a circle of <paramref name="radius"/>, outward from its centre.</summary>
    public static EmitterShape Circle(float radius) => new(EmitterShapeKind.Circle, radius, 0f, 360f);

    /// <summary>
    /// In a direction within <paramref name="spread"/> degrees about <paramref name="angle"/>, starting
    /// <paramref name="radius"/> from the origin along it (a cone from a point when 0).
    /// </summary>
    public static EmitterShape Arc(float angle, float spread, float radius = 0f) => new(EmitterShapeKind.Arc, radius, angle, spread);

    // A start offset and a unit direction in the object's frame.
    internal (Vector2 Offset, Vector2 Direction) Sample(RandomSource random)
    {
        switch (Kind)
        {
            case EmitterShapeKind.Circle:
                var offset = random.InsideUnitCircle * Radius;
                var outward = offset.Normalized();
                return (offset, outward == Vector2.Zero ? AnyDirection(random) : outward);
            case EmitterShapeKind.Arc:
                var half = Spread * 0.5f;
                var direction = VectorMath.Rotate(Vector2.UnitX, Angle + random.Range(-half, half));
                return (direction * Radius, direction);
            default:
                return (Vector2.Zero, AnyDirection(random));
        }
    }

    private static Vector2 AnyDirection(RandomSource random) => VectorMath.Rotate(Vector2.UnitX, random.Range(0f, 360f));
}
