using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;

namespace Vellomark.Benchmarks.Physics;

/// <summary>
/// One frame (one physics step) with 2,000 dynamic debris circles among 500 static walls. Fifty pieces are kicked
/// every frame so that the debris keeps moving instead of falling asleep; a step must allocate nothing. The physics
/// library pools its contacts and allocates only when more pairs are close than ever before: the set-up packs the
/// debris together once so that the pool holds more contacts than the scene needs later, as a level's pool does
/// once the level has run a while.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Kicks = 50;
    private readonly List<RigidBody> debris = [];
    private Vector2[] forces = [];
    private GameHost host = null!;
    private int next;

    /// <summary>Builds the arena and lets the debris settle into motion.</summary>
    [GlobalSetup]
    public void Setup()
    {
        host = PhysicsArena.Build(debris: 2000);
        host.Scenes.FindAll(debris);
        var random = new Random(5);
        forces = new Vector2[1024];
        for (var i = 0; i < forces.Length; i++)
        {
            forces[i] = new Vector2(PhysicsArena.Next(random, -60f, 60f), PhysicsArena.Next(random, -60f, 60f));
        }
        PackOnce();
        for (var i = 0; i < 300; i++)
        {
            Step();
        }
    }

    /// <summary>Kicks some pieces and runs one frame of 1/60 s.</summary>
    [Benchmark]
    public void Step()
    {
        for (var k = 0; k < Kicks; k++)
        {
            var i = next++;
            var piece = debris[i % debris.Count];
            piece.AddForceAtPosition(forces[i & (forces.Length - 1)], piece.Position + new Vector2(0.05f, 0f));
        }
        host.Step(1f / 60f);
    }

    // Every piece next to eight others for a few steps, then back where it was.
    private void PackOnce()
    {
        var saved = debris.Select(d => (d.Transform.Position, d.Velocity)).ToArray();
        var side = (int)MathF.Ceiling(MathF.Sqrt(debris.Count));
        for (var i = 0; i < debris.Count; i++)
        {
            debris[i].Transform.Position = new Vector3(-40f + (i % side) * 0.25f, -40f + (i / side) * 0.25f, 0f);
            debris[i].Velocity = Vector2.Zero;
        }
        for (var i = 0; i < 3; i++)
        {
            host.Step(1f / 60f);
        }
        for (var i = 0; i < debris.Count; i++)
        {
            debris[i].Transform.Position = saved[i].Position;
            debris[i].Velocity = saved[i].Velocity;
        }
    }

    /// <summary>How many of the pieces are awake (reported once, to show that the step is not measuring sleepers).</summary>
    [GlobalCleanup]
    public void Report()
    {
        var awake = debris.Count(d => d.IsAwake);
        Console.WriteLine($"// debris awake at the end: {awake} of {debris.Count}");
    }
}
