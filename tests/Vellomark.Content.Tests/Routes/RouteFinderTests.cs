using System.Numerics;
using Vellomark.Content.Routes;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Routes;

/// <summary>
/// The route finder wins a small room and the first level within a few hundred plays, at a hand's pace, and what
/// it prints plays back as a replay that wins from an empty store with the invariants of play checked.
/// </summary>
public sealed class RouteFinderTests : IDisposable
{
    // A guard on the floor, a post, and a guard beyond it who sees the floor on both sides: over the post is quicker.
    private const string Room = """
        { "width": 14, "height": 8, "tilewidth": 32, "tileheight": 32,
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
            { "id": 1, "name": "Floor", "type": "Wall", "x": 0, "y": 224, "width": 448, "height": 32 },
            { "id": 2, "name": "Ceiling", "type": "Wall", "x": 0, "y": 0, "width": 448, "height": 32 },
            { "id": 3, "name": "Left Wall", "type": "Wall", "x": 0, "y": 32, "width": 32, "height": 192 },
            { "id": 4, "name": "Right Wall", "type": "Wall", "x": 416, "y": 32, "width": 32, "height": 192 },
            { "id": 5, "name": "Post", "type": "Wall", "x": 224, "y": 96, "width": 32, "height": 128 },
            { "id": 6, "name": "Player", "type": "Player", "point": true, "x": 64, "y": 208 },
            { "id": 7, "name": "Near Guard", "type": "Enemy", "point": true, "x": 128, "y": 211.2,
              "properties": [ { "name": "detectionRange", "type": "float", "value": 1.5 } ] },
            { "id": 8, "name": "Far Guard", "type": "Enemy", "point": true, "x": 352, "y": 211.2,
              "properties": [ { "name": "detectionRange", "type": "float", "value": 2.5 } ] } ] } ] }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-routes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Levels() => ["room", "level 1"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_finder_wins_and_its_replay_wins_again_with_every_award_at_a_hands_pace(string which)
    {
        var level = which == "room" ? RoomLevel() : RouteLevel.Shipped(1);

        // The room needs only a win; level 1 a few hundred plays more, for a route quick enough for its pars.
        var options = which == "room"
            ? new RouteFinderOptions { StateLimit = 2000, TimeLimit = TimeSpan.FromSeconds(60), StopAtFirstWin = true }
            : new RouteFinderOptions { StateLimit = 400, TimeLimit = TimeSpan.FromSeconds(60) };
        var result = new RouteFinder(level, options).Find();

        Assert.True(result.Won, $"{which}: no win in {result.Plays} plays");
        var presses = result.Presses!;
        for (var i = 1; i < presses.Count; i++)
        {
            Assert.True(presses[i].Frame - presses[i - 1].Frame >= RoutePress.MinimumSpacing, $"presses {i - 1} and {i} are {presses[i].Frame - presses[i - 1].Frame} frames apart");
        }
        Assert.All(presses, p => Assert.InRange(p.Aim.Length(), RoutePress.DragLength - 0.05f, RoutePress.DragLength + 0.05f));
        var verdict = RouteSolve.Verify(level, RouteSolve.Script(presses, result.Win!));
        Assert.True(verdict.Won, verdict.ToString());
        Assert.Equal(0, verdict.Errors);
        Assert.Equal(result.Win!.TimeMs, verdict.TimeMs, 0.01f);
        if (which == "level 1")
        {
            Assert.True(verdict.AllAwards, verdict.ToString());
        }
    }

    [Fact]
    public void The_printed_replay_reads_back_as_the_same_presses()
    {
        var presses = new[] { RoutePress.Toward(15, new(1f, 0.3f)), RoutePress.Toward(30, new(-0.2f, 1f)) };
        var win = RoutePlay.Run(RoomLevel(), presses);

        var text = InputScriptWriter.Write(RouteSolve.Script(presses, win).Events);
        var read = InputScript.Parse(text, "replay");

        Assert.Equal(RoutePress.Events(presses), read.Events.Take(8));
        Assert.True(read.LastFrame >= win.Frame);
    }

    [Fact]
    public void The_way_between_two_points_goes_round_the_walls_and_is_straight_in_the_open()
    {
        var map = RouteMap.Of(RoomLevel());

        // Either side of the post, which stands from the floor to four units up.
        var round = map.Distance(new Vector2(6.5f, 1.5f), new Vector2(8.5f, 1.5f));
        var open = map.Distance(new Vector2(2f, 6f), new Vector2(12f, 6f));

        Assert.InRange(round, 8f, 9.5f);
        Assert.InRange(open, 9.75f, 10.25f);
    }

    private RouteLevel RoomLevel()
    {
        var map = Path.Combine(folder, "room.tmj");
        File.WriteAllText(map, Room);
        return new RouteLevel(1, new ContentOptions { MapFile = map, MapLevel = 1 });
    }
}
