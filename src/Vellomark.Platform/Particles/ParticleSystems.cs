namespace Vellomark.Platform.Particles;

/// <summary>Advances every particle system once per frame.</summary>
public sealed class ParticleSystems
{
    internal ParticleSystems()
    {
    }

    // Step 7 of the frame, after animation.
    internal void Advance(float deltaTime)
    {
    }
}
