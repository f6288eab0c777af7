using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

/// <summary>The base of every collider shape: solid or sensor, an offset from its object, on its object's layer.</summary>
public abstract class Collider : Component
{
    /// <summary>A sensor reports overlaps and blocks nothing.</summary>
    public bool IsSensor { get; set; }

    /// <summary>The shape's centre relative to its object, in the object's local units.</summary>
    public Vector2 Offset { get; set; }
}
