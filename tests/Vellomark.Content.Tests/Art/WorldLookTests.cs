/*
 * Checks how a level comes by its world's look and that the built scene uses it. WorldLooks.Choose
 * takes the map, the level number and an error list; the tests give it shipped maps or small ones
 * written by Json and parsed by Map. The last test goes the whole way, from a map file through
 * LevelBuilder and a running host to the components in the scene. WorldCatalog, which the level
 * select uses, is the measure for the order and names of the looks.
 */
using System.Globalization;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Levels;
using Vellomark.Content.Menus;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Tests.Art;

/// <summary>A level is drawn in the look of its world: the one its map names, or its level number's.</summary>
public sealed class WorldLookTests : IDisposable
{
    private static readonly LevelData Table = new([new LevelInfo(0, 20000, 1000, 200000)]);

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-look-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_world_of_the_level_select_has_a_look_of_its_own_in_the_same_order()
    {
        Assert.Equal(WorldCatalog.Worlds.Select(w => w.Name), WorldLooks.All.Select(l => l.Name));
        Assert.Equal(WorldLooks.All.Count, WorldLooks.All.Distinct().Count());
    }

    [Fact]
    public void Each_shipped_level_takes_the_look_of_the_world_the_level_select_puts_it_in()
    {
        // Levels are numbered from 1 without a gap: the loop ends at the first number that has no
        // file.
        for (var n = 1; File.Exists(ContentPaths.Level(n)); n++)
        {
            var errors = new List<ContentError>();
            var map = MapReader.Read(ContentPaths.Level(n), errors);

            var look = WorldLooks.Choose(map, n, errors);

            // The reader and Choose add to the same list, so this covers errors from both.
            Assert.Empty(errors);
            Assert.Equal(WorldCatalog.Of(n).Name, look.Name);
        }
    }

    /// <summary>
    /// The rows without a world sit on the borders between worlds, such as 5 and 6 or 23 and 24,
    /// and level 40 stays in the last one. With a world given, 0 counts as none, so level 7 keeps
    /// its own NEON DOCKS; 2.0 passes as a whole number; and 9, past the last world, gives the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(1, null, "ROOFTOPS")]
    [InlineData(5, null, "ROOFTOPS")]
    [InlineData(6, null, "NEON DOCKS")]
    [InlineData(15, null, "THE FOUNDRY")]
    [InlineData(16, null, "THE GLASSHOUSE")]
    [InlineData(23, null, "THE GLASSHOUSE")]
    [InlineData(24, null, "THE SPIRE")]
    [InlineData(30, null, "THE SPIRE")]
    [InlineData(40, null, "THE SPIRE")]
    [InlineData(1, "3", "THE FOUNDRY")]
    [InlineData(12, "1", "ROOFTOPS")]
    [InlineData(7, "0", "NEON DOCKS")]
    [InlineData(2, "2.0", "NEON DOCKS")]
    [InlineData(2, "9", "THE SPIRE")]
    public void The_map_property_names_the_world_and_without_it_the_level_number_does(int level, string? world, string expected)
    {
        var errors = new List<ContentError>();

        var look = WorldLooks.Choose(Map(world), level, errors);

        Assert.Empty(errors);
        Assert.Equal(expected, look.Name);
    }

    /// <summary>
    /// The values are put into the JSON as they stand, so the quoted one arrives as a string and
    /// true as a boolean, although the property still says float.
    /// </summary>
    [Theory]
    [InlineData("2.5")]
    [InlineData("-1")]
    [InlineData("\"docks\"")]
    [InlineData("true")]
    public void A_world_that_is_not_a_whole_number_of_0_or_more_is_an_error_naming_the_property(string world)
    {
        var errors = new List<ContentError>();

        var look = WorldLooks.Choose(Map(world), 6, errors);

        var error = Assert.Single(errors);
        Assert.Equal("world", error.Property);
        // A look comes back in spite of the error: the one level 6 has by its number.
        Assert.Equal("NEON DOCKS", look.Name);
    }

    [Fact]
    public void A_built_level_wears_its_map_s_world_on_its_backdrop_its_walls_and_its_pits()
    {
        // Build takes a path, so this map has to be a real file. Its wall fills the bottom row:
        // 224 + 32 is the map's height of 8 * 32, and 512 its width of 16 * 32.
        var path = Path.Combine(folder, "level.tmj");
        File.WriteAllText(path, Json("3", """
            { "id": 2, "name": "", "type": "Wall", "x": 0, "y": 224, "width": 512, "height": 32 },
            { "id": 3, "name": "", "type": "Pit", "x": 128, "y": 128, "width": 64, "height": 64 }
            """));
        var host = new GameHost();
        GameLayers.Define(host.Layers);
        // As level 7, which would be in the docks but for the map.
        host.Scenes.Register(7, "map", scene => LevelBuilder.Build(scene, path, Table));
        host.Start(7);
        host.Step(1f / 60f);

        var foundry = WorldLooks.ForWorld(3);
        Assert.Same(foundry, Assert.Single(host.Scenes.FindAll<LevelLook>()).Look);
        var fills = host.Scenes.FindAll<SpriteRenderer>().Where(r => r.GameObject.Layer == GameLayers.Wall && r.DrawMode == SpriteDrawMode.Tiled).ToList();
        // Assert.All passes on an empty list, so without this line a level with no tiled wall
        // would go unnoticed.
        Assert.NotEmpty(fills);
        Assert.All(fills, r => Assert.Same(foundry.Wall.Fill.Sprite, r.Sprite));
        Assert.Equal(foundry.Layers.Count, host.Scenes.FindAll<ParallaxLayer>().Count);
        Assert.All(host.Scenes.FindAll<ParallaxLayer>(), l => Assert.Contains(l.Layer!, foundry.Layers));
    }

    /// <summary>
    /// Parsing has a list of its own that must stay empty, so errors seen by the callers come from
    /// Choose.
    /// </summary>
    private static LevelMap Map(string? world)
    {
        var errors = new List<ContentError>();
        var map = MapReader.Parse(Json(world, string.Empty), "look.tmj", errors);
        Assert.Empty(errors);
        return map;
    }

    /// <summary>
    /// A null world leaves the whole property out, which differs from a world of 0. objects is a
    /// comma-separated list without a leading comma; the one needed after the player is added here,
    /// and only when there is something to follow it.
    /// </summary>
    private static string Json(string? world, string objects)
    {
        var properties = world is null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $$"""
            "properties": [ { "name": "world", "type": "float", "value": {{world}} } ],
            """);
        var more = objects.Length == 0 ? string.Empty : "," + objects;
        return $$"""
            { "width": 16, "height": 8, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal", {{properties}}
              "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
                { "id": 1, "name": "", "type": "Player", "point": true, "x": 48, "y": 200 } {{more}} ] } ] }
            """;
    }
}
