/*
 * Reloads one map file through a host while its content changes, to show that a verdict on a map
 * is not carried over to different content. An empty second scene is loaded between the attempts,
 * so each attempt enters the map scene anew, and failures are collected from the host's
 * SceneLoadFailed event.
 */
using Vellomark.Content.Levels;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Tests.Levels;

public sealed class JudgedMapTests : IDisposable
{
    private const string Good = """
        { "width": 16, "height": 8, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal",
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
            { "id": 1, "name": "", "type": "Player", "point": true, "x": 16, "y": 16 } ] } ] }
        """;

    // The same length as the good map, one letter apart: a change a file's size does not show.
    private static readonly string Broken = Good.Replace("Player", "Plater", StringComparison.Ordinal);

    private static readonly LevelData Table = new([new LevelInfo(0, 20000, 1000, 200000)]);

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-judged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_restart_takes_the_map_as_judged_but_a_map_whose_file_changed_is_judged_again_each_time()
    {
        var path = Path.Combine(folder, "level.tmj");
        var host = new GameHost();
        GameLayers.Define(host.Layers);
        var failures = new List<string>();
        host.Scenes.SceneLoadFailed += (_, message) => failures.Add(message);
        host.Scenes.Register(1, "map", scene => LevelBuilder.Build(scene, path, Table));
        host.Scenes.Register(2, "empty", _ => { });

        // Each LoadAsync is followed by a step in which the load can happen. A load counts as good
        // when it adds no failure, so earlier failures do not matter.
        bool Loads(string json)
        {
            File.WriteAllText(path, json);
            var before = failures.Count;
            host.Scenes.LoadAsync(2);
            host.Step(1f / 60f);
            host.Scenes.LoadAsync(1);
            host.Step(1f / 60f);
            return failures.Count == before;
        }

        Assert.True(Loads(Good));
        Assert.True(Loads(Good));
        Assert.False(Loads(Broken));
        Assert.Contains("unknown class 'Plater'", failures[^1], StringComparison.Ordinal);
        // The same broken file must fail a second time: its first failure must not let it pass as
        // already judged.
        Assert.False(Loads(Broken));
        Assert.True(Loads(Good));
    }
}
