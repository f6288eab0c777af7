using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Benchmarks;

/// <summary>
/// One frame of a level with its display and menus, the level timer running and the combo counting down: the
/// level manager, the pause menu's back key and the display's animators on top of the player and five guards; and
/// the same with an arrow key held, the aim line laid out every frame and the interface looking for a control to
/// focus.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private GameHost host = null!;
    private GameHost aiming = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = Level(null);
        aiming = Level(new HeldKey());
        if (Player.PlayerRef is not { } player || player.Ready.AimState != State.ReadyState.AimSubStates.Holding || !player.AimLine!.Visible)
        {
            throw new InvalidOperationException("the held key does not aim");
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [Benchmark]
    public void FrameAimingWithAKey() => aiming.Step(1f / 60f);

    private static GameHost Level(IInputSource? input)
    {
        var host = new GameHost(new HostOptions { InputSource = input });
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "level", scene =>
        {
            var parts = LevelScaffold.Build(scene, new LevelData([new LevelInfo(0, 20000, 1000, 200000)]), 6f, 1.0, Vector2.Zero);
            PlayerPrefab.Build(scene, Vector2.Zero).alertMeter = parts.AlertMeter;
            // The map's rectangle, as every real level has: the camera keeps its view inside it.
            scene.CreateObject("Level Bounds").AddComponent<LevelBounds>().rect = new Platform.Mathematics.RectF(-5f, -5f, 120f, 80f);
            for (var i = 0; i < 5; i++)
            {
                EnemyPrefab.Build(scene, $"Guard {i}", new Vector2(60f + i * 10f, 40f));
            }
        });
        host.Start(1);
        host.Step(1f / 60f);
        var level = LevelManager.Ref!;
        level.TimerEnabled = true;
        level.AddScore(100);
        for (var i = 0; i < 600; i++)
        {
            host.Step(1f / 60f);
        }
        return host;
    }

    private sealed class HeldKey : IInputSource
    {
        public void Poll(long frameIndex, InputFrame frame) => frame.SetKey(Key.Up, true);
    }
}
