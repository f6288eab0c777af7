/*
 * Damages a sound map or level table one way at a time and follows the fault through the checker
 * and the game. A case's damage is written into a temporary folder, ContentCheck reports on it,
 * and the exact text of that report is then sought in the headless run's errors and on the menu's
 * error line. AssertTheGameRefuses does the game's half for maps and tables alike, and ends by
 * mending the map and loading the level again in the same host. Check and Options point at the
 * same folder, so both sides read the same files.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vellomark.Content.Checking;
using Vellomark.Content.Menus;
using Vellomark.Content.Running;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests.Checking;

/// <summary>
/// Damaged maps and level tables, each as a designer or a broken disk might leave it: check-content names the one
/// fault with its file, object and property; the game refuses the level with the same words in its log and on the
/// menu's error line, exits a headless run with code 3, and plays on from the menu.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// The sound map that each map case starts from, and whose details the expected messages count
    /// on. The four objects are entries 0 to 3, so one appended is entry 4; the guard has one
    /// property, so one added to it is number 1. Positions are reported in units of 32 px with y
    /// upwards from the map's lower edge: the player moved to pixel (-3200, 107) stands at (-3200 /
    /// 32, 10 - 107 / 32), which is (-100, 6.656).
    /// </summary>
    private const string Map = """
        { "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal",
          "properties": [ { "name": "cameraSize", "type": "float", "value": 6 } ],
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [
            { "id": 1, "name": "Floor", "type": "Wall", "x": 0, "y": 288, "width": 640, "height": 32 },
            { "id": 2, "name": "Player", "type": "Player", "point": true, "x": 64, "y": 256 },
            { "id": 3, "name": "Guard", "type": "Enemy", "point": true, "x": 320, "y": 278,
              "properties": [ { "name": "detectionRange", "type": "float", "value": 2 } ] },
            { "id": 4, "name": "Ramp", "type": "Wall", "x": 400, "y": 288,
              "polygon": [ { "x": 0, "y": 0 }, { "x": 96, "y": 0 }, { "x": 96, "y": -64 } ] } ] } ] }
        """;

    /// <summary>
    /// Two table cases are made by replacing "9000" and "awardsRequired": 0 in this text. Replace
    /// returns the text unchanged when it finds nothing, so a change of value or spacing here must
    /// be carried over to them.
    /// </summary>
    private const string Table = """{ "levelInfos": [ { "awardsRequired": 0, "parTime": 9000, "parKillScore": 1000, "parOverallScore": 1000 } ] }""";

    // A value written "@..." goes into the file as raw JSON: numbers no double holds, or whole files.
    private static readonly Dictionary<string, (Action<JsonObject> Damage, string Fault)> MapCases = new()
    {
        ["a layer that is a number"] = (m => Layers(m).Insert(0, 42), "property 'layers': layer 0 of the list is the number 42, not a layer"),
        ["a layer that is a text"] = (m => Layers(m).Insert(0, "Level"), "property 'layers': layer 0 of the list is the text \"Level\", not a layer"),
        ["an object that is a number"] = (m => Objects(m).Add(7), "property 'objects': layer 'Level': entry 4 of its objects is the number 7, not an object"),
        ["an object that is a text"] = (m => Objects(m).Insert(0, "Floor"), "property 'objects': layer 'Level': entry 0 of its objects is the text \"Floor\", not an object"),
        ["a property that is a number"] = (m => Props(m, 3).Add(5), "object 3 'Guard', property 'properties': custom property 1 of the list is the number 5, not a property"),
        ["properties given as an object"] = (m => Obj(m, 3)["properties"] = new JsonObject { ["detectionRange"] = 2 }, "object 3 'Guard', property 'properties': needs a list of custom properties"),
        ["map properties given as an object"] = (m => m["properties"] = new JsonObject { ["cameraSize"] = 6 }, "level1.tmj, property 'properties': needs a list of custom properties"),
        ["an x of text"] = (m => Obj(m, 1)["x"] = "abc", "object 1 'Floor', property 'x': needs a number, not the text \"abc\""),
        ["a polygon of 10,000 points"] = (m => Obj(m, 4)["polygon"] = Circle(10_000), "object 4 'Ramp', property 'polygon': has 10000 points; a shape has at most 2000"),
        ["a collinear polygon"] = (m => Obj(m, 4)["polygon"] = Points(0, 0, 32, 0, 64, 0), "object 4 'Ramp', property 'polygon': its outline encloses no area"),
        ["a duplicate-point polygon"] = (m => Obj(m, 4)["polygon"] = Points(0, 0, 96, 0, 96, 0, 96, -64), "object 4 'Ramp', property 'polygon': points 1 and 2 are at the same place"),
        ["a self-intersecting polygon"] = (m => Obj(m, 4)["polygon"] = Points(0, 0, 96, -64, 96, 0, 0, -32), "object 4 'Ramp', property 'polygon': its outline crosses itself"),
        ["a polygon point at 1e400"] = (m => Obj(m, 4)["polygon"]![1]!["x"] = "@1e400", "object 4 'Ramp', property 'polygon': point 1 needs finite numbers x and y, not {\"x\":1e400,\"y\":0}"),
        ["a wall 1e300 wide"] = (m => Obj(m, 1)["width"] = 1e300, "object 1 'Floor', property 'width': needs a number of at most 3.4e38 either way"),
        ["a wall 1e30 wide"] = (m => Obj(m, 1)["width"] = 1e30, "object 1 'Floor': reaches from (0, 0) to (31250000"),
        ["a floor at x 1e400"] = (m => Obj(m, 1)["x"] = "@1e400", "object 1 'Floor', property 'x': needs a number of at most 3.4e38 either way"),
        ["a tile size of 1e8"] = (m => m["tilewidth"] = 100_000_000, "level1.tmj, property 'tilewidth': needs a whole number from 1 to 4096"),
        ["a map of a million tiles across"] = (m => m["width"] = 1_000_000, "level1.tmj, property 'width': needs a whole number from 1 to 1000"),
        ["an enemy detectionRange of 1e300"] = (m => Props(m, 3)[0]!["value"] = 1e300, "object 3 'Guard', property 'detectionRange': needs a number from 0.01 to 1000"),
        ["a player outside the map"] = (m => (Obj(m, 2)["x"], Obj(m, 2)["y"]) = (-3200, 107), "object 2 'Player': stands at (-100, 6.656), outside the map"),
        ["an enemy outside the map"] = (m => Obj(m, 3)["y"] = 999, "object 3 'Guard': stands at (10, -21.219), outside the map"),
        ["a cameraSize of 1e300"] = (m => m["properties"]![0]!["value"] = 1e300, "level1.tmj, property 'cameraSize': needs a number above 0 and at most 1000"),
        ["a negative dash distance"] = (m => Obj(m, 2)["properties"] = Values(("distance", -6)), "object 2 'Player', property 'distance': needs a number above 0 and at most 1000, not the number -6"),
        ["a speed of 0 with no smallest step"] = (m => Obj(m, 2)["properties"] = Values(("speed", 0), ("minWallCheckLength", 0)), "object 2 'Player', property 'speed': needs a number above 0 and at most 1000, not the number 0"),
        ["a map that is a number"] = (m => Whole(m, "42"), "level1.tmj: a map is a JSON object, not the number 42"),
        ["a map cut short"] = (m => Whole(m, "{ \"width\": 20, "), "level1.tmj: line 1, column 16: not valid JSON"),
    };

    /// <summary>
    /// Each name gives the whole text of the table and a part of the message expected for it. Rows
    /// are counted from 1 in the messages, while entries of a map's lists are counted from 0. As in
    /// the map cases, entries are set through the indexer, so a repeated name would silently
    /// replace the earlier case instead of failing.
    /// </summary>
    private static readonly Dictionary<string, (string Table, string Fault)> TableCases = new()
    {
        ["a table that is a list"] = ("[]", "level-data.json: the level table is an object with a list of rows \"levelInfos\", but it is a list"),
        ["a table that is a number"] = ("42", "level-data.json: the level table is an object with a list of rows \"levelInfos\", but it is the number 42"),
        ["rows that are an object"] = ("""{ "levelInfos": { "awardsRequired": 0 } }""", "level-data.json: the level table is an object with a list of rows \"levelInfos\", but its \"levelInfos\" is an object"),
        ["a row that is a text"] = ("""{ "levelInfos": [ "fast" ] }""", "level-data.json: row 1: is the text \"fast\", not a row"),
        ["a row that is null"] = ("""{ "levelInfos": [ null ] }""", "level-data.json: row 1: is null, not a row"),
        ["a negative par time"] = (Table.Replace("9000", "-1", StringComparison.Ordinal), "level-data.json: row 1, property 'parTime': needs a whole number from 0 to 1073741823, not the number -1"),
        ["more awards required than all levels hold"] = (Table.Replace("\"awardsRequired\": 0", "\"awardsRequired\": 4", StringComparison.Ordinal), "level-data.json: row 1, property 'awardsRequired': needs a whole number from 0 to 3 (the awards all levels hold), not the number 4"),
    };

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-damaged-").FullName;

    /// <summary>
    /// Recursive, because a headless run is given a data folder inside this one.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only the names are handed to xUnit; the test looks up the damage and the fault by name,
    /// since a delegate makes poor case data.
    /// </summary>
    public static TheoryData<string> Maps => [.. MapCases.Keys];

    public static TheoryData<string> Tables => [.. TableCases.Keys];

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_damaged_map_is_one_error_in_the_check_and_in_the_game_which_goes_back_to_the_menu_and_plays_on(string damage)
    {
        var (hurt, fault) = MapCases[damage];
        // Parsed afresh for each case, as the damage edits the tree in place.
        var map = JsonNode.Parse(Map)!.AsObject();
        hurt(map);
        Write("level1.tmj", Serialize(map));
        Write("level-data.json", Table);

        // One fault must give exactly one problem, without others that follow from it.
        var problem = Assert.Single(Check());

        Assert.Contains(fault, problem, StringComparison.Ordinal);
        // The fault above is only a fragment; from here on the checker's whole message is required
        // of the game.
        AssertTheGameRefuses(1, problem);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_level_table_is_an_error_in_the_check_and_in_the_game_which_plays_no_level_it_cannot_describe(string damage)
    {
        var (table, fault) = TableCases[damage];
        Write("level1.tmj", Map);
        Write("level-data.json", table);

        var problems = Check();

        // A table without rows leaves level 1 without one, which is said too.
        Assert.Contains(fault, problems[0], StringComparison.Ordinal);
        // Passes with nothing to look at when the table's own fault is the only problem.
        Assert.All(problems.Skip(1), p => Assert.EndsWith("level-data.json: has no row for level 1", p, StringComparison.Ordinal));
        // The last problem is the reason the level is refused, and the first is the table's own
        // fault. For the table "42" these are the missing row and the wrong kind of table; with a
        // single problem they are the same text.
        AssertTheGameRefuses(1, problems[^1], tableProblem: problems[0]);

        // The menu tells of the table as soon as the game starts.
        var host = new GameHost();
        GameContent.Install(host, Options());
        host.Start(GameContent.MainMenu);
        host.Step(1f / 60f);
        // A missing error line gives null here, so the test fails at the assertion below and not
        // with a null reference.
        var line = host.Scenes.Find(ErrorLine.ObjectName)?.GetComponentInChildren<Text>();
        Assert.NotNull(line);
        Assert.StartsWith("The level table has problems", line.Value, StringComparison.Ordinal);
        Assert.Contains(Squeeze(problems[0]), Squeeze(line.Value), StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_and_a_table_that_start_with_a_byte_order_mark_are_sound_and_played()
    {
        // With this encoding WriteAllText puts the three bytes of the mark before the text, which
        // the Write helper does not.
        var mark = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        File.WriteAllText(Path.Combine(folder, "level1.tmj"), Map, mark);
        File.WriteAllText(Path.Combine(folder, "level-data.json"), Table, mark);

        Assert.Empty(Check());
        var (report, code) = Run();
        Assert.Equal(0, code);
        // The scene number shows that level 1 itself was running at the end, and not the menu it
        // would have fallen back to.
        Assert.Equal(1, report.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("errors").GetArrayLength());
    }

    // The game's three ways of telling: the headless run's exit code and report, the log and the menu's error line.
    private void AssertTheGameRefuses(int level, string problem, string? tableProblem = null)
    {
        var (report, code) = Run();
        Assert.Equal(HeadlessRun.ContentErrorExitCode, code);
        Assert.Equal(GameContent.MainMenu, report.RootElement.GetProperty("scene").GetInt32());
        var logged = report.RootElement.GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
        // One and the same log entry must name the scene and carry the checker's message.
        Assert.Contains(logged, e => e.Contains($"Scene {level} ('Level {level}') could not be built: ", StringComparison.Ordinal) && e.Contains(problem, StringComparison.Ordinal));
        if (tableProblem is not null)
        {
            // Here the entry must equal the table's problem exactly, while above it is enough that
            // an entry contains the text.
            Assert.Contains(tableProblem, logged);
        }

        // A second game is started in this process because the error line is read from its live
        // scene.
        var host = new GameHost();
        GameContent.Install(host, Options());
        host.Start(level);
        // Three frames, as many as the headless run gets, within which the refused level must have
        // given way to the menu.
        for (var i = 0; i < 3; i++)
        {
            host.Step(1f / 60f);
        }
        Assert.Equal(GameContent.MainMenu, host.Scenes.ActiveBuildIndex);
        var line = host.Scenes.Find(ErrorLine.ObjectName)?.GetComponentInChildren<Text>();
        Assert.NotNull(line);
        Assert.Contains(Squeeze(problem), Squeeze(line.Value), StringComparison.Ordinal);
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"Level {level} was not played: "), line.Value, StringComparison.Ordinal);

        // The game plays on: once the designer mends the map, the level loads from the menu (a table is read at start).
        Write("level1.tmj", Map);
        host.Scenes.LoadAsync(level);
        host.Step(1f / 60f);
        // With a damaged table, mending the map is not enough: this host still has the table it
        // read at the start, so the level is refused again and the menu stays.
        Assert.Equal(tableProblem is null ? level : GameContent.MainMenu, host.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// Problems are turned into text because the same words are later compared with the log and the
    /// menu.
    /// </summary>
    private List<string> Check() => [.. new ContentCheck { LevelsFolder = folder, ReplaysFolder = null }.Run().Select(e => e.ToString())];

    /// <summary>
    /// Plays level 1 for three frames and gives back the parsed report with the exit code. The data
    /// directory lies in the test's folder, so it is removed along with it.
    /// </summary>
    private (JsonDocument Report, int Code) Run()
    {
        var (json, code) = new HeadlessRun { Level = 1, Frames = 3, DataDirectory = Path.Combine(folder, "data"), Content = Options() }.RunWithResult();
        return (JsonDocument.Parse(json), code);
    }

    private ContentOptions Options() => new() { MapFile = Path.Combine(folder, "level1.tmj"), MapLevel = 1, LevelTable = Path.Combine(folder, "level-data.json") };

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    // The error line wraps the message at spaces and folder separators.
    private static string Squeeze(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    private static string Serialize(JsonObject map)
    {
        var text = map.ToJsonString();
        // Checked before the replacement, because a whole-file text takes the place of the map and
        // must be written exactly as given.
        if (map["@whole"] is { } whole)
        {
            return whole.GetValue<string>();
        }
        return System.Text.RegularExpressions.Regex.Replace(text, "\"@([^\"]*)\"", "$1");
    }

    /// <summary>
    /// Leaves a marker in the tree that Serialize looks for; the rest of the map is then ignored.
    /// </summary>
    private static void Whole(JsonObject map, string text) => map["@whole"] = text;

    private static JsonArray Layers(JsonObject map) => map["layers"]!.AsArray();

    /// <summary>
    /// Reads the first layer, so it must be called before anything is inserted ahead of that layer.
    /// </summary>
    private static JsonArray Objects(JsonObject map) => Layers(map)[0]!["objects"]!.AsArray();

    /// <summary>
    /// Skips entries that are not objects, and throws when no object has the id.
    /// </summary>
    private static JsonObject Obj(JsonObject map, int id) => Objects(map).OfType<JsonObject>().First(o => (int)o["id"]! == id);

    /// <summary>
    /// Works only for an object that already has a property list, which in the sound map is the
    /// guard. The player's cases set a new list made by Values instead.
    /// </summary>
    private static JsonArray Props(JsonObject map, int id) => Obj(map, id)["properties"]!.AsArray();

    private static JsonArray Values(params (string Name, double Value)[] values)
        => [.. values.Select(v => (JsonNode)new JsonObject { ["name"] = v.Name, ["type"] = "float", ["value"] = v.Value })];

    /// <summary>
    /// Takes x and y in turn, so six numbers make three points, in pixels relative to the object's
    /// own position.
    /// </summary>
    private static JsonArray Points(params double[] xy)
        => [.. Enumerable.Range(0, xy.Length / 2).Select(i => (JsonNode)new JsonObject { ["x"] = xy[2 * i], ["y"] = xy[(2 * i) + 1] })];

    /// <summary>
    /// Spreads n points evenly round a circle of radius 40 px without repeating the first at the
    /// end. The outline has no crossing, no doubled point and a real area, so that at 10,000 points
    /// only the count is over the limit of 2000.
    /// </summary>
    private static JsonArray Circle(int n)
        => [.. Enumerable.Range(0, n).Select(i => (JsonNode)new JsonObject { ["x"] = 48 + (40 * Math.Cos(i * Math.Tau / n)), ["y"] = -48 + (40 * Math.Sin(i * Math.Tau / n)) })];
}
