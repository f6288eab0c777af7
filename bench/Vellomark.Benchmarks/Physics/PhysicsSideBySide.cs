/*
 * Pairs each query and the physics step with the same work done directly on a World of the physics
 * library. Setup builds a world of both kinds without debris for the queries and with 2,000 pieces
 * for the steps, then prepares the casts, callbacks and distance proxies. The query methods walk
 * the same 256 casts by advancing next. The library answers through callbacks that write to
 * rawHits, rawCount, firstFraction and candidates, so a raw query resets what it uses before it
 * calls the library.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomark.Benchmarks.Physics;

/// <summary>
/// The project's ray cast, box cast and physics step side by side with the physics library doing the same work on
/// the same world, in one process: each category's ratio is the cost of the project's layer (layers, sensors, one
/// hit per collider, nearest first, events). The library's own work is the baseline of each category.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsSideBySide
{
    /// <summary>
    /// Must stay a power of two: next &amp; 255 then wraps as a remainder would (257 gives 1), and
    /// stays within 0 to 255 even after next overflows to a negative number.
    /// </summary>
    private const int Casts = 256;
    private readonly System.Numerics.Vector2[] origins = new System.Numerics.Vector2[Casts];
    private readonly System.Numerics.Vector2[] directions = new System.Numerics.Vector2[Casts];
    private readonly RaycastHit[] results = new RaycastHit[64];
    private readonly (Fixture Fixture, float Fraction)[] rawHits = new (Fixture, float)[64];
    private readonly List<Fixture> candidates = [];
    /// <summary>
    /// Filled in Setup from the walls of raw; RawBoxCast looks fixtures up without a check, so a
    /// fixture added later would make it throw.
    /// </summary>
    private readonly Dictionary<Fixture, DistanceProxy> proxies = [];
    private GameHost host = null!;
    private World raw = null!;
    private GameHost stepHost = null!;
    private World stepRaw = null!;
    /// <summary>
    /// The callbacks are kept in fields so that a query does not allocate a delegate of its own.
    /// </summary>
    private RayCastReportFixtureDelegate collectAll = null!;
    private RayCastReportFixtureDelegate keepFirst = null!;
    private BroadPhaseQueryCallback collectCandidate = null!;
    private DistanceProxy box;
    private int rawCount;
    private float firstFraction;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        host = PhysicsArena.Build(debris: 0);
        raw = RawArena.Build(debris: 0);
        stepHost = PhysicsArena.Build(debris: 2000);
        stepRaw = RawArena.Build(debris: 2000);
        // Same seed and order of draws as in PhysicsQueryBenchmarks, so both classes cast the same
        // rays.
        var random = new Random(3);
        for (var i = 0; i < Casts; i++)
        {
            origins[i] = new System.Numerics.Vector2(PhysicsArena.Next(random, -45f, 45f), PhysicsArena.Next(random, -45f, 45f));
            var angle = PhysicsArena.Next(random, 0f, MathF.Tau);
            directions[i] = new System.Numerics.Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        // Returning 1 keeps the ray at full length, so the library goes on to report the other
        // hits; those past the 64th are dropped.
        collectAll = (fixture, _, _, fraction) =>
        {
            if (rawCount < rawHits.Length)
            {
                rawHits[rawCount++] = (fixture, fraction);
            }
            return 1f;
        };
        // Returning the fraction cuts the ray off at this hit, so farther fixtures drop out of the
        // search. Hits at 0.6 and then 0.2 leave 0.2.
        keepFirst = (_, _, _, fraction) =>
        {
            firstFraction = MathF.Min(firstFraction, fraction);
            return fraction;
        };
        // Turns the broadphase's proxy id into its fixture; returning true lets the query go on.
        collectCandidate = id =>
        {
            candidates.Add(raw.ContactManager.BroadPhase.GetProxy(id).Fixture);
            return true;
        };
        // CreateRectangle takes half extents, so this is the 1 × 1 box that BoxCastAll passes as
        // Vector2.One.
        box = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f), 0);
        // Made once, as the project makes them once per fixture: a proxy allocates.
        foreach (var body in raw.BodyList)
        {
            foreach (var fixture in body.FixtureList)
            {
                proxies[fixture] = new DistanceProxy(fixture.Shape, 0);
            }
        }
        // Two seconds of simulated time, run equally on both sides so that the pairs are measured
        // from the same age.
        for (var i = 0; i < 120; i++)
        {
            stepHost.Step(1f / 60f);
            stepRaw.Step(1f / 60f);
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("ray, all hits")]
    public int RawRaycastAll()
    {
        var i = next++ & (Casts - 1);
        rawCount = 0;
        var from = origins[i];
        // The directions have length 1, so the ray is 30 units long and a fraction of 0.5 means 15
        // units.
        var to = from + (directions[i] * 30f);
        raw.RayCast(collectAll, new AVector2(from.X, from.Y), new AVector2(to.X, to.Y));
        // The library reports in no order: sorted as the project's query hands them out.
        Array.Sort(rawHits, 0, rawCount, FractionOrder.Instance);
        return rawCount;
    }

    [Benchmark, BenchmarkCategory("ray, all hits")]
    public int RaycastAll()
    {
        var i = next++ & (Casts - 1);
        return host.Physics.RaycastAll(origins[i], directions[i], 30f, LayerMask.Everything, results);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("ray, first hit")]
    public float RawRaycastFirst()
    {
        var i = next++ & (Casts - 1);
        // 1 is the end of the ray, and is also what comes back when nothing is hit.
        firstFraction = 1f;
        var from = origins[i];
        var to = from + (directions[i] * 30f);
        raw.RayCast(keepFirst, new AVector2(from.X, from.Y), new AVector2(to.X, to.Y));
        return firstFraction;
    }

    [Benchmark, BenchmarkCategory("ray, first hit")]
    public bool RaycastFirst()
    {
        var i = next++ & (Casts - 1);
        return host.Physics.Raycast(origins[i], directions[i], 30f, LayerMask.Everything, out _);
    }

    // The library has no box cast: its broadphase and distance routine, advanced conservatively to the first touch
    // of each candidate, is the least a box cast can do.
    [Benchmark(Baseline = true), BenchmarkCategory("box cast")]
    public int RawBoxCast()
    {
        var i = next++ & (Casts - 1);
        var from = origins[i];
        var to = from + (directions[i] * 30f);
        // The box around the whole path. A 1 × 1 box reaches at most half its diagonal, about
        // 0.707, from its centre, so 0.71 covers it at any rotation.
        var swept = new AABB(new AVector2(MathF.Min(from.X, to.X) - 0.71f, MathF.Min(from.Y, to.Y) - 0.71f), new AVector2(MathF.Max(from.X, to.X) + 0.71f, MathF.Max(from.Y, to.Y) + 0.71f));
        candidates.Clear();
        raw.ContactManager.BroadPhase.Query(collectCandidate, ref swept);
        var touched = 0;
        foreach (var fixture in candidates)
        {
            fixture.Body.GetTransform(out var target);
            var input = new DistanceInput { ProxyA = box, ProxyB = proxies[fixture], TransformB = target, UseRadii = false };
            var travelled = 0f;
            // Moves the box forward by a distance that cannot skip the first touch, then measures
            // again. A candidate still apart after 32 rounds is not counted.
            for (var step = 0; step < 32; step++)
            {
                var at = from + (directions[i] * travelled);
                // The box keeps its 30 degrees along the whole path, given here in radians.
                input.TransformA = new ATransform(new AVector2(at.X, at.Y), 30f * MathF.PI / 180f);
                Distance.ComputeDistance(out var output, out _, input);
                // A gap this small counts as a touch; leaving here also keeps the division below
                // away from zero.
                if (output.Distance <= 1e-4f)
                {
                    touched++;
                    break;
                }
                var toward = (output.PointB - output.PointA) / output.Distance;
                // How much of each unit travelled closes the gap: with a gap of 6 and an approach
                // of 0.5, the box can move 12 units before it could touch.
                var approach = (directions[i].X * toward.X) + (directions[i].Y * toward.Y);
                // Moving sideways or away never closes the gap between convex shapes, and a touch
                // beyond 30 units lies outside the cast.
                if (approach <= 1e-6f || (travelled += output.Distance / approach) > 30f)
                {
                    break;
                }
            }
        }
        return touched;
    }

    [Benchmark, BenchmarkCategory("box cast")]
    public int BoxCastAll()
    {
        var i = next++ & (Casts - 1);
        return host.Physics.BoxCastAll(origins[i], System.Numerics.Vector2.One, 30f, directions[i], 30f, LayerMask.Everything, results);
    }

    /// <summary>
    /// Each call carries the world on from where the last one left it.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("step, 2,000 debris")]
    public void RawStep() => stepRaw.Step(1f / 60f);

    [Benchmark, BenchmarkCategory("step, 2,000 debris")]
    public void Step() => stepHost.Step(1f / 60f);

    /// <summary>
    /// Orders hits from near to far; the single shared instance spares an allocation per sort.
    /// </summary>
    private sealed class FractionOrder : IComparer<(Fixture Fixture, float Fraction)>
    {
        public static readonly FractionOrder Instance = new();

        public int Compare((Fixture Fixture, float Fraction) x, (Fixture Fixture, float Fraction) y) => x.Fraction.CompareTo(y.Fraction);
    }
}
