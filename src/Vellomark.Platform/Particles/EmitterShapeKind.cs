namespace Vellomark.Platform.Particles;

/// <summary>Where new particles start and which way they go; see <see cref="EmitterShape"/>.</summary>
public enum EmitterShapeKind
{
    /// <summary>From the object's origin, in any direction.</summary>
    Point,
    /// <summary>From anywhere inside a circle about the origin, outward from its centre.</summary>
    Circle,
    /// <summary>In a direction within an arc, from a point at a distance along that direction.</summary>
    Arc,
}
