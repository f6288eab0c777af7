/*
 * Measures the frame cost of a crowd of 100 animated objects with particle bursts. Setup builds
 * two looping clips in one controller, registers a scene whose builder creates the objects, starts
 * it and steps 120 frames, so that the benchmarks meet filled pools and lists. The clips' events
 * are what drive Trigger, which counts steps or emits from its particle system. Both benchmarks
 * advance the same host, so each continues from the state the previous call left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Benchmarks;

/// <summary>
/// One frame of 100 animators on looping clips with sprite frames, a bobbing child and events, 20 of which burst
/// 20 particles into their own system every 6 frames from an animation event: the animation and particle steps,
/// and the world draw list, must not allocate once warmed up.
/// </summary>
[MemoryDiagnoser]
public class AnimationParticlesBenchmark
{
    private const float FrameTime = 1f / 60f;

    private readonly List<Quad> quads = [];
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var sheet = new Texture("sheet", 4, 1);
        var frames = new Sprite[4];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = new Sprite(sheet, i, 0, 1, 1, new Vector2(0.5f, 0.5f), 16f);
        }
        var controller = new AnimatorController("crowd");
        // Four pictures of 0.125 s fill the 0.5 s clip exactly, and the body's track ends at the
        // height it began, so the loop has no jump.
        controller.AddState(new AnimationClip("aIdle", 0.5f, loop: true)
            .AddTrack(SpriteTrack.Frames("", 0.125f, frames))
            .AddTrack(new PositionTrack("Body", new Keyframe<Vector2>(0f, Vector2.Zero), new Keyframe<Vector2>(0.25f, Vector2.UnitY), new Keyframe<Vector2>(0.5f, Vector2.Zero)))
            .AddEvent(0f, "Step")
            .AddEvent(0.25f, "Step"));
        // At 60 frames a second the 0.1 s loop is six frames long, which sets the burst rate.
        controller.AddState(new AnimationClip("aBurst", 0.1f, loop: true)
            .AddTrack(SpriteTrack.Frames("", 0.05f, frames[0], frames[1]))
            .AddEvent(0f, "dustBurst"));

        host = new GameHost();
        host.Scenes.Register(1, "crowd", scene =>
        {
            for (var i = 0; i < 100; i++)
            {
                var o = scene.CreateObject($"animated {i}");
                o.Transform.Position = new Vector3(i % 10, i / 10, 0f);
                o.AddComponent<SpriteRenderer>();
                o.CreateChild("Body").AddComponent<SpriteRenderer>().Sprite = frames[0];
                var trigger = o.AddComponent<Trigger>();
                if (i < 20)
                {
                    var dust = o.CreateChild("Dust").AddComponent<ParticleSystem>();
                    // Room to spare: 20 particles every 0.1 s living at most 0.6 s makes about 120
                    // alive at once, so the cap does not cut a burst short.
                    dust.MaxParticles = 200;
                    dust.Shape = EmitterShape.Arc(90f, 60f);
                    dust.StartSpeed = new FloatRange(1f, 3f);
                    dust.Lifetime = new FloatRange(0.3f, 0.6f);
                    dust.Gravity = new Vector2(0f, -5f);
                    dust.Drag = 0.5f;
                    dust.SizeOverLifeEnd = 0f;
                    dust.Sprite = frames[2];
                    trigger.Dust = dust;
                }
                var animator = o.AddComponent<Animator>();
                animator.Controller = controller;
                // The same first 20 that were given a particle system; for the others a burst
                // event would do nothing.
                if (i < 20)
                {
                    animator.Play("aBurst");
                }
            }
        });
        host.Start(1);
        // Warm up: pools fill to their steady level and every list reaches its size.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame() => host.Step(FrameTime);

    [Benchmark]
    public int FrameAndDrawList()
    {
        host.Step(FrameTime);
        host.Rendering.CollectWorld(quads);
        return quads.Count;
    }

    /// <summary>
    /// The method names Step and dustBurst match the event names in the clips, so rename both sides
    /// together.
    /// </summary>
    private sealed class Trigger : Component
    {
        public ParticleSystem? Dust { get; set; }

        public int Steps { get; private set; }

        private void Step() => Steps++;

        private void dustBurst() => Dust?.Emit(20);
    }
}
