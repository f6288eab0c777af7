/*
 * Measures a frame full of debris physics and particle bursts. Setup builds the walled scene, lets
 * two steps pass, then collects the surviving pieces with their bodies, spreads their ages and
 * runs 600 frames to settle. Frame relaunches the pieces near their end before it steps the host,
 * and FrameAndDrawList adds the collection of the world's quads. The lists gibs and bodies run in
 * parallel: index i means the same piece in both, so they must be filled and changed together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Benchmarks;

/// <summary>
/// One frame of a level with about 2,000 debris pieces in every phase of their life (flying, slowing, resting)
/// among walls, and 20 particle triggers whose animations burst all four systems five times a second: the frame
/// and its draw list must not allocate. Pieces that reach the end of their rest are launched again instead of
/// being removed, so that the count stays steady however long the benchmark runs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HazardsFrameBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int PiecesBuilt = 4000;
    private const int Emitters = 20;

    private readonly List<Gib> gibs = [];
    private readonly List<RigidBody> bodies = [];
    private readonly List<Quad> quads = [];
    private Vector2[] kicks = [];
    private GameHost host = null!;
    private int nextKick;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "hazards", Build);
        host.Start(1);
        host.Step(FrameTime);
        // The first frame removed about half of the pieces, as launching does.
        host.Step(FrameTime);
        // Collected only after the steps above, so that the list holds no piece that launching
        // removed.
        host.Scenes.FindAll(gibs);
        foreach (var g in gibs)
        {
            bodies.Add(g.GetComponent<RigidBody>()!);
        }
        var random = new Random(3);
        // The length must stay a power of two, because Relaunch wraps its index with a bit mask.
        kicks = new Vector2[1024];
        for (var i = 0; i < kicks.Length; i++)
        {
            // Each component lies between -600 and 600; drawing them beforehand from a fixed seed
            // keeps random numbers out of the timed frames and makes runs alike.
            kicks[i] = new Vector2((float)random.NextDouble() * 1200f - 600f, (float)random.NextDouble() * 1200f - 600f);
        }
        // Spread the pieces over the whole life cycle.
        for (var i = 0; i < gibs.Count; i++)
        {
            // Ages repeat every 240 pieces in steps of 1/60 s: piece 0 gets 2, piece 60 gets 1,
            // piece 180 gets -1, and piece 239 about -1.98, which the first Frame relaunches.
            LifeTime(gibs[i]) = 2f - i % 240 / 60f;
        }
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < gibs.Count; i++)
        {
            // Tested before the step, while the piece still exists; one removed by the step would
            // leave a dead entry in both lists.
            if (LifeTime(gibs[i]) <= -1.9f)
            {
                Relaunch(i);
            }
        }
        host.Step(FrameTime);
    }

    [Benchmark]
    public int FrameAndDrawList()
    {
        Frame();
        host.Rendering.CollectWorld(quads);
        return quads.Count;
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// debris pieces: {gibs.Count}, awake: {bodies.Count(b => b.IsAwake)}");

    /// <summary>
    /// Returns a reference to the private field, so it can be read and assigned. The name must
    /// match the field exactly, or the call fails at run time.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "lifeTime")]
    private static extern ref float LifeTime(Gib gib);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "slow")]
    private static extern ref bool Slow(Gib gib);

    private void Relaunch(int i)
    {
        // Life, the slow flag and both drags are all set again, because a piece late in its life
        // no longer has its launch values.
        LifeTime(gibs[i]) = 2f;
        Slow(gibs[i]) = false;
        var body = bodies[i];
        body.LinearDrag = 3f;
        body.AngularDrag = 2f;
        // The mask keeps the index within 0 to 1023, so kick 1025 reuses entry 1, and it stays in
        // range even if the counter overflows to negative.
        var k = nextKick++ & (kicks.Length - 1);
        // Pushing slightly beside the body's position makes a kick with a vertical part spin the
        // piece as well.
        body.AddForceAtPosition(kicks[k], body.Position + new Vector2(0.05f, 0f));
    }

    private static void Build(Scene scene)
    {
        const float half = 20f;
        WallPrefab.Box(scene, "Top", GameLayers.Wall, new Vector2(0f, half), new Vector2(2f * half, 1f), 0f);
        WallPrefab.Box(scene, "Bottom", GameLayers.Wall, new Vector2(0f, -half), new Vector2(2f * half, 1f), 0f);
        WallPrefab.Box(scene, "Left", GameLayers.Wall, new Vector2(-half, 0f), new Vector2(1f, 2f * half), 0f);
        WallPrefab.Box(scene, "Right", GameLayers.Wall, new Vector2(half, 0f), new Vector2(1f, 2f * half), 0f);
        for (var i = 0; i < 40; i++)
        {
            var parent = scene.CreateObject("Debris");
            // Eight columns 4.5 apart and five rows 7 apart: parent 9 stands at (-11.5, -7),
            // inside the walls.
            parent.Transform.Position = new Vector3(-16f + i % 8 * 4.5f, -14f + i / 8 * 7f, 0f);
            DebrisPrefab.AddPieces(parent, DebrisArt.GuardChunks, PiecesBuilt / 40, new Vector2(3f, 3f), 12);
            WallPrefab.Box(scene, "Pillar", GameLayers.Wall, new Vector2(parent.Transform.Position.X + 2.2f, parent.Transform.Position.Y + 3f), new Vector2(0.6f, 0.6f), 20f);
        }
        var controller = new AnimatorController("bursts");
        // Four events 0.05 s apart in a 0.2 s loop spread the bursts over different frames.
        controller.AddState(new AnimationClip("aBurst", 0.2f, loop: true)
            .AddEvent(0f, "dustBurst")
            .AddEvent(0.05f, "sparkBurst")
            .AddEvent(0.1f, "sliceBurst")
            .AddEvent(0.15f, "laserDustBurst"));
        for (var i = 0; i < Emitters; i++)
        {
            var o = scene.CreateObject("Emitter");
            o.Transform.Position = new Vector3(-15f + i % 5 * 7.5f, -12f + i / 5 * 8f, 0f);
            ParticlePrefabs.Trigger(o, ParticlePrefabs.Dust(o.CreateChild("Dust")), ParticlePrefabs.Slice(o.CreateChild("Slice")), ParticlePrefabs.Spark(o.CreateChild("Spark")), ParticlePrefabs.LaserDust(o.CreateChild("Laser Dust")));
            o.AddComponent<Animator>().Controller = controller;
        }
    }
}
