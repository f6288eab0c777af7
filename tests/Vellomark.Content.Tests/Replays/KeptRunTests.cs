/*
 * Checks that a won run lands in the data folder and that ReplayVerification can reproduce it from
 * the file. The runs are made through the menu, without a window, with keys and with a pad; each
 * is loaded back from the replay folder and verified, where exit code 0 means reproduced. Another
 * test edits a kept run and expects a refusal, and one compares the random numbers of two games.
 * Runs are written off the frame thread, so the tests that play through PlayedGame flush the desk
 * before they load a file.
 */
using System.Numerics;
using Vellomark.Content.Replays;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Replays;

/// <summary>Every attempt is written down; a won run is kept, and plays again without a window exactly as it went.</summary>
public sealed class KeptRunTests : IDisposable
{
    private readonly ScratchFolder folder = new("vellomark-kept-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The scratch folder converts implicitly to its path, and the rest follows the layout the
    /// library writes: data folder, replay folder, file name.
    /// </summary>
    private string Kept(string name) => Path.Combine(folder, ReplayLibrary.FolderName, name);

    [Fact]
    public void A_run_reached_through_the_menu_is_kept_and_plays_again_as_if_started_at_its_level()
    {
        var game = new PlayedGame(folder, GameContent.MainMenu);
        // The menu's clouds draw on the run's random numbers for a while first.
        game.Run(90);
        game.Click("Level 1");
        game.Run(2);
        game.Click("Play Button");
        // Taken before the level opens, because the kept run must begin with the mouse at this
        // point.
        var pressedAt = game.Host.Deck.Devices.MousePosition;
        game.RunUntil(() => game.Host.Scenes.ActiveBuildIndex == 1);
        var script = InputScript.Load(ContentPaths.Replay(1));
        // The script starts on the frame after the one the level opened in.
        game.Win(1);
        // Must come before the load below, or the file may not be there yet.
        game.Desk.Flush();

        var kept = ReplayFile.Load(Kept(ReplayLibrary.BestName(1)));
        var (_, code) = new ReplayVerification { Replay = kept, Source = "best" }.Run();

        Assert.Equal(0, code);
        Assert.Equal(game.Level!.LevelTime, kept.Result.TimeMs);
        Assert.Equal((int)game.Level.KillScore, kept.Result.KillScore);
        // Frame 0 of the run is the frame the level opened in: the mouse is where PLAY was pressed, and from then on
        // the input is what the player did.
        Assert.Equal(new InputEvent(0, InputEventKind.MouseMove, pressedAt), kept.Events[0]);
        // The script was played from the frame after the opening one, so its frame 20 is kept as
        // frame 21. Events at or past the kept frame count fall after the end of the run and are
        // not in the file. Skip(1) leaves out the opening mouse position checked above.
        Assert.Equal(script.Events.Select(e => e with { Frame = e.Frame + 1 }).Where(e => e.Frame < kept.Frames), kept.Events.Skip(1));
        // The folder's only win is both the best and the last run. Writing the loaded best again
        // must also give the same text, so nothing is lost in reading.
        Assert.Equal(ReplayFile.Write(kept), File.ReadAllText(Kept(ReplayLibrary.LastName(1))));
    }

    [Fact]
    public void A_level_opens_with_the_runs_random_numbers_afresh_however_it_was_reached()
    {
        var direct = new PlayedGame(null, 1);
        direct.Step();
        var viaMenu = new PlayedGame(null, GameContent.MainMenu);
        viaMenu.Run(90);
        viaMenu.Click("Level 1");
        viaMenu.Run(2);
        viaMenu.Click("Play Button");
        viaMenu.RunUntil(() => viaMenu.Host.Scenes.ActiveBuildIndex == 1);

        // Drawing moves the generator on, so each game is drawn from once, in the frame its level
        // opened. The menu game has already run 90 frames of clouds, so the draws agree only if
        // opening the level starts the numbers afresh.
        float[] Draws(PlayedGame game) => [game.Host.Random.Value, game.Host.Random.Value, game.Host.Random.Value];

        Assert.Equal(Draws(direct), Draws(viaMenu));
    }

    /// <summary>
    /// These strings are also the keys of the switch in the test below. "a quicker time" has no arm
    /// of its own and is taken by the default one, so a new edit without an arm would silently be
    /// tested as a quicker time.
    /// </summary>
    public static TheoryData<string> Edits() => ["the first release one frame later", "every event one frame later", "another map", "a quicker time"];

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_replay_edited_by_a_frame_or_made_on_another_map_is_refused(string edit)
    {
        new HeadlessRun { Level = 2, Script = InputScript.Load(ContentPaths.Replay(2)), DataDirectory = folder }.Run();
        var kept = ReplayFile.Load(Kept(ReplayLibrary.BestName(2)));
        // Only the event at this index is moved by the first edit; later releases keep their
        // frames.
        var release = kept.Events.ToList().FindIndex(e => e.Kind == InputEventKind.MouseUp);
        // Each arm makes a changed copy, so the kept run stays whole for the last check of the
        // test.
        var edited = edit switch
        {
            "the first release one frame later" => kept with { Events = [.. kept.Events.Select((e, i) => i == release ? e with { Frame = e.Frame + 1 } : e)] },
            "every event one frame later" => kept with { Events = [.. kept.Events.Select(e => e with { Frame = e.Frame + 1 })] },
            "another map" => kept with { MapHash = new string('0', 64) },
            _ => kept with { Result = kept.Result with { TimeMs = kept.Result.TimeMs - 1f } },
        };
        // The edited run goes through the file and the parser, so it is well formed, and the
        // refusal comes from playing it again and not from reading it.
        var path = Path.Combine(folder, "edited.json");
        File.WriteAllText(path, ReplayFile.Write(edited));

        var (report, code) = new ReplayVerification { Replay = ReplayFile.Load(path), Source = path }.Run();

        Assert.Equal(ReplayVerification.NotReproducedExitCode, code);
        using var json = System.Text.Json.JsonDocument.Parse(report);
        Assert.False(json.RootElement.GetProperty("reproduced").GetBoolean());
        // Only the map edit breaks the hash. The other three report a matching map and are still
        // not reproduced.
        Assert.Equal(edit != "another map", json.RootElement.GetProperty("mapHashMatches").GetBoolean());
        // The unedited run passes, which pins the refusal above on the edit.
        Assert.Equal(0, new ReplayVerification { Replay = kept, Source = "kept" }.Run().ExitCode);
    }

    public static TheoryData<string> Devices() => ["keyboard", "gamepad"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_run_played_with_the_keys_or_the_pad_is_kept_and_plays_again_the_same(string device)
    {
        // Level 1's five dashes, each aimed, made and let go as a player at the keys or the pad would.
        (long Frame, float X, float Y)[] dashes = [(20, 1, 0), (68, 0, 1), (116, 1, 0), (164, 0, -1), (212, -1, 0)];
        var events = new List<InputEvent>();
        foreach (var (frame, x, y) in dashes)
        {
            // Each dash has one axis that is not zero, so the order of these checks does not
            // matter. (0, -1) falls through to "down".
            var key = x > 0 ? "right" : x < 0 ? "left" : y > 0 ? "up" : "down";
            if (device == "keyboard")
            {
                // Shift held over the dash changes nothing in play, yet is written down with the key it goes with.
                events.Add(new InputEvent(frame, InputEventKind.Key, Vector2.Zero, 0, key, true, KeyModifiers.Shift));
                // For the dash at frame 20 the arrow goes down in frame 20, space is pressed in 21
                // and the arrow is let go in 23, so the aim is held while the dash is made.
                events.Add(new InputEvent(frame + 1, InputEventKind.Key, Vector2.Zero, 0, "space"));
                events.Add(new InputEvent(frame + 3, InputEventKind.Key, Vector2.Zero, 0, key, false, KeyModifiers.Shift));
            }
            else
            {
                events.Add(new InputEvent(frame, InputEventKind.PadStick, new Vector2(x * 0.8f, y * 0.8f), 0, "left"));
                events.Add(new InputEvent(frame + 1, InputEventKind.PadButton, Vector2.Zero, 0, "a", true));
                events.Add(new InputEvent(frame + 2, InputEventKind.PadButton, Vector2.Zero, 0, "a", false));
                // A zero vector lets the stick go, after the button went down and up in the two
                // frames before.
                events.Add(new InputEvent(frame + 3, InputEventKind.PadStick, Vector2.Zero, 0, "left"));
            }
        }
        var game = new PlayedGame(folder, 1);
        game.Play(events);
        // This stops at any result, a loss included, so the win is asserted separately.
        game.RunUntil(() => game.Level is { Outcome: not LevelResult.None });
        Assert.Equal(LevelResult.Won, game.Level!.Outcome);
        // The run is written down one frame after the result shows; flushing without this step
        // would come too early.
        game.Step();
        game.Desk.Flush();

        var kept = ReplayFile.Load(Kept(ReplayLibrary.BestName(1)));
        var (report, code) = new ReplayVerification { Replay = kept, Source = "best" }.Run();

        Assert.True(code == 0, report);
        // The run must keep the device's own events; mouse events made out of them would not pass.
        Assert.Contains(kept.Events, e => e.Kind == (device == "keyboard" ? InputEventKind.Key : InputEventKind.PadButton));
    }
}
