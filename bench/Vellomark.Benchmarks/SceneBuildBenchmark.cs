/*
 * Times the loading and unloading of a scene full of objects. Setup registers three scenes on a
 * new host: N roots, one parent with N children, and an empty one. Both benchmarks go through
 * LoadThenUnload, which starts a full scene and then moves to the empty one.
 */
using BenchmarkDotNet.Attributes;
using Vellomark.Platform.Hosting;

namespace Vellomark.Benchmarks;

/// <summary>
/// Building and unloading big scenes: 16,000 root objects, or 16,000 children of one parent. Both must grow
/// linearly with the objects (compare with N = 1,000).
/// </summary>
[MemoryDiagnoser]
public class SceneBuildBenchmark
{
    private GameHost host = null!;

    [Params(1000, 16000)]
    public int N { get; set; }

    /// <summary>
    /// Runs before each iteration, so that a measurement starts on a host that has loaded nothing
    /// yet.
    /// </summary>
    [IterationSetup]
    public void Setup()
    {
        host = new GameHost();
        host.Scenes.Register(1, "roots", scene =>
        {
            for (var i = 0; i < N; i++)
            {
                scene.CreateObject("root");
            }
        });
        host.Scenes.Register(2, "children", scene =>
        {
            var parent = scene.CreateObject("parent").Transform;
            for (var i = 0; i < N; i++)
            {
                scene.CreateObject("child", parent);
            }
        });
        host.Scenes.Register(3, "empty", _ => { });
    }

    [Benchmark]
    public void BuildAndUnloadRoots() => LoadThenUnload(1);

    [Benchmark]
    public void BuildAndUnloadChildren() => LoadThenUnload(2);

    private void LoadThenUnload(int scene)
    {
        host.Start(scene);
        host.Step(1f / 60f);
        // Loading the empty scene is what drives the full one out; the step after it gives the
        // host a frame to do so.
        host.Scenes.LoadAsync(3);
        host.Step(1f / 60f);
    }
}
