using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.UI;

namespace Vellomark.Benchmarks;

/// <summary>
/// A steady frame of a shipped level of each world in its full look, with the player holding an aim (so the aim
/// warning plans the dash every frame): the frame's step, then the draw list the window takes after it (the
/// backdrop's layers, the motes, the walls in their material, the vision zones, the glows, the vignette), and the
/// draw list alone. Each must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelLookBenchmark
{
    private readonly List<Quad> quads = new(4096);
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> items = new(1024);
    private GameHost host = null!;

    /// <summary>A level of each world, each with hazards to warn of; the last two with walls of any shape.</summary>
    [Params(4, 9, 14, 23, 30)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        InputEvent[] hold =
        [
            new(100, InputEventKind.MouseDown, new System.Numerics.Vector2(640f, 360f)),
            new(102, InputEventKind.MouseMove, new System.Numerics.Vector2(540f, 360f)),
        ];
        host = new GameHost(new HostOptions { InputSource = new ScriptedInput(hold) });
        GameContent.Install(host);
        host.Start(Level);
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        host.Step(1f / 60f);
        DrawList();
    }

    [Benchmark]
    public void DrawList()
    {
        host.Rendering.CollectWorld(quads);
        host.Rendering.CollectCanvases(canvases);
        foreach (var canvas in canvases)
        {
            canvas.CollectDrawItems(items);
        }
    }
}
