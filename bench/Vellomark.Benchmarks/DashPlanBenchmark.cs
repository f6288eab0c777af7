/*
 * Times the planning of one dash against 500 walls set around the player. The scene builder stores
 * the player while host.Start runs, and the benchmark then enters and leaves the dash state
 * directly, with no host step between, so that simulation time stays out of the measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;

namespace Vellomark.Benchmarks;

/// <summary>Planning a dash (the wall ray and the box sweep) among 500 walls: must not allocate.</summary>
[MemoryDiagnoser]
public class DashPlanBenchmark
{
    private GameHost host = null!;
    private Player player = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "walls", scene =>
        {
            LevelScaffold.Build(scene, new LevelData([new LevelInfo(0, 1, 1, 1)]), 6f, 1.0, Vector2.Zero);
            player = PlayerPrefab.Build(scene, Vector2.Zero);
            player.dashSound = null;
            for (var i = 0; i < 500; i++)
            {
                // The angle advances 0.7 radians per wall while the radius cycles from 3 to 27,
                // which scatters the walls around the player at many distances.
                var angle = i * 0.7f;
                var radius = 3f + i % 25;
                WallPrefab.Box(scene, "Wall", GameLayers.Wall, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, new Vector2(0.8f, 0.8f), i * 7f);
            }
        });
        host.Start(1);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
    }

    [Benchmark]
    public void PlanDash()
    {
        player.Direction = new Vector2(1f, 0.3f);
        player.Dash.EnterState();
        player.Dash.ExitState();
    }
}
