using System.Numerics;

namespace Vellomark.Platform.Physics;

/// <summary>
/// A capsule: a rectangle with a half circle at each end, centred on the collider's offset. With
/// <see cref="CapsuleDirection.Vertical"/> the ends are at the top and bottom and the radius is half the width;
/// with <see cref="CapsuleDirection.Horizontal"/> they are at the left and right and the radius is half the height.
/// A capsule no longer along its direction than across it is a circle of the size across.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection direction;

    /// <summary>Overall width × height in the object's local units, ends included (0.5 × 1 by default).</summary>
    public Vector2 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    /// <summary>Which axis carries the rounded ends.</summary>
    public CapsuleDirection Direction
    {
        get => direction;
        set => SetShape(ref direction, value);
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var scale = builder.Scale;
        var centre = Offset * scale;
        var scaled = size * Vector2.Abs(scale);
        // Along = the axis of the rounded ends; across = the diameter of the end circles.
        var vertical = direction == CapsuleDirection.Vertical;
        var along = vertical ? scaled.Y : scaled.X;
        var across = vertical ? scaled.X : scaled.Y;
        var radius = across / 2f;
        var straight = along - across;
        if (straight <= 1e-5f)
        {
            builder.AddCircle(centre, radius);
            return;
        }
        // The library has no capsule shape: a box between the ends and a circle at each end, on the same body.
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var half = axis * (straight / 2f);
        builder.AddBox(centre, vertical ? new Vector2(across, straight) : new Vector2(straight, across));
        builder.AddCircle(centre + half, radius);
        builder.AddCircle(centre - half, radius);
    }
}
