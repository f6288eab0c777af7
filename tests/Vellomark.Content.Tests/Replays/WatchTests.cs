/*
 * Wins or loses levels through PlayedGame in a scratch folder, then watches the recorded run and
 * checks that the watch changes nothing that belongs to the player. A test first plays a run and
 * lets the results settle, then starts the watch from a button, a key or Desk.WatchRun, and lets
 * it finish or leaves it early. Desk.Watch is non-null exactly while a watch is on, so the tests
 * wait on it. The results read before the watch are mostly what the end is compared with. Bar
 * controls are checked through the number of frames that one Step plays.
 */
using System.Numerics;
using System.Text.Json;
using Vellomark.Content.Replays;
using Vellomark.Platform.Input;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests.Replays;

/// <summary>A run watched again from its results: it plays as it was played, under its bar, and ends on its results.</summary>
public sealed class WatchTests : IDisposable
{
    /// <summary>
    /// The store keys such as BestTime_3, the "Level 3" button and the title "LEVEL 3 CLEAR!" spell
    /// this number out below, so they must change with it.
    /// </summary>
    private const int Level = 3;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the records or runs
    /// of another.
    /// </summary>
    private readonly ScratchFolder folder = new("vellomark-watch-");

    public void Dispose() => folder.Dispose();

    private static PlayedGame WonGame(string folder)
    {
        var game = new PlayedGame(folder, Level);
        game.Win(Level);
        // The results fade in before WATCH can be pressed.
        game.Run(30);
        return game;
    }

