/*
 * Plays a started level and checks its pause menu: pausing and resuming, the options inside it,
 * the back key, the scene-changing buttons and the results. The pause button is itself one of the
 * menu's views, so pausing and resuming are navigations that also change the level manager's
 * paused state and the player's input. Tests act through simulated taps, direct button clicks or
 * menu calls, then run frames, because input and scene loads take effect as the host steps. Scene
 * 1 is the level being played, and stored bests are keyed by that number.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs.Ui;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.UI;
using Vellomark.Tests.Level;
using Vellomark.Tests.Support;
using Vellomark.UI;

namespace Vellomark.Tests.Menus;

public class PauseMenuTests
{
    private static LevelFixture Level(LevelData? data = null)
    {
        var level = ObjectiveAndComboTests.WithGuards(1, 1);
        if (data is not null)
        {
            // Level data has to be in place before Start; when none is given, the fixture keeps
            // what it came with.
            level.LevelData = data;
        }
        return level.Start();
    }

    private static PauseMenu Menu(LevelFixture level) => level.Manager.pauseMenuScript!;

    /// <summary>
    /// A missing icon or image yields null instead of throwing, so the comparison with the expected
    /// sprite is what fails.
    /// </summary>
    private static Sprite? SpriteOf(Platform.Scenes.GameObject? icon) => icon?.GetComponent<Image>()?.Sprite;

    /// <summary>
    /// Press and release each get a frame of their own, so the interface sees a full click and not
    /// two changes within one frame.
    /// </summary>
    private static void Tap(LevelFixture level, Vector2 at)
    {
        level.Input.Press(at);
        level.Run(1);
        level.Input.Release();
        level.Run(1);
    }

    [Fact]
    public void The_pause_button_pauses_and_resume_returns_to_it()
    {
        var level = Level();
        var menu = Menu(level);

        // The pause button sits in the top right corner of a 1280 × 720 screen.
        Tap(level, new Vector2(1280f - 58f, 720f - 52f));

        Assert.True(level.Manager.IsPaused);
        Assert.False(level.Player.HasInput);
        Assert.Equal("Pause View", menu.CurrentView!.Name);
        Assert.False(level.Manager.pauseButton!.ActiveSelf);

        // Click acts at once, so the state below is checked without running another frame.
        level.Manager.returnButton!.GetComponent<Button>()!.Click();

        Assert.False(level.Manager.IsPaused);
        Assert.True(level.Player.HasInput);
        Assert.Equal("Pause Button", menu.CurrentView!.Name);
        Assert.True(level.Manager.pauseButton.ActiveSelf);
    }

    [Fact]
    public void The_objective_banner_hides_under_the_pause_view_and_returns_with_the_play()
    {
        var level = Level();
        var banner = level.Manager.objectiveDisplayText!;
        Assert.True(banner.Enabled);

        // The point is (1222, 668). Input coordinates grow upwards, so a large y lies near the top
        // of the screen.
        Tap(level, new Vector2(1280f - 58f, 720f - 52f));
        Assert.False(banner.Enabled);

        level.Manager.returnButton!.GetComponent<Button>()!.Click();
        // The banner is switched back on during a frame and not by the click itself, so one must
        // run first.
        level.Run(1);
        Assert.True(banner.Enabled);
        Assert.False(string.IsNullOrEmpty(banner.Value));
    }

    [Fact]
    public void The_options_open_from_the_pause_view_store_a_new_scheme_and_go_back_to_it()
    {
        var level = Level();
        var menu = Menu(level);
        Tap(level, new Vector2(1280f - 58f, 720f - 52f));
        Platform.Scenes.GameObject Find(string path) => menu.GameObject.Transform.Find(path)!.GameObject;

        Find("Pause View/Panel/Options Button").GetComponent<Button>()!.Click();
        level.Run(1);
        Assert.Equal("Options View", menu.CurrentView!.Name);
        var dropdown = menu.GameObject.GetComponentInChildren<Dropdown>()!;
        // The cast works because the dropdown's entries stand in the same order as the Controls
        // values.
        dropdown.Value = (int)Controls.Tap;
        level.Run(1);
        Find("Options View/Panel/Back Button").GetComponent<Button>()!.Click();
        level.Run(1);

        Assert.Equal((int)Controls.Tap, level.Host.Store.GetInt("ControlScheme"));
        // The new scheme reaches the player while the level is still paused, without waiting for a
        // resume.
        Assert.Equal(Controls.Tap, level.Player.GetControls);
        Assert.Equal("Pause View", menu.CurrentView!.Name);
        Assert.True(level.Manager.IsPaused);
    }

    [Fact]
    public void After_pause_options_back_and_resume_the_level_plays_on_and_the_next_drag_dashes()
    {
        var level = Level();
        var menu = Menu(level);
        Platform.Scenes.GameObject Find(string path) => menu.GameObject.Transform.Find(path)!.GameObject;
        // Goes through real pointer input at the button's centre, not Click, so the drag at the
        // end also proves that no earlier tap leaves the input in a state that blocks aiming.
        void TapOn(string path) => Tap(level, Find(path).GetComponent<RectTransform>()!.Rect.Center);

        Tap(level, new Vector2(1280f - 58f, 720f - 52f));
        TapOn("Pause View/Panel/Options Button");
        TapOn("Options View/Panel/Back Button");
        TapOn("Pause View/Panel/Resume Button");

        Assert.False(level.Manager.IsPaused);
        Assert.Equal("Pause Button", menu.CurrentView!.Name);
        Assert.False(Find("Pause View").ActiveSelf);
        level.Input.Press(new Vector2(640f, 360f));
        level.Run(2);
        // Drags 140 pixels to the left. Press, move and release are spread over separate frames so
        // that each is noticed before the next.
        level.Input.Move(new Vector2(500f, 360f));
        level.Run(2);
        level.Input.Release();
        level.Run(2);
        Assert.True(level.IsDashing);
    }

    [Fact]
    public void The_back_key_presses_the_pause_button()
    {
        var level = Level();

        level.Input.Back();
        level.Run(1);

        Assert.True(level.Manager.IsPaused);
        Assert.Equal("Pause View", Menu(level).CurrentView!.Name);
        // Back can also ask the host to quit, as it does on the results, so the test makes sure
        // that it only pauses here.
        Assert.False(level.Host.QuitRequested);
    }

    [Fact]
    public void The_back_key_does_nothing_on_the_pause_view()
    {
        var level = Level();
        // Navigating directly shows the pause view without pausing the level. IsPaused is
        // therefore false beforehand, and the check below shows that back did not press the hidden
        // pause button.
        Menu(level).ButtonNavigate(Menu(level).Transform.Find("Pause View")!.GameObject);

        level.Input.Back();
        level.Run(1);

        Assert.Equal("Pause View", Menu(level).CurrentView!.Name);
        Assert.False(level.Manager.IsPaused);
        Assert.False(level.Host.QuitRequested);
    }

    [Fact]
    public void The_back_key_on_the_results_quits()
    {
        var level = Level();
        // Neutralizing the first target is enough to win this level; the results then follow after
        // some frames.
        level.Manager.KillTargets[0].Neutralize();
        level.RunUntil(() => level.Manager.Result == "won");

        level.Input.Back();
        level.Run(1);

        Assert.True(level.Host.QuitRequested);
    }

    [Fact]
    public void The_back_key_on_a_hidden_pause_button_does_nothing()
    {
        var level = Level();
        // Dying hides the pause button but leaves it as the current view, so the back key has to
        // respect visibility and not just CurrentView.
        level.Player.StateMachine.ChangeState(level.Player.Death);

        level.Input.Back();
        level.Run(1);

        Assert.False(level.Manager.IsPaused);
        Assert.Equal("Pause Button", Menu(level).CurrentView!.Name);
    }

    [Fact]
    public void Restart_loads_the_same_level_afresh()
    {
        var level = Level();
        // Kept before the reload because LevelManager.Ref is replaced by the new scene's manager.
        // The build index stays 1 either way, so only the instances can prove that the scene was
        // built again.
        var first = level.Manager;

        Menu(level).ButtonReloadLevel();
        level.Run(2);

        Assert.Equal(1, level.Host.Scenes.ActiveBuildIndex);
        Assert.NotNull(LevelManager.Ref);
        Assert.NotSame(first, LevelManager.Ref);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Main_menu_loads_scene_zero()
    {
        var level = Level();
        // The target must be registered first: loading an index without a scene ends at once and
        // leaves the active scene as it was.
        level.Host.Scenes.Register(0, "menu", _ => { });

        Menu(level).ButtonLoadLevel(0);
        level.Run(1);

        Assert.Equal(0, level.Host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Next_level_plays_the_curtain_then_loads_the_following_build_index()
    {
        var level = Level();
        level.Host.Scenes.Register(2, "next", _ => { });
        var curtain = level.Host.Scenes.Find("Transition View")!;

        Menu(level).ButtonLoadNextLevel();
        Assert.Equal("aTransitionIn", curtain.GetComponent<Platform.Animation.Animator>()!.CurrentStateName);
        // Stops two frames short of the curtain's length, when the old level must still be active,
        // and the next four frames go two past it. A curtain of half a second would be checked at
        // frame 28 and again at 32.
        level.Run((int)(TransitionPrefab.InSeconds * 60f) - 2);
        Assert.Equal(1, level.Host.Scenes.ActiveBuildIndex);
        level.Run(4);

        Assert.Equal(2, level.Host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void The_results_show_stored_bests_against_pars_and_the_award_total()
    {
        // The last three numbers are the pars for time, kill score and overall score. The stored
        // time and overall score equal their pars and earn a star, while a kill score of 999
        // misses 1000 by one and keeps the empty slot.
        var level = Level(new LevelData([new LevelInfo(0, 20000, 1000, 200000)]));
        var store = level.Host.Store;
        store.SetInt("BestTime_1", 20000);
        store.SetInt("BestKillScore_1", 999);
        store.SetInt("BestOverallScore_1", 200000);
        store.SetInt("TotalAwards", 12);
        var menu = Menu(level);

        menu.UpdateScores();

        Assert.Equal("Level 1", menu.levelTitleComponent!.Value);
        Assert.Equal("0:20.000", menu.timeComponent!.Value);
        Assert.Equal("0:20.000", menu.timeParComponent!.Value);
        Assert.Equal("00000999", menu.killScoreComponent!.Value);
        Assert.Equal("00001000", menu.killScoreParComponent!.Value);
        Assert.Equal("00200000", menu.overallScoreComponent!.Value);
        Assert.Equal("12", menu.totalAwardsComponent!.Value);
        Assert.Same(UiArt.AwardStar, SpriteOf(menu.timeIconObject));
        Assert.Same(UiArt.AwardSlot, SpriteOf(menu.killIconObject));
        Assert.Same(UiArt.AwardStar, SpriteOf(menu.overallIconObject));

        // A second fill never takes back an icon the first one gave.
        store.SetInt("BestTime_1", 25000);
        menu.UpdateScores();
        Assert.Same(UiArt.AwardStar, SpriteOf(menu.timeIconObject));
        Assert.Equal("0:25.000", menu.timeComponent.Value);
    }

    [Fact]
    public void With_nothing_stored_the_time_icon_stays_and_zero_pars_are_met()
    {
        // Pars of zero separate the two rules: a score of 0 meets a par of 0, but a time of 0
        // means that no time is stored and earns nothing.
        var level = Level(new LevelData([new LevelInfo(0, 0, 0, 0)]));
        var menu = Menu(level);

        menu.UpdateScores();

        Assert.Equal("0:00.000", menu.timeComponent!.Value);
        // The award total is shown as a plain number, without the eight-digit padding of the
        // scores.
        Assert.Equal("0", menu.totalAwardsComponent!.Value);
        Assert.Same(UiArt.AwardSlot, SpriteOf(menu.timeIconObject));
        Assert.Same(UiArt.AwardStar, SpriteOf(menu.killIconObject));
        Assert.Same(UiArt.AwardStar, SpriteOf(menu.overallIconObject));
    }
}
