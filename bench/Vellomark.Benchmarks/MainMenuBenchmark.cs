using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Platform.Hosting;

namespace Vellomark.Benchmarks;

/// <summary>
/// Frames of the real main menu standing open: the clouds drift, the world buttons and page dots follow the view,
/// the layouts check the screen's shape, the advertisements service idles. One operation is one frame; the frames
/// of a steady menu should not allocate.
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmark
{
    private const int Cycle = 60;
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        GameContent.Install(host);
        host.Start(GameContent.MainMenu);
        for (var i = 0; i < Cycle * 2; i++)
        {
            host.Step(1f / 60f);
        }
        if (host.Scenes.Find("Menu View") is null || host.Log.Errors.Count > 0)
        {
            throw new InvalidOperationException("the main menu did not start: " + string.Join("; ", host.Log.Errors));
        }
    }

    [Benchmark(OperationsPerInvoke = Cycle)]
    public long Frame()
    {
        for (var i = 0; i < Cycle; i++)
        {
            host.Step(1f / 60f);
        }
        return host.Clock.FrameCount;
    }
}
