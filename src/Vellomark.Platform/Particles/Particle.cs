using System.Numerics;

namespace Vellomark.Platform.Particles;

/// <summary>One live particle, in its system's simulation space (the world, or the system's object).</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    /// <summary>World units, before the size over life.</summary>
    public float Size;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
}