    /// <summary>
    /// Flattens the int and float entries into one dictionary of culture-independent strings, so
    /// that two snapshots compare by content. A key held both as an int and as a float would make
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Stored(PlayedGame game)
        => game.Host.Store.Ints.Select(p => (p.Key, p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .Concat(game.Host.Store.Floats.Select(p => (p.Key, p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            .ToDictionary(p => p.Key, p => p.Item2);

    /// <summary>
    /// Goes through the written JSON rather than the game's objects, so the report's own wording is
    /// tested too. The document is not disposed, which keeps the returned element readable.
    /// </summary>
    private static JsonElement Report(PlayedGame game) => JsonDocument.Parse(GameContent.Report().Write(game.Host, game.Frames)).RootElement.GetProperty("replay");

    [Fact]
    public void Watching_a_run_plays_it_under_its_bar_whatever_the_player_presses_and_ends_on_its_results_again()
    {
        var game = WonGame(folder);
        var results = game.Results();
        var run = game.Desk.Shown!;
        // Without records the watched win would set them all; it must set none.
        foreach (var key in new[] { "BestTime_3", "BestKillScore_3", "BestOverallScore_3", "Awards_3", "TotalAwards" })
        {
            game.Host.Store.DeleteKey(key);
        }
        // Taken after the records are deleted, so the comparison at the end fails if the watched
        // win writes even one of them back.
        var stored = Stored(game);

        game.Click("Watch Button");
        game.Run(2);
        // A watch must not be recorded as a run of its own, so watching is true while recording is
        // false.
        Assert.True(Report(game).GetProperty("watching").GetBoolean());
        Assert.False(Report(game).GetProperty("recording").GetBoolean());
        Assert.NotNull(game.Host.Scenes.Find(WatchBar.ObjectName));
        Assert.True(game.Level!.HUD!.ActiveInHierarchy);
        Assert.Equal(LevelResult.None, game.Level.Outcome);
        // A dash of the player's own while the run plays: it must not reach the player.
        game.Play([
            new InputEvent(40, InputEventKind.MouseDown, new Vector2(640, 360)),
            new InputEvent(45, InputEventKind.MouseMove, new Vector2(300, 200)),
            new InputEvent(46, InputEventKind.MouseUp, new Vector2(300, 200)),
        ]);
        game.RunUntil(() => game.Desk.Watch is null);

        Assert.Equal(Level, game.Host.Scenes.ActiveBuildIndex);
        Assert.Equal(LevelResult.Won, game.Level!.Outcome);
        // The whole recording was used, with no frame left out or played twice.
        Assert.Equal(run.Frames, game.Host.Deck.PlayedFrames);
        Assert.Equal(results, game.Results());
        Assert.Equal(ContentNames.SceneObjects.MenuView, game.Level.pauseMenuScript!.CurrentView!.Name);
        Assert.Equal(stored, Stored(game));
        Assert.False(game.Host.Deck.Playing);
        Assert.Null(game.Host.Scenes.Find(WatchBar.ObjectName));
        Assert.False(Report(game).GetProperty("watching").GetBoolean());
        // And it can be watched again.
        game.Run(30);
        game.Click("Watch Button");
        Assert.NotNull(game.Desk.Watch);
    }

    [Fact]
    public void Leaving_a_watch_midway_runs_the_rest_at_once_unheard_and_ends_on_the_same_results()
    {
        var game = WonGame(folder);
        var results = game.Results();
        game.Click("Watch Button");
        game.Run(60);
        // Counted just before leaving. The rest of the run is still played out to reach the
        // results, and an unchanged count shows that it started no sounds on the way.
        var sounds = game.Host.Audio.OneShotsStarted;

        game.Back();

        Assert.Null(game.Desk.Watch);
        Assert.Equal(results, game.Results());
        Assert.Equal(sounds, game.Host.Audio.OneShotsStarted);
        // The hush that covers the quick play-out must be lifted again, or the game would stay
        // mute afterwards.
        Assert.False(game.Host.Audio.Hushed);
    }

    [Fact]
    public void The_bar_holds_the_run_still_doubles_its_speed_and_starts_it_again()
    {
        var game = WonGame(folder);
        var results = game.Results();
        game.Click("Watch Button");
        game.Run(20);
        var bar = game.Desk.Watch!.Bar!;

        game.Tap(bar.CenterOf(WatchBar.Control.Pause));
        // Read after the tap, so frames that the tap itself takes are not counted. Ten more turns
        // must then add nothing.
        var held = game.Frames;
        game.Run(10);
        Assert.Equal(held, game.Frames);
        game.Tap(bar.CenterOf(WatchBar.Control.Pause));
        // Step returns how many frames it played: 1 at normal speed, 2 at double speed and 0 while
        // paused.
        Assert.Equal(1, game.Step());

        game.Tap(bar.CenterOf(WatchBar.Control.Speed));
        Assert.Equal(2, game.Step());
        game.Tap(bar.CenterOf(WatchBar.Control.Speed));
        Assert.Equal(1, game.Step());

        // Starting again sets the count of played frames back. The check asks for less than half
        // of the old count rather than zero, which leaves room for frames already played since the
        // restart.
        var played = game.Host.Deck.PlayedFrames;
        game.Tap(game.Desk.Watch!.Bar!.CenterOf(WatchBar.Control.Restart));
        Assert.True(game.Host.Deck.PlayedFrames < played / 2, $"{game.Host.Deck.PlayedFrames} frames played after starting again");
        Assert.NotNull(game.Desk.Watch!.Bar);

        game.RunUntil(() => game.Desk.Watch is null);
        Assert.Equal(results, game.Results());
    }

    [Fact]
    public void The_best_run_is_offered_on_the_level_information_and_watched_from_there()
    {
        // This first game only leaves a won run in the folder. The second game, opened on the main
        // menu over the same folder, has to find it there.
        new PlayedGame(folder, Level).Win(Level);
        var game = new PlayedGame(folder, GameContent.MainMenu);
        game.Run(10);
        game.Click("Level 1");
        game.Run(2);
        // Level 1 has no run in this folder, so its information offers nothing to watch, while
        // level 3 does.
        Assert.False(game.Host.Scenes.Find("Watch Best Button") is not null);
        game.Click("Back Button");
        game.Run(2);
        game.Click("Level 3");
        game.Run(2);

        game.Click("Watch Best Button");
        game.RunUntil(() => game.Desk.Watch is null);

        // These checks also prove that a watch took place, since without one the game would still
        // be in the main menu.
        Assert.Equal(Level, game.Host.Scenes.ActiveBuildIndex);
        Assert.Equal(LevelResult.Won, game.Level!.Outcome);
        Assert.Equal("LEVEL 3 CLEAR!", game.Results().Title);
    }

    [Fact]
    public void A_run_made_with_other_settings_plays_with_them_and_the_players_own_come_back_however_the_watch_ends()
    {
        var game = WonGame(folder);
        // Set after the run was won, so the run carries 1 for FreezeFrame while the player's store
        // holds 0.5. The snapshot below is taken after this and holds the 0.5.
        game.Host.Store.SetFloat("FreezeFrame", 0.5f);
        string[] settings = ["ControlScheme", "ScreenShake", "FreezeFrame"];
        // A setting absent from the store is absent here too, so the comparison also catches a
        // watch that leaves behind a key the player never had.
        Dictionary<string, string> Settings() => Stored(game).Where(p => settings.Contains(p.Key)).ToDictionary();
        var stored = Settings();
        var run = game.Desk.Shown! with { ControlScheme = (int)global::Vellomark.Controls.Tap, ScreenShake = 0.25f };

        // Started directly because this altered copy of the run is not the one behind the button.
        game.Desk.WatchRun(run);
        game.Run(10);
        Assert.Equal(((int)global::Vellomark.Controls.Tap, 0.25f, 1f), (game.Host.Store.GetInt("ControlScheme"), game.Host.Store.GetFloat("ScreenShake"), game.Host.Store.GetFloat("FreezeFrame")));
        game.Back();
        game.Run(2);
        Assert.Equal(stored, Settings());

        // The second way out: StopWatching must give the settings back by itself, with no frame
        // run before the check, whereas Back above is followed by two.
        game.Desk.WatchRun(run);
        game.Run(10);
        game.Desk.StopWatching();
        Assert.Equal(stored, Settings());
        Assert.False(game.Host.Deck.Playing);
    }

    [Fact]
    public void The_keys_reach_watch_on_the_results_and_walk_the_bar_and_the_pad_leaves_it()
    {
        var game = WonGame(folder);
        var results = game.Results();
        // Tab is pressed at most eight times, so a button that can't be reached fails the
        // assertion below instead of looping for ever.
        for (var i = 0; i < 8 && game.Host.Ui.Focused?.GameObject.Name != "Watch Button"; i++)
        {
            game.Press("tab");
        }
        Assert.Equal("Watch Button", game.Host.Ui.Focused?.GameObject.Name);
        game.Press("enter");
        game.Run(20);
        var watch = game.Desk.Watch!;

        game.Press("right");
        Assert.Equal(WatchBar.Control.Pause, watch.Focus);
        // The first press of right put the focus on Pause and this one moves it on to the speed
        // control, which enter then switches.
        game.Press("right");
        game.Press("enter");
        Assert.True(watch.DoubleSpeed);
        Assert.Equal(2, game.Step());
        // Space pauses although the focus is on the speed control, and leaves the speed alone:
        // after the pad's start the step is 2 again.
        game.Press("space");
        Assert.True(watch.Paused);
        Assert.Equal(0, game.Step());
        game.PressPad("start");
        Assert.Equal(2, game.Step());

        game.PressPad("b");
        Assert.Null(game.Desk.Watch);
        Assert.Equal(results, game.Results());
    }

    [Fact]
    public void The_runs_display_keys_are_not_the_watchers_and_the_watchers_own_reach_the_window()
    {
        var game = new PlayedGame(folder, Level);
        // This key press in frame 5 becomes part of the recorded run and leaves the real display
        // full screen, which the f11 after the win undoes before the watch.
        game.Play([new InputEvent(5, InputEventKind.Key, Vector2.Zero, 0, "f11")]);
        game.Win(Level);
        game.Run(30);
        Assert.True(game.Host.Display.FullScreen);
        game.Press("f11");
        Assert.False(game.Host.Display.FullScreen);
        var results = game.Results();

        game.Click("Watch Button");
        game.Run(2);
        // Two frames in, the recorded f11 has not come yet, so the run still sees the window size
        // it began with.
        Assert.Equal((1280, 720), (game.Host.Input.ScreenWidth, game.Host.Input.ScreenHeight));
        game.Run(28);
        // The run went full screen in its fifth frame: it plays on its own screen as it was, the watcher's stays.
        Assert.False(game.Host.Display.FullScreen);
        Assert.Equal(game.Host.Display.DesktopSize, (game.Host.Input.ScreenWidth, game.Host.Input.ScreenHeight));
        // Pressed by the watcher during the watch, so it does change the real display, unlike the
        // recorded f11.
        game.Press("enter", KeyModifiers.Alt);
        Assert.True(game.Host.Display.FullScreen);
        game.RunUntil(() => game.Desk.Watch is null);

        Assert.Equal(results, game.Results());
    }

    [Fact]
    public void A_lost_run_is_watched_too_and_a_watch_ends_on_its_results_however_the_host_is_run()
    {
        // Level 11's first dash, upwards into its laser.
        var game = new PlayedGame(folder, 11);
        game.Play([
            new InputEvent(20, InputEventKind.MouseDown, new Vector2(640, 360)),
            new InputEvent(21, InputEventKind.MouseMove, new Vector2(640, 280)),
            new InputEvent(22, InputEventKind.MouseUp, new Vector2(640, 280)),
        ]);
        // Waits for any outcome, and the next line then demands a loss, so an unexpected win shows
        // up as a clear failure.
        game.RunUntil(() => game.Level is { Outcome: not LevelResult.None });
        Assert.Equal(LevelResult.Lost, game.Level!.Outcome);
        game.Run(30);
        var results = game.Results();
        Assert.False(game.Desk.Shown!.Result.Won);
        // A lost run can be watched from its results but is not kept as the level's best.
        Assert.Null(game.Desk.Best(11));

        game.Click("Watch Button");
        // Frame by frame with no pace, as a test host runs: the watch still ends on the results.
        for (var i = 0; i < 600 && game.Desk.Watch is not null; i++)
        {
            game.Host.Step(1f / 60f);
        }

        Assert.Null(game.Desk.Watch);
        Assert.Equal(LevelResult.Lost, game.Level!.Outcome);
        Assert.Equal(results, game.Results());
    }
}
