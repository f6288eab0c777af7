/*
 * Checks how guards, patrols and the player behave in a room written out as map text, judged only
 * by the JSON report a run returns. Each test picks how many of the listed flicks to play and how
 * many frames to run; Play writes the map, turns the flicks into mouse events through Flicks and
 * parses the report, which Enemies and Dead look up by name. Flicks are taken from the start of
 * the list because each sets out from where the last one ended. Map, frame numbers and expected
 * states belong together: moving a wall or a guard can change where later flicks lead.
 */
using System.Numerics;
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests;

/// <summary>
/// A small room of guards played through the headless run by flicks as a player makes them: the report's enemies
/// section, an alerted guard's grace, a guard left alerted, and a room cleared to the stored records.
/// </summary>
public sealed class GuardRoomTests : IDisposable
{
    // Two guards on the floor before a post, a patrol under the roof and a watcher beyond the post whose sight the
    // post blocks until the player comes down the far wall into the open.
    private const string Room = """
        { "width": 15, "height": 8, "tilewidth": 32, "tileheight": 32,
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
            { "id": 1, "name": "Floor", "type": "Wall", "x": 0, "y": 224, "width": 480, "height": 32 },
            { "id": 2, "name": "Ceiling", "type": "Wall", "x": 0, "y": 0, "width": 480, "height": 48 },
            { "id": 3, "name": "Left Wall", "type": "Wall", "x": 0, "y": 48, "width": 32, "height": 176 },
            { "id": 4, "name": "Right Wall", "type": "Wall", "x": 432, "y": 48, "width": 48, "height": 176 },
            { "id": 5, "name": "Post", "type": "Wall", "x": 256, "y": 128, "width": 32, "height": 96 },
            { "id": 6, "name": "Player", "type": "Player", "point": true, "x": 64, "y": 208 },
            { "id": 7, "name": "Near Guard", "type": "Enemy", "point": true, "x": 128, "y": 211.2,
              "properties": [ { "name": "detectionRange", "type": "float", "value": 1.5 } ] },
            { "id": 8, "name": "Floor Route", "type": "Route", "x": 184, "y": 211.2, "polyline": [ { "x": 0, "y": 0 }, { "x": 16, "y": 0 } ] },
            { "id": 9, "name": "Floor Patrol", "type": "Enemy", "point": true, "x": 192, "y": 211.2,
              "properties": [ { "name": "detectionRange", "type": "float", "value": 1.5 }, { "name": "isPatrolling", "type": "bool", "value": true },
                              { "name": "patrolNodes", "type": "object", "value": 8 } ] },
            { "id": 10, "name": "Roof Route", "type": "Route", "x": 344, "y": 60.8, "polyline": [ { "x": 0, "y": 0 }, { "x": 16, "y": 0 } ] },
            { "id": 11, "name": "Roof Patrol", "type": "Enemy", "point": true, "x": 352, "y": 60.8,
              "properties": [ { "name": "detectionRange", "type": "float", "value": 1.5 }, { "name": "isPatrolling", "type": "bool", "value": true },
                              { "name": "patrolNodes", "type": "object", "value": 10 } ] },
            { "id": 12, "name": "Watcher", "type": "Enemy", "point": true, "x": 368, "y": 211.2,
              "properties": [ { "name": "detectionRange", "type": "float", "value": 3 } ] } ] } ] }
        """;

    /// <summary>
    /// Each drag starts at this point and ends 150 units away from it, whatever its direction.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    // A way through the room: the frame each flick starts and the world direction it dashes in. Along the floor
    // to the post, up its face, along the roof, down the far wall into the watcher's sight, back along the floor.
    private static readonly (int Frame, float X, float Y)[] Clearing =
    [
        (10, 1f, 0f), (45, 0f, 1f), (80, 1f, 0f), (115, 0f, -1f), (150, -1f, 0f),
    ];

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own folder and
    /// no stored record carries over from another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-guard-room-").FullName;

    /// <summary>
    /// Recursive because Play puts the map in the folder and points the run's data directory inside
    /// it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Runs the room with the first flicks of the list and returns the parsed report, which the
    /// caller must dispose. With 0 flicks the script holds no events and the room runs untouched.
    /// </summary>
    private JsonDocument Play(int flicks, int frames)
    {
        var map = Path.Combine(folder, "room.tmj");
        File.WriteAllText(map, Room);
        // Level and MapLevel carry the same number, so the level that is started is the one the
        // map file is given for.
        var run = new HeadlessRun
        {
            Level = 1,
            Script = Flicks(flicks),
            Frames = frames,
            DataDirectory = Path.Combine(folder, "data"),
            Content = new ContentOptions { MapFile = map, MapLevel = 1 },
        };
        return JsonDocument.Parse(run.Run());
    }

