namespace Vellomark.Platform.Physics;

/// <summary>A circle centred on the collider's offset.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>
    /// Radius in the object's local units (0.5 by default), scaled by the larger of the object's x and y scales;
    /// must be above zero.
    /// </summary>
    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var scale = builder.Scale;
        builder.AddCircle(Offset * scale, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
