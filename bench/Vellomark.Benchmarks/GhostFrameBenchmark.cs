using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Content.Replays;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;

namespace Vellomark.Benchmarks;

/// <summary>
/// One frame of level 2 with its clock running, with the ghost of its best run beside the player and without: the
/// ghost's share of a frame, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GhostFrameBenchmark
{
    private GameHost host = null!;

    [Params(true, false)]
    public bool WithGhost { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { InputSource = new ScriptedInput(InputScript.Load(ContentPaths.Replay(2))) });
        GameContent.Install(host);
        host.Start(2);
        while (LevelManager.Ref is not { Outcome: not LevelResult.None })
        {
            host.Step(1f / 60f);
        }
        host.Step(1f / 60f);
        // The best is kept (in memory): the level again, with its ghost.
        host.Scenes.LoadAsync(2);
        host.Step(1f / 60f);
        var desk = ReplayDesk.Of(host)!;
        desk.Capture?.GameObject.Destroy();
        if (!WithGhost)
        {
            desk.Ghost?.GameObject.Destroy();
        }
        LevelManager.Ref!.TimerEnabled = true;
        for (var i = 0; i < 120; i++)
        {
            host.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);
}
