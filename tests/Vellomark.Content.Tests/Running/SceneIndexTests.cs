/*
 * Checks that GameContent.HasScene, which needs no host, gives the same answer as the scene list
 * of a host installed with the same options.
 */
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Tests.Running;

public sealed class SceneIndexTests
{
    public static TheoryData<string?, int> Options => new()
    {
        { null, 0 },
        { "map.tmj", 3 },
        { "map.tmj", 15 },
        { "map.tmj", 16 },
        { "map.tmj", 40 },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Asking_whether_a_scene_exists_agrees_with_the_scenes_a_host_is_given(string? map, int mapLevel)
    {
        var options = new ContentOptions { MapFile = map, MapLevel = mapLevel };
        var host = new GameHost();
        GameContent.Install(host, options);

        // Covers -2 to 42, so negative indices and those on both sides of the highest map level,
        // 40, are asked for too.
        foreach (var index in Enumerable.Range(-2, 45))
        {
            Assert.True(host.Scenes.Exists(index) == GameContent.HasScene(index, options), $"scene {index}");
        }
    }
}
