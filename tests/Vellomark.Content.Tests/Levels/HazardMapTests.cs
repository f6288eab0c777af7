/*
 * Checks how glass, pits and laser walls in a map are turned into game objects and which mistakes
 * in them are reported. The tests put maps together from small JSON pieces made by Rect and Poly,
 * which Json wraps in a room with a player. From there Build loads the map through a real host to
 * look at the finished props, while Map only parses it, so that LevelBuilder.Check can be asked
 * for its errors.
 */
using System.Globalization;
using Vellomark.Content.Levels;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Tests.Levels;

public class HazardMapTests
{
    private static readonly LevelData Table = new([new LevelInfo(0, 20000, 1000, 200000)]);

    [Fact]
    public void Glass_pits_and_laser_walls_in_a_map_become_their_props_on_their_layers()
    {
        var host = Build(Json(
            Rect(2, "Glass", 64, 64, 8, 64, rotation: 30),
            Rect(3, "Pit", 160, 64, 64, 64),
            Rect(4, "Pit", 256, 64, 64, 32, extra: "\"ellipse\": true,"),
            Poly(5, "Pit", 64, 192),
            Rect(6, "LaserWall", 320, 64, 16, 128)));

        var glass = host.Scenes.FindAll<Glass>();
        Assert.Single(glass);
        Assert.Equal(GameLayers.Breakable, glass[0].GameObject.Layer);
        // The editor turns clockwise on a y-down screen.
        Assert.Equal(-30f, glass[0].Transform.Rotation, 3);
        // The broken pieces are made along with the pane but must stay inactive while it is whole.
        Assert.False(glass[0].Gibs!.ActiveSelf);
        // One pit each from a rectangle, an ellipse and a polygon: all three shapes must end as
        // the same kind of prop.
        Assert.Equal(3, host.Scenes.FindAll<PitFall>().Count);
        Assert.All(host.Scenes.FindAll<PitFall>(), p => Assert.Equal(GameLayers.Pit, p.GameObject.Layer));
        Assert.Equal(GameLayers.LaserWall, Assert.Single(host.Scenes.FindAll<LaserWall>()).GameObject.Layer);
    }

    [Theory]
    [InlineData("Trampoline", "unknown class 'Trampoline'")]
    [InlineData("", "the object has no class")]
    public void An_object_of_an_unknown_class_is_an_error_naming_the_file_the_object_and_the_class(string cls, string message)
    {
        // Map has already asserted that parsing gave no errors, so the one found here comes from
        // Check.
        var errors = LevelBuilder.Check(Map(Rect(7, cls, 64, 64, 32, 32)));

        var error = Assert.Single(errors);
        Assert.Equal(7, error.ObjectId);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("hazards.tmj: object 7", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Rect still writes a width and height beside the flag, so the flag alone makes the shape
    /// wrong.
    /// </summary>
    [Theory]
    [InlineData("Glass", "\"point\": true,")]
    [InlineData("Glass", "\"ellipse\": true,")]
    [InlineData("Pit", "\"point\": true,")]
    [InlineData("LaserWall", "\"ellipse\": true,")]
    public void A_prop_of_the_wrong_shape_is_an_error_on_that_object(string cls, string shape)
    {
        var errors = LevelBuilder.Check(Map(Rect(8, cls, 64, 64, 32, 32, extra: shape)));

        Assert.Equal(8, Assert.Single(errors).ObjectId);
    }

    [Fact]
    public void A_prop_with_a_property_is_an_error_naming_it()
    {
        var errors = LevelBuilder.Check(Map(Rect(9, "Pit", 64, 64, 32, 32, extra: "\"properties\": [{ \"name\": \"depth\", \"type\": \"float\", \"value\": 3 }],")));

        Assert.Equal("depth", Assert.Single(errors).Property);
    }

    /// <summary>
    /// The scene callback reads the file when the scene is loaded, not when it is registered, so
    /// the file is deleted only after the start and one step. The layers are defined before the
    /// load because the props are placed on them. The Guid keeps tests that run side by side from
    /// sharing a file.
    /// </summary>
    private static GameHost Build(string mapJson)
    {
        var path = Path.Combine(Path.GetTempPath(), $"hazards-{Guid.NewGuid():N}.tmj");
        File.WriteAllText(path, mapJson);
        var host = new GameHost();
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "map", scene => LevelBuilder.Build(scene, path, Table));
        host.Start(1);
        host.Step(1f / 60f);
        File.Delete(path);
        return host;
    }

    /// <summary>
    /// The name given to the parser is the one errors later carry, which is why a test can expect
    /// them to start with hazards.tmj.
    /// </summary>
    private static LevelMap Map(params string[] objects)
    {
        var errors = new List<ContentError>();
        var map = MapReader.Parse(Json(objects), "hazards.tmj", errors);
        Assert.Empty(errors);
        return map;
    }

    /// <summary>
    /// The player takes id 1, so callers number their objects from 2.
    /// </summary>
    private static string Json(params string[] objects) => $$"""
            { "width": 16, "height": 8, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal",
              "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
                { "id": 1, "name": "", "type": "Player", "point": true, "x": 16, "y": 16 },
                {{string.Join(",\n", objects)}} ] } ] }
            """;

    /// <summary>
    /// The invariant culture keeps a decimal comma out of the JSON. The extra text stands before
    /// another member, so it must end with its own comma.
    /// </summary>
    private static string Rect(int id, string cls, float x, float y, float w, float h, float rotation = 0f, string extra = "")
        => string.Create(CultureInfo.InvariantCulture, $$"""{ "id": {{id}}, "name": "", "type": "{{cls}}", {{extra}} "x": {{x}}, "y": {{y}}, "width": {{w}}, "height": {{h}}, "rotation": {{rotation}} }""");

    /// <summary>
    /// The points are relative to x and y: at (64, 192) the triangle's corners are (64, 192), (128,
    /// 192) and (96, 240).
    /// </summary>
    private static string Poly(int id, string cls, float x, float y)
        => string.Create(CultureInfo.InvariantCulture, $$"""{ "id": {{id}}, "name": "", "type": "{{cls}}", "x": {{x}}, "y": {{y}}, "polygon": [ { "x": 0, "y": 0 }, { "x": 64, "y": 0 }, { "x": 32, "y": 48 } ] }""");
}
