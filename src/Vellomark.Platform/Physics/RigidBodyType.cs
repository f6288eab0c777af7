namespace Vellomark.Platform.Physics;

/// <summary>How a <see cref="RigidBody"/> moves.</summary>
public enum RigidBodyType
{
    /// <summary>Moved by the simulation: forces, velocity, drag and contacts; its transform follows the body.</summary>
    Dynamic = 0,

    /// <summary>
    /// Position-driven: the body goes wherever the game puts its transform (checked at the start of every physics
    /// step); nothing pushes it, but it reports contacts and sensors see it.
    /// </summary>
    Kinematic = 1,

    /// <summary>Does not move by itself; follows its transform when the game moves it.</summary>
    Static = 2,
}
