using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;

namespace Vellomark.Benchmarks;

/// <summary>
/// One frame of a level with 200 enemies on a grid: idle ones, patrols walking their loops, alerted ones counting
/// down, and a row of idle ones that have the player in their sensor but behind a wall, so that they cast their
/// sight ray every physics step. Must not allocate.
/// </summary>
[MemoryDiagnoser]
public class EnemyFrameBenchmark
{
    private const float Spacing = 7f;

    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        GameLayers.Define(host.Layers);
        var alerted = new List<Enemy>();
        host.Scenes.Register(1, "crowd", scene =>
        {
            var parts = LevelScaffold.Build(scene, new LevelData([new LevelInfo(0, 1, 1, 1)]), 7f, 1.0, Vector2.Zero);
            var player = PlayerPrefab.Build(scene, Vector2.Zero);
            player.alertMeter = parts.AlertMeter;
            // Long enough that no alerted enemy attacks while the benchmark runs.
            player.duration = 1e9f;
            WallPrefab.Box(scene, "Cover", GameLayers.Wall, new Vector2(-2f, 0f), new Vector2(0.4f, 6f), 0f);
            for (var i = 0; i < 20; i++)
            {
                var enemy = EnemyPrefab.Build(scene, $"Watcher {i}", new Vector2(-4f - (i % 4) * 0.3f, -2f + i * 0.2f));
                enemy.detectionRange = 5f;
                EnemyPrefab.ApplyRange(enemy);
            }
            for (var i = 0; i < 180; i++)
            {
                var cell = new Vector2(i % 20 * Spacing + 12f, i / 20 * Spacing + 12f);
                var enemy = EnemyPrefab.Build(scene, $"Enemy {i}", cell);
                switch (i % 3)
                {
                    case 0:
                        break;
                    case 1:
                        enemy.isPatrolling = true;
                        enemy.patrolSpeed = 1.5f;
                        enemy.pauseDuration = 0.5f;
                        enemy.patrolNodes = [cell, cell + new Vector2(3f, 0f), cell + new Vector2(3f, 2f)];
                        break;
                    default:
                        alerted.Add(enemy);
                        break;
                }
                WallPrefab.Box(scene, "Wall", GameLayers.Wall, cell + new Vector2(-2f, 3f), new Vector2(2f, 0.5f), 0f);
            }
        });
        host.Start(1);
        host.Step(1f / 60f);
        foreach (var enemy in alerted)
        {
            enemy.StateMachine.ChangeState(enemy.Alert);
        }
        // Past the start-up: the sounds have played, the banners are running, the patrols are under way.
        for (var i = 0; i < 120; i++)
        {
            host.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);
}
