using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Particles;

/// <summary>
/// The particle systems of a host. Each frame, in the particle step (right after animation, so that bursts fired
/// by animation events move in the same frame), it advances every active and enabled system by the frame time ×
/// its simulation speed. Systems join when they are created and leave when they are destroyed.
/// </summary>
public sealed class ParticleSystems
{
    private readonly MemberList<ParticleSystem> systems = new();

    internal ParticleSystems()
    {
    }

    /// <summary>Number of systems that have joined, active or not.</summary>
    public int Count => systems.Count;

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    // Step 10 of the frame, after animation.
    internal void Advance(float deltaTime)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.IsActiveAndEnabled && !system.IsDestroyed)
            {
                system.Simulate(deltaTime * system.SimulationSpeed);
            }
        }
    }
}
