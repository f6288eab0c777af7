/*
 * Exercises ContentCheck in two ways. The file tests write small maps and a level table into a
 * temporary folder and run the whole check over it, expecting no problem or a particular one. The
 * scene tests build a deliberately incomplete level in code, start it in a GameHost, step one
 * frame, and hand the host to CheckLevel or CheckMenu, which add what they find to a list. One
 * further test runs the check with its default settings over the shipped content.
 */
using Vellomark.Content.Checking;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Hosting;
using Vellomark.UI;

namespace Vellomark.Content.Tests.Checking;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// A floor across the whole 640 px width and a player 32 px above it. The fragment ends without
    /// a comma and uses ids 1 and 2, so a test can append a comma and an object with id 3.
    /// </summary>
    private const string Walls = """
        { "id": 1, "type": "Wall", "x": 0, "y": 288, "width": 640, "height": 32 },
        { "id": 2, "type": "Player", "point": true, "x": 64, "y": 256 }
        """;

    /// <summary>
    /// One row, which serves level 1 only. A test below finds the closing "} ] }" by its exact
    /// spacing to add a second row, so a change of layout here would make that replacement do
    /// nothing.
    /// </summary>
    private const string Table = """{ "levelInfos": [ { "awardsRequired": 0, "parTime": 9000, "parKillScore": 1000, "parOverallScore": 1000 } ] }""";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has a folder of its own and
    /// sees no other case's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        Assert.Empty(new ContentCheck().Run());
    }

    [Fact]
    public void A_sound_map_and_table_pass()
    {
        Write("level1.tmj", Map(Walls));
        Write("level-data.json", Table);

        Assert.Empty(Check());
    }

    /// <summary>
    /// The second case points patrolNodes at object 42, an id the map does not hold. In the third,
    /// the class itself is unknown, so no property is named and the detail is the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 3, "type": "Enemy", "point": true, "x": 200, "y": 256, "properties": [ { "name": "sightRange", "type": "float", "value": 2 } ] }""", "object 3", "property 'sightRange'")]
    [InlineData("""{ "id": 3, "type": "Enemy", "point": true, "x": 200, "y": 256, "properties": [ { "name": "isPatrolling", "type": "bool", "value": true }, { "name": "patrolNodes", "type": "object", "value": 42 } ] }""", "object 3", "property 'patrolNodes'")]
    [InlineData("""{ "id": 3, "type": "Spikes", "x": 200, "y": 256, "width": 32, "height": 32 }""", "object 3", "unknown class 'Spikes'")]
    public void A_broken_object_is_named_with_its_file_object_and_property(string brokenObject, string objectText, string detail)
    {
        Write("level1.tmj", Map(Walls + ",\n" + brokenObject));
        Write("level-data.json", Table);

        // Single also demands that the one fault brings no follow-on problems with it.
        var problem = Assert.Single(Check());

        var text = problem.ToString();
        Assert.Contains("level1.tmj", text, StringComparison.Ordinal);
        Assert.Contains(objectText, text, StringComparison.Ordinal);
        Assert.Contains(detail, text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_without_a_table_row_and_a_row_without_a_level_are_both_problems()
    {
        Write("level1.tmj", Map(Walls));
        Write("level2.tmj", Map(Walls));
        Write("level-data.json", Table);
        // Check returns a finished list, so the changes to the folder below do not touch this
        // result.
        var missingRow = Check();

        File.Delete(Path.Combine(folder, "level2.tmj"));
        // Puts a second row before the closing brackets. With level2.tmj gone, row 2 is the one
        // left over; rows are counted from 1, like levels.
        Write("level-data.json", Table.Replace("} ] }", "}, { \"awardsRequired\": 1, \"parTime\": 1, \"parKillScore\": 1, \"parOverallScore\": 1 } ] }", StringComparison.Ordinal));
        var extraRow = Check();

        Assert.Contains("no row for level 2", Assert.Single(missingRow).ToString(), StringComparison.Ordinal);
        Assert.Contains("row 2 is for a level that has no map", Assert.Single(extraRow).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_gap_in_the_level_numbers_is_a_problem()
    {
        Write("level1.tmj", Map(Walls));
        Write("level3.tmj", Map(Walls));
        Write("level-data.json", Table);

        // Looks for the gap among the problems instead of demanding a single one, because the
        // table has one row and level 3 can be reported for lacking its own.
        Assert.Contains(Check(), p => p.ToString().Contains("level 2 is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_missing_a_looked_up_name_or_animation_state_and_a_menu_that_cannot_reach_a_level_are_problems()
    {
        var host = new GameHost();
        GameLayers.Define(host.Layers);
        // The scene has some of what the check looks for and lacks the rest: a pause button but no
        // menu or transition view, and a guard whose animator knows only "Idle". The assertions
        // below can then show both that missing names are reported and that present ones are not.
        host.Scenes.Register(1, "bare", scene =>
        {
            scene.CreateObject("Pause Button");
            var guard = scene.CreateObject("Guard");
            var few = new AnimatorController("few");
            few.AddState(new AnimationClip("Idle", 1f));
            guard.CreateChild("sEnemy").AddComponent<Animator>().Controller = few;
            guard.AddComponent<Enemy>();
            scene.CreateObject("Menu").AddComponent<MainMenu>().worldCount = 1;
        });
        host.Start(1);
        host.Step(1f / 60f);
        // Both checks add to this one list, so the text below holds the level's problems and the
        // menu's together.
        var errors = new List<Vellomark.Content.Levels.ContentError>();

        ContentCheck.CheckLevel(host, "bare.tmj", errors);
        ContentCheck.CheckMenu(host, 1, errors);

        var text = string.Join("\n", errors);
        Assert.Contains("bare.tmj: the level has no \"Menu View\"", text, StringComparison.Ordinal);
        Assert.Contains("bare.tmj: the level has no \"Transition View\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("no \"Pause Button\"", text, StringComparison.Ordinal);
        Assert.Contains("has no animation state \"Attack Right\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("has no animation state \"Idle\"", text, StringComparison.Ordinal);
        Assert.Contains("worldCount is 1", text, StringComparison.Ordinal);
        Assert.Contains("has no button for level 1", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_name_of_the_game_that_a_level_lacks_is_a_problem()
    {
        var host = new GameHost();
        host.Scenes.Register(1, "bare", scene =>
        {
            // Two animators with different faults: one has no states at all, the other has a
            // single state whose event at time 0 calls a name that nothing in the game answers.
            var empty = new AnimatorController("empty");
            var calls = new AnimatorController("calls");
            calls.AddState(new AnimationClip("aShrug", 1f).AddEvent(0f, "shrugBurst"));
            var player = scene.CreateObject("Hero");
            player.AddComponent<Animator>().Controller = calls;
            player.AddComponent<Player>().animator = player.GetComponent<Animator>();
            var guard = scene.CreateObject("Guard");
            guard.CreateChild(ContentNames.EnemyParts.Body).AddComponent<Animator>().Controller = empty;
            guard.AddComponent<Enemy>();
            // The label is created without the marker child, which gives the "target has no"
            // problem expected below.
            guard.AddComponent<KillTarget>().targetObject = guard.CreateChild("Target Label");
            // The transition view does exist, so its name is left out of the expected missing
            // objects and its animation states are expected as missing instead.
            scene.CreateObject(ContentNames.SceneObjects.TransitionView).AddComponent<Animator>().Controller = empty;
            var manager = scene.CreateObject("Level Manager").AddComponent<LevelManager>();
            manager.comboText = scene.CreateObject("Combo").AddComponent<Vellomark.Platform.UI.Text>();
        });
        host.Start(1);
        host.Step(1f / 60f);
        var errors = new List<Vellomark.Content.Levels.ContentError>();

        ContentCheck.CheckLevel(host, "bare.tmj", errors);

        // Each problem as "object: message", so that the state missing from each animator shows.
        var text = string.Join("\n", errors.Select(e => $"{e.ObjectName}: {e.Message}"));
        // Built from the ContentNames lists, so a name added to one of them is expected here
        // without an edit. The transition view and the enemy's body are filtered out because the
        // scene above creates them.
        var expected = ContentNames.SceneObjects.All.Where(n => n != ContentNames.SceneObjects.TransitionView).Select(n => $"the level has no \"{n}\"")
            .Concat(ContentNames.PlayerStates.All.Select(n => $"Hero: has no animation state \"{n}\""))
            .Concat(ContentNames.EnemyStates.All.Select(n => $"Guard: has no animation state \"{n}\""))
            .Concat(ContentNames.EnemyPaths.All.Where(p => p != ContentNames.EnemyPaths.Body).Select(p => $"the enemy has no \"{p}\""))
            .Concat(ContentNames.TransitionStates.All.Select(n => $"has no animation state \"{n}\""))
            .Concat(ContentNames.LabelStates.All.Select(n => $"Combo: has no animation state \"{n}\""))
            .Append($"the player is not tagged \"{ContentNames.Tags.Player}\"")
            .Append($"the target has no \"{ContentNames.EnemyParts.TargetMarker}\"")
            .Append("calls \"shrugBurst\", which the game does not answer");
        // Each expected problem must appear, but others may stand beside them.
        Assert.All(expected, problem => Assert.Contains(problem, text, StringComparison.Ordinal));
    }

    /// <summary>
    /// A null ReplaysFolder keeps replays out of the check, as these folders hold only maps and a
    /// table.
    /// </summary>
    private List<Vellomark.Content.Levels.ContentError> Check() => [.. new ContentCheck { LevelsFolder = folder, ReplaysFolder = null }.Run()];

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert the
    /// objects.
    /// </summary>
    private static string Map(string objects) => $$"""
        { "width": 20, "height": 10, "tilewidth": 32, "tileheight": 32, "orientation": "orthogonal",
          "layers": [ { "type": "objectgroup", "name": "Level", "objects": [ {{objects}} ] } ] }
        """;
}