    /// <summary>
    /// Each entry becomes a press, a move and a release at frame, frame + 2 and frame + 4. For (1,
    /// 0) at frame 10 the drag is (150, 0): press at (640, 360), move to (490, 360) at frame 12,
    /// release there at frame 14. Normalizing gives each drag the same length, so an entry sets
    /// only a direction and must not be (0, 0).
    /// </summary>
    private static InputScript Flicks(int count)
    {
        var events = new List<InputEvent>();
        foreach (var (frame, x, y) in Clearing.Take(count))
        {
            // A flick dashes against the drag; script positions have y up like the world.
            var drag = Vector2.Normalize(new Vector2(x, y)) * 150f;
            events.Add(new InputEvent(frame, InputEventKind.MouseDown, Centre));
            events.Add(new InputEvent(frame + 2, InputEventKind.MouseMove, Centre - drag));
            events.Add(new InputEvent(frame + 4, InputEventKind.MouseUp, Centre - drag));
        }
        return InputScript.FromEvents(events);
    }

    /// <summary>
    /// Names in the room must be unique, since ToDictionary throws on a repeated key. Clone
    /// detaches each element from the document, so it stays readable after the report is disposed.
    /// </summary>
    private static Dictionary<string, JsonElement> Enemies(JsonDocument report)
        => report.RootElement.GetProperty("enemies").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!, e => e.Clone());

    /// <summary>
    /// Sorted by name, so the expected lists can be written alphabetically whatever order the
    /// report uses.
    /// </summary>
    private static IEnumerable<string> Dead(JsonDocument report)
        => Enemies(report).Where(e => e.Value.GetProperty("state").GetString() == "death").Select(e => e.Key).Order();

    [Fact]
    public void The_room_starts_with_idle_guards_and_patrols()
    {
        using var report = Play(0, 5);

        var enemies = Enemies(report);
        Assert.Equal(4, enemies.Count);
        Assert.Equal(["Floor Patrol", "Roof Patrol"], enemies.Where(e => e.Value.GetProperty("state").GetString() == "patrol").Select(e => e.Key).Order());
        Assert.Equal(["Near Guard", "Watcher"], enemies.Where(e => e.Value.GetProperty("state").GetString() == "idle").Select(e => e.Key).Order());
        Assert.Empty(report.RootElement.GetProperty("errors").EnumerateArray());
        // The report must leave grace out for a guard that is not alerted, rather than give it as
        // zero.
        Assert.All(enemies.Values, e => Assert.False(e.TryGetProperty("grace", out _)));
    }

    /// <summary>
    /// The flick is released at frame 14 and the run ends at 44, just before the second flick's
    /// frame of 45. That leaves 30 frames for the dash to finish and the player to be ready again.
    /// </summary>
    [Fact]
    public void One_flick_along_the_floor_kills_both_guards_in_its_way_and_no_other()
    {
        using var report = Play(1, 44);

        Assert.Equal(["Floor Patrol", "Near Guard"], Dead(report));
        Assert.Equal("ready", report.RootElement.GetProperty("player").GetProperty("state").GetString());
    }

    /// <summary>
    /// The runs differ by the fourth flick. The first ends at frame 115, where that flick would
    /// start; the second plays it and ends at 150, 31 frames after its release at 119, while the
    /// grace is still running.
    /// </summary>
    [Fact]
    public void A_guard_behind_the_post_sees_nothing_until_the_player_comes_into_the_open_and_then_reports_its_grace()
    {
        using (var hidden = Play(3, 115))
        {
            Assert.Equal("idle", Enemies(hidden)["Watcher"].GetProperty("state").GetString());
        }

        using var seen = Play(4, 150);
        var watcher = Enemies(seen)["Watcher"];
        Assert.Equal("alert", watcher.GetProperty("state").GetString());
        // InRange includes both bounds, so a grace that has run down to zero fails.
        Assert.InRange(watcher.GetProperty("grace").GetDouble(), 0.01, 2.0);
    }

    /// <summary>
    /// The same four flicks as in the grace test, but 281 frames pass after the last release at 119
    /// without input, long enough for the grace to end and the guard to reach the player.
    /// </summary>
    [Fact]
    public void A_guard_left_alerted_rushes_and_kills_the_player()
    {
        using var report = Play(4, 400);

        var watcher = Enemies(report)["Watcher"];
        Assert.Equal("kill", watcher.GetProperty("state").GetString());
        Assert.False(watcher.TryGetProperty("grace", out _));
        Assert.Equal("death", report.RootElement.GetProperty("player").GetProperty("state").GetString());
        Assert.Equal("lost", report.RootElement.GetProperty("level").GetProperty("result").GetString());
    }

    [Fact]
    public void The_whole_room_can_be_cleared_and_the_win_stores_the_records()
    {
        using var report = Play(Clearing.Length, 450);

        Assert.All(Enemies(report).Values, e => Assert.Equal("death", e.GetProperty("state").GetString()));
        Assert.Equal("ready", report.RootElement.GetProperty("player").GetProperty("state").GetString());
        Assert.Equal("won", report.RootElement.GetProperty("level").GetProperty("result").GetString());
        // The data directory is new for this test, so a score above zero must have been stored by
        // this run.
        Assert.True(report.RootElement.GetProperty("store").GetProperty("BestKillScore_1").GetInt32() > 0);
    }
}
