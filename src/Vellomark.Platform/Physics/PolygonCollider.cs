using System.Numerics;

namespace Vellomark.Platform.Physics;

/// <summary>
/// A closed polygon through <see cref="Points"/>, convex or not (a concave outline is split into convex parts).
/// The outline must not cross itself.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>
    /// The corners in order (either winding), in the object's local units relative to the offset; at least three.
    /// Assign an array to change the shape: changing the elements of the current array has no effect until it is
    /// assigned again.
    /// </summary>
    public Vector2[] Points
    {
        get => points;
        set
        {
            points = value ?? [];
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddPolygon(points, Offset, builder.Scale);
}
