/*
 * Plays the game from scripted key, pad and mouse events without a real window and checks the JSON
 * report that comes back. A test builds a ScriptEvents chain and passes it to Run, which turns it
 * into text, parses it as a script file would be, plays it in a HeadlessRun and returns the
 * report's root. The small helpers at the end read the level, the control names and the focus out
 * of that root. Since a report shows only the state at its last frame, tests that need a before
 * and an after run a script twice with different lengths.
 */
using System.Text.Json;
using Vellomark.Content.Levels;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Controls;

/// <summary>
/// The game played from a keyboard or a gamepad alone, through script events on the headless host: level 1 won,
/// the menus walked with a visible focus, the instant restart, and the main menu's question before quitting.
/// </summary>
public sealed class KeyboardAndPadTests : IDisposable
{
    // Level 1 falls to five dashes, each started when the last has come to rest: right, up, right, down, left.
    private static readonly (long Frame, float X, float Y)[] LevelOneDashes = [(20, 1, 0), (68, 0, 1), (116, 1, 0), (164, 0, -1), (212, -1, 0)];

    /// <summary>
    /// xUnit builds a new instance for each test case, so this folder belongs to one case and
    /// Dispose removes it with the stores inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-controls-").FullName;
    /// <summary>
    /// Numbers the runs of one test, so that Run can give them separate data directories.
    /// </summary>
    private int runs;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The horizontal direction is tested first, and positive y means up: (0, -1) passes the first
    /// three arms and gives "down". The dashes used here move along one axis, so no diagonal has to
    /// be resolved.
    /// </summary>
    private static string KeyFor(float x, float y) => (x, y) switch
    {
        ( > 0, _) => "right",
        ( < 0, _) => "left",
        (_, > 0) => "up",
        _ => "down",
    };

