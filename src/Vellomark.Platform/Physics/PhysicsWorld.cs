namespace Vellomark.Platform.Physics;

/// <summary>The 2D physics of the loaded scenes: bodies, colliders, contact events and queries.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(LayerTable layers) => Layers = layers;

    /// <summary>The layer names and collision matrix.</summary>
    public LayerTable Layers { get; }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    // Step 4 of the frame.
    internal void Simulate(float deltaTime)
    {
    }
}
