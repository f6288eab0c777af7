using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;

namespace Vellomark.Benchmarks;

/// <summary>
/// The frame that stores a win's records: the level manager works out and stores the bests, the awards and the
/// total (every time a new best, so that every frame has a file to write), then the level's frame runs, at whose
/// end the store hands its changes to the writer. What the frame thread pays, with the store in a data folder
/// against the same frame with the store in memory; the writing itself happens on another thread.
/// </summary>
[MemoryDiagnoser]
public class RecordWriteBenchmark
{
    private GameHost host = null!;
    private LevelManager manager = null!;
    private string? folder;
    private float time = 20000f;

    [Params(false, true)]
    public bool InDataFolder { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = InDataFolder ? Directory.CreateTempSubdirectory("vellomark-bench-").FullName : null;
        host = new GameHost(new HostOptions { DataDirectory = folder });
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "level", scene =>
        {
            var parts = LevelScaffold.Build(scene, new LevelData([new LevelInfo(0, 20000, 1000, 200000)]), 6f, 1.0, Vector2.Zero);
            PlayerPrefab.Build(scene, Vector2.Zero).alertMeter = parts.AlertMeter;
            for (var i = 0; i < 5; i++)
            {
                EnemyPrefab.Build(scene, $"Guard {i}", new Vector2(60f + i * 10f, 40f));
            }
        });
        host.Start(1);
        host.Step(1f / 60f);
        manager = LevelManager.Ref!;
        // A store the size of a player's who has played every level.
        for (var n = 1; n <= 15; n++)
        {
            foreach (var key in new[] { "BestTime_", "BestKillScore_", "BestOverallScore_", "Awards_" })
            {
                host.Store.SetInt(key + n, 1000 + n);
            }
        }
        host.Step(1f / 60f);
        host.Store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Store.Flush();
        if (folder is not null)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark]
    public void WinFrame()
    {
        time -= 0.5f;
        manager.time = time;
        manager.killScore += 10;
        manager.UpdateLevelData(manager.CalculateOverallScore((int)manager.killScore, time));
        host.Step(1f / 60f);
    }
}