    public static TheoryData<string> Devices() => new() { "keyboard", "keyboard letters", "gamepad", "gamepad trigger" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Level_one_is_won_from_the_keyboard_or_the_gamepad_alone_with_the_awards_its_play_meets(string device)
    {
        var script = new ScriptEvents();
        // A dash is a direction held at its frame, the dash button one frame later and the release
        // two frames after that. For the first dash that is right down at 20, space at 21 and
        // right up at 23.
        foreach (var (frame, x, y) in LevelOneDashes)
        {
            switch (device)
            {
                case "keyboard":
                    script.Key(frame, KeyFor(x, y), true).Key(frame + 1, "space").Key(frame + 3, KeyFor(x, y), false);
                    break;
                case "keyboard letters":
                    var letter = KeyFor(x, y) switch { "right" => "d", "left" => "a", "up" => "w", _ => "s" };
                    script.Key(frame, letter, true).Key(frame + 1, "j").Key(frame + 3, letter, false);
                    break;
                default:
                    // Serves both pad cases, which differ only in the button that dashes. The
                    // stick is pushed to 0.8 of its travel, so (0, -1) becomes (0, -0.8), and it
                    // has to be centred again before the next dash.
                    script.Stick(frame, x * 0.8f, y * 0.8f).Button(frame + 1, device == "gamepad" ? "a" : "rt").Stick(frame + 3, 0f, 0f);
                    break;
            }
        }

        // The last dash starts at frame 212, which leaves some 200 frames for it to land, the
        // level to be won and the results to come up.
        var root = Run(1, script, frames: 420);

        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        Assert.Equal("won", root.GetProperty("level").GetProperty("result").GetString());
        // The five square dashes are slower than the quickest route the pars are set from: the awards are the ones
        // this play's records meet.
        var store = root.GetProperty("store");
        // The table's first entry holds the pars of level 1.
        var pars = LevelDataFile.Read(ContentPaths.LevelTable, []).LevelInfos[0];
        var time = store.GetProperty("BestTime_1").GetInt32();
        // The awards are a bit sum: 4 for time, 2 for kills, 1 for the overall score. A play
        // slower than the par time that meets both scores earns 3. Lower is better only for time,
        // so a stored 0 must be kept from counting as a record.
        var earned = (time > 0 && time <= pars.ParTime ? 4 : 0)
            + (store.GetProperty("BestKillScore_1").GetInt32() >= pars.ParKillScore ? 2 : 0)
            + (store.GetProperty("BestOverallScore_1").GetInt32() >= pars.ParOverallScore ? 1 : 0);
        Assert.True(time > 0);
        Assert.Equal(earned, store.GetProperty("Awards_1").GetInt32());
        // The keys were in use, so the results come up with the focus on the way on.
        Assert.Equal("Next Button", Focused(root));
    }

    [Fact]
    public void The_keys_alone_choose_level_one_on_the_main_menu_and_start_it()
    {
        // This run ends before the second enter of the run below, so it shows the level's
        // information view with the focus already on its play button.
        var onInfo = Run(0, new ScriptEvents().Key(5, "down").Key(10, "enter"), frames: 30);
        Assert.Equal("Play Button", Focused(onInfo));

        // The second enter presses that button, and the 90 frames after it give the scene time to
        // change.
        var started = Run(0, new ScriptEvents().Key(5, "down").Key(10, "enter").Key(30, "enter"), frames: 120);
        Assert.Equal(1, started.GetProperty("scene").GetInt32());
    }

    [Fact]
    public void The_pads_stick_and_a_choose_level_one_on_the_main_menu_and_start_it()
    {
        // The stick is mostly down with a little sideways drift, which must still count as a step
        // down. It is centred at frame 8, before the first press of a.
        var script = new ScriptEvents().Stick(5, 0.1f, -0.9f).Stick(8, 0f, 0f).Button(12, "a").Button(30, "a");

        Assert.Equal(1, Run(0, script, frames: 120).GetProperty("scene").GetInt32());
    }

    [Fact]
    public void Exactly_the_focused_control_is_reported_focused_and_a_mouse_move_hides_it()
    {
        var tabbed = Run(0, new ScriptEvents().Key(5, "tab").Key(7, "tab"), frames: 10);
        // The focused controls are gathered as a list so that the comparison fails on a second
        // focused control as well as on a wrong one.
        var focused = tabbed.GetProperty("ui").EnumerateArray().Where(c => c.GetProperty("focused").GetBoolean()).ToList();
        Assert.Equal(["Level 2"], focused.Select(c => c.GetProperty("name").GetString()));

        // The tab shows the focus first; otherwise its absence after the mouse is used would prove
        // nothing.
        var moved = Run(0, new ScriptEvents().Key(5, "tab").Click(8, 5f, 5f), frames: 12);
        Assert.Null(Focused(moved));
    }

    [Fact]
    public void The_keys_open_the_options_and_flip_a_switch_that_is_stored()
    {
        // Level 1, then the options button below it, then the first control of the options: the sound switch.
        var script = new ScriptEvents().Key(5, "down").Key(7, "down").Key(9, "enter").Key(12, "enter");

        var root = Run(0, script, frames: 20);

        // The run starts from an empty store, so the 0 found here was written by the second enter
        // switching the sound off.
        Assert.Equal(0, root.GetProperty("store").GetProperty("Sound").GetInt32());
        Assert.Equal("Sound Toggle", Focused(root));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("b")]
    public void The_back_key_on_the_main_menu_asks_first_with_cancel_focused_and_asked_again_cancels(string key)
    {
        // Adds one press of the back control and returns the same script, so calls can be nested:
        // the inner call below presses at frame 5 and the outer one at frame 10.
        ScriptEvents Back(ScriptEvents s, long frame) => key == "b" ? s.Button(frame, "b") : s.Key(frame, key);

        var asked = Run(0, Back(new ScriptEvents(), 5), frames: 20);
        Assert.False(Quit(asked, 20));
        Assert.Equal(["Quit Button", "Cancel Button"], Names(asked));
        Assert.Equal("Cancel Button", Focused(asked));

        var cancelled = Run(0, Back(Back(new ScriptEvents(), 5), 10), frames: 20);
        Assert.False(Quit(cancelled, 20));
        Assert.Contains("Level 1", Names(cancelled));
        Assert.DoesNotContain("Quit Button", Names(cancelled));
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Quit_in_the_question_ends_the_game_and_cancel_leaves_the_menu_as_it_was(string device)
    {
        // The question opens with Cancel focused, so one step left is needed to reach Quit before
        // confirming.
        var quit = device == "keyboard"
            ? new ScriptEvents().Key(5, "escape").Key(10, "left").Key(15, "enter")
            : new ScriptEvents().Button(5, "b").Button(10, "left").Button(15, "a");
        // Sixty frames are asked for, and a report of fewer means the game ended itself.
        Assert.True(Quit(Run(0, quit, frames: 60), 60));

        // Over the options: Cancel leaves the options, whose back button (above the first switch, left of the two
        // page tabs) still leads to the menu.
        var cancel = new ScriptEvents().Click(5, 160f, 60f).Key(12, "escape").Key(16, "enter").Key(20, "up").Key(21, "left").Key(22, "left").Key(24, "enter");
        var root = Run(0, cancel, frames: 40);
        Assert.False(Quit(root, 40));
        Assert.Contains("Level 1", Names(root));
    }

    public static TheoryData<string> RestartPlaces() => new() { "play", "pause", "results" };

    [Theory]
    [MemberData(nameof(RestartPlaces))]
    public void R_restarts_the_level_at_once_from_play_the_pause_view_and_the_results(string from)
    {
        var script = new ScriptEvents();
        long r;
        if (from == "results")
        {
            // The results exist only after a win, so the whole level is played first and R waits
            // until frame 400.
            foreach (var (frame, x, y) in LevelOneDashes)
            {
                script.Key(frame, KeyFor(x, y), true).Key(frame + 1, "space").Key(frame + 3, KeyFor(x, y), false);
            }
            r = 400;
        }
        else
        {
            // One dash is enough to score a kill, which gives the restart something to clear.
            script.Key(20, "right", true).Key(21, "space").Key(23, "right", false);
            if (from == "pause")
            {
                // Pausing at frame 50 puts the pause view up before R arrives at frame 60.
                script.Key(50, "escape");
            }
            r = 60;
        }
        script.Key(r, "r");

        // The same script is played twice: once stopped as R falls due, to see the state it acts
        // on, and once three frames longer, to see the restarted level.
        var before = Run(1, script, frames: (int)r);
        var after = Run(1, script, frames: (int)r + 3);

        // Without a score beforehand, the zero checked after the restart would also hold if R did
        // nothing.
        Assert.NotEqual(0, Level(before).GetProperty("killScore").GetInt32());
        Assert.Equal(from == "pause", Level(before).GetProperty("paused").GetBoolean());
        var level = Level(after);
        Assert.Equal(0, after.GetProperty("errors").GetArrayLength());
        Assert.Equal(1, after.GetProperty("scene").GetInt32());
        Assert.Equal(0, level.GetProperty("killScore").GetInt32());
        Assert.Equal(0, level.GetProperty("timeMs").GetDouble());
        Assert.Equal("none", level.GetProperty("result").GetString());
        Assert.Equal("Pause Button", level.GetProperty("currentView").GetString());
        Assert.False(level.GetProperty("paused").GetBoolean());
        Assert.All(after.GetProperty("enemies").EnumerateArray(), e => Assert.NotEqual("death", e.GetProperty("state").GetString()));
    }

    [Fact]
    public void R_does_nothing_on_the_main_menu()
    {
        var root = Run(0, new ScriptEvents().Key(5, "r"), frames: 30);

        Assert.Equal(0, root.GetProperty("scene").GetInt32());
        Assert.False(Quit(root, 30));
        Assert.Contains("Level 1", Names(root));
    }

    // The report of a run of that many frames from an empty store, with the invariants of play checked; the game
    // quit when it ran fewer.
    private JsonElement Run(int level, ScriptEvents events, int frames)
    {
        // Going through text and the parser means the tests also cover the script format, not just
        // the events.
        var script = InputScript.Parse(events.ToString(), "controls.json");
        // A fresh directory per run keeps records and settings stored by one run out of the next,
        // even within a test.
        var data = Path.Combine(folder, "run " + runs++);
        var report = new HeadlessRun { Level = level, Script = script, Frames = frames, DataDirectory = data, Check = true }.Run();
        using var json = JsonDocument.Parse(report);
        // The clone outlives the JsonDocument, which is disposed when this method returns.
        var root = json.RootElement.Clone();
        Assert.True(root.GetProperty("frames").GetInt64() <= frames);
        return root;
    }

    private static JsonElement Level(JsonElement root) => root.GetProperty("level");

    /// <summary>
    /// Works only with the frame count that was given to Run: a report of 16 frames against 60
    /// asked for means quit, while 60 against 60 means still running.
    /// </summary>
    private static bool Quit(JsonElement root, int frames) => root.GetProperty("frames").GetInt64() < frames;

    private static List<string?> Names(JsonElement root) => [.. root.GetProperty("ui").EnumerateArray().Select(c => c.GetProperty("name").GetString())];

    /// <summary>
    /// Gives null when nothing is focused and throws when two controls are, so its callers also
    /// check that the focus is unique.
    /// </summary>
    private static string? Focused(JsonElement root) => root.GetProperty("ui").EnumerateArray()
        .Where(c => c.GetProperty("focused").GetBoolean())
        .Select(c => c.GetProperty("name").GetString())
        .SingleOrDefault();
}
