using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Platform.Hosting;

namespace Vellomark.Benchmarks;

/// <summary>
/// Frames of the real main menu standing open: the clouds drift, the world buttons and page dots follow the view,
/// the layouts check the screen's shape, the advertisements service idles. One operation is one frame; the frames
/// of a steady menu should not allocate, nor should those with an advertisement card counting down over it.
/// </summary>
[MemoryDiagnoser]
public class MainMenuBenchmark
{
    private const int Cycle = 60;
    private GameHost host = null!;
    private GameHost carded = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = Menu();
        carded = Menu();
        // A card that stays up for the whole run, its skip control shown.
        carded.Ads.Duration = 1e9f;
        carded.Ads.Show();
        for (var i = 0; i < Cycle * 3; i++)
        {
            carded.Step(1f / 60f);
        }
        if (!carded.Ads.IsShowing)
        {
            throw new InvalidOperationException("the advertisement card did not come up");
        }
    }

    [Benchmark(OperationsPerInvoke = Cycle)]
    public long Frame() => Run(host);

    [Benchmark(OperationsPerInvoke = Cycle)]
    public long FrameWithCard() => Run(carded);

    private static long Run(GameHost target)
    {
        for (var i = 0; i < Cycle; i++)
        {
            target.Step(1f / 60f);
        }
        return target.Clock.FrameCount;
    }

    private static GameHost Menu()
    {
        var host = new GameHost();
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
        return host;
    }
}
