using System.Numerics;

namespace Vellomark.Platform.Physics;

/// <summary>A rectangle centred on the collider's offset, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's local units (1 × 1 by default); both must be above zero.</summary>
    public Vector2 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var scale = builder.Scale;
        builder.AddBox(Offset * scale, size * Vector2.Abs(scale));
    }
}
