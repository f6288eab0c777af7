using System.Numerics;

namespace Vellomark.Platform.Physics;

/// <summary>
/// A chain of line segments through <see cref="Points"/>, open or closed; it has no inside, so it blocks from both
/// sides. Suits walls drawn as lines.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private bool isLoop;

    /// <summary>
    /// The chain's points in order, in the object's local units relative to the offset; at least two (three for a
    /// loop). Assign an array to change the chain: changing the elements of the current array has no effect until
    /// it is assigned again.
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

    /// <summary>Whether a last segment joins the last point back to the first.</summary>
    public bool IsLoop
    {
        get => isLoop;
        set => SetShape(ref isLoop, value);
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddEdges(points, Offset, builder.Scale, isLoop);
}
