using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Audio;

/// <summary>Small rooms (Tiled maps, 32 px a unit) in which the player dies one way each, and the play that does it.</summary>
internal static class Rooms
{
    // A drag to the left and a release: the player flicks himself to the right along the floor.
    private const string DashRight = """
        [ { "frame": 40, "type": "mouseDown", "x": 640, "y": 360 },
          { "frame": 42, "type": "mouseMove", "x": 400, "y": 360 },
          { "frame": 46, "type": "mouseUp", "x": 400, "y": 360 } ]
        """;

    public static string Map(string room) => room switch
    {
        // The beam stands across the dash.
        "laser" => Room("""{ "id": 3, "type": "LaserWall", "x": 192, "y": 160, "width": 16, "height": 128 }"""),
        // The dash ends on the pit.
        "pit" => Room("""{ "id": 3, "type": "Pit", "x": 224, "y": 192, "width": 96, "height": 96 }"""),
        // A guard close by spots the player, raises the alarm and rushes him.
        "guard" => Room("""{ "id": 3, "type": "Enemy", "point": true, "x": 144, "y": 256 }"""),
        _ => throw new ArgumentOutOfRangeException(nameof(room), room, "no such room"),
    };

    public static InputScript? Script(string room) => room == "guard" ? null : InputScript.Parse(DashRight, room + ".json");

    private static string Room(string hazard) => $$"""
        { "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32,
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
            { "id": 1, "type": "Wall", "x": 0, "y": 288, "width": 640, "height": 32 },
            { "id": 2, "type": "Player", "point": true, "x": 64, "y": 256 },
            {{hazard}} ] } ] }
        """;
}
