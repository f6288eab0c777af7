using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;

namespace Vellomark.Benchmarks.Physics;

/// <summary>Ray casts and box casts of 30 units among 500 static walls; each call must allocate nothing.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private const int Casts = 256;
    private readonly Vector2[] origins = new Vector2[Casts];
    private readonly Vector2[] directions = new Vector2[Casts];
    private readonly RaycastHit[] results = new RaycastHit[64];
    private GameHost host = null!;
    private PhysicsWorld physics = null!;
    private ContactFilter filter;
    private int next;

    /// <summary>Builds the arena and a fixed set of cast starts and directions.</summary>
    [GlobalSetup]
    public void Setup()
    {
        host = PhysicsArena.Build(debris: 0);
        physics = host.Physics;
        var random = new Random(3);
        for (var i = 0; i < Casts; i++)
        {
            origins[i] = new Vector2(PhysicsArena.Next(random, -45f, 45f), PhysicsArena.Next(random, -45f, 45f));
            var angle = PhysicsArena.Next(random, 0f, MathF.Tau);
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        filter = new ContactFilter { UseTriggers = false };
        filter.SetLayerMask(LayerMask.Of(8));
    }

    /// <summary>Every hit along a ray, nearest first.</summary>
    [Benchmark]
    public int RaycastAll()
    {
        var i = next++ & (Casts - 1);
        return physics.RaycastAll(origins[i], directions[i], 30f, LayerMask.Everything, results);
    }

    /// <summary>The first hit along a ray.</summary>
    [Benchmark]
    public bool RaycastFirst()
    {
        var i = next++ & (Casts - 1);
        return physics.Raycast(origins[i], directions[i], 30f, LayerMask.Everything, out _);
    }

    /// <summary>Every hit along a ray that a contact filter admits.</summary>
    [Benchmark]
    public int RaycastFiltered()
    {
        var i = next++ & (Casts - 1);
        return physics.Raycast(origins[i], directions[i], filter, results, 30f);
    }

    /// <summary>Every collider a 1 × 1 box meets along 30 units, nearest first.</summary>
    [Benchmark]
    public int BoxCastAll()
    {
        var i = next++ & (Casts - 1);
        return physics.BoxCastAll(origins[i], Vector2.One, 30f, directions[i], 30f, LayerMask.Everything, results);
    }
}
