/*
 * Measures the bare cost of GameHost.Step over 1,000 objects: Setup builds the scene and steps ten
 * frames to warm it up, then each benchmark call is one more step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;

namespace Vellomark.Benchmarks;

/// <summary>One frame of a scene of 1,000 objects, each with a per-frame component: the loop itself must not allocate.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.Scenes.Register(1, "crowd", scene =>
        {
            for (var i = 0; i < 1000; i++)
            {
                scene.CreateObject($"walker {i}").AddComponent<Walker>();
            }
        });
        host.Start(1);
        for (var i = 0; i < 10; i++)
        {
            host.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    private sealed class Walker : Component
    {
        /// <summary>
        /// Moving every frame makes each object write its transform, so the update is not an empty
        /// call.
        /// </summary>
        protected internal override void OnUpdate() => Transform.LocalPosition += new Vector3(Time.DeltaTime, 0f, 0f);
    }
}
