/*
 * Checks what happens when the window loses and regains focus, by switching Input.HasFocus and
 * running a frame for the change to be noticed. In play the level must pause and stay paused until
 * its resume button is clicked. Over the pause view or the results the view must not change, and
 * on the results and the main menu the music drops and returns. The volumes are read through the
 * static MusicManager.Ref, which belongs to the scene built last.
 */
using System.Numerics;
using Vellomark.Platform.Audio;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Level;

/// <summary>The window losing the focus: a level in play pauses through its pause button; the menus' music steps down and back.</summary>
public class FocusTests
{
    /// <summary>
    /// The one guard is not marked as a target, so the level makes it one, and KillTargets[0] can
    /// be used to win. It stands far from the player so that it does not interfere.
    /// </summary>
    private static LevelFixture Level()
    {
        var level = new LevelFixture(Vector2.Zero);
        level.With(scene => EnemyPrefab(scene));
        level.With(scene =>
        {
            var music = scene.CreateObject("Music Manager");
            music.AddComponent<AudioSource>();
            music.AddComponent<MusicManager>();
        });
        return level.Start(2);
    }

    /// <summary>
    /// This method hides the prefab class of the same name inside the test class, which is why the
    /// call spells out Content.Prefabs.
    /// </summary>
    private static void EnemyPrefab(Platform.Scenes.Scene scene) => Content.Prefabs.EnemyPrefab.Build(scene, "Guard", new Vector2(60f, 40f));

    [Fact]
    public void Losing_the_focus_in_play_pauses_the_level_as_its_pause_button_does_and_the_focus_coming_back_leaves_it_paused()
    {
        var level = Level();
        // No dash starts the clock in this test, so it is switched on by hand. With a clock at
        // rest the later comparison with the held time would pass without a pause.
        level.Manager.TimerEnabled = true;
        level.Run(10);
        var menu = level.Manager.pauseMenuScript!;

        level.Input.HasFocus = false;
        level.Run(1);
        // The time is taken after the frame that notices the lost focus, since the clock may still
        // move until then.
        var held = level.Manager.LevelTime;
        level.Run(30);
        level.Input.HasFocus = true;
        level.Run(30);

        Assert.True(level.Manager.IsPaused);
        Assert.False(level.Player.HasInput);
        Assert.Equal("Pause View", menu.CurrentView!.Name);
        Assert.Equal(held, level.Manager.LevelTime);
        Assert.Equal(MusicManager.Ref!.PausedVolume, MusicManager.Ref.MusicSource!.Volume);

        // Resuming goes through the button's own click, so the wiring from the pause view to the
        // level is covered together with the volume's return.
        menu.GameObject.Transform.Find("Pause View/Panel/Resume Button")!.GameObject.GetComponent<Button>()!.Click();
        level.Run(1);
        Assert.False(level.Manager.IsPaused);
        Assert.Equal(MusicManager.Ref.UnPausedVolume, MusicManager.Ref.MusicSource.Volume);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("results")]
    public void Losing_the_focus_over_a_menu_of_the_level_leaves_the_menu_where_it_is_and_quits_nothing(string shown)
    {
        var level = Level();
        var menu = level.Manager.pauseMenuScript!;
        // The two menus are reached as a player would reach them, one by the pause button and the
        // other by a win.
        if (shown == "pause")
        {
            level.Manager.pauseButton!.GetComponent<Button>()!.Click();
        }
        else
        {
            level.Manager.KillTargets[0].Neutralize();
            level.RunUntil(() => level.Manager.Result == "won");
        }
        level.Run(20);
        var view = menu.CurrentView!.Name;

        level.Input.HasFocus = false;
        level.Run(2);
        level.Input.HasFocus = true;
        level.Run(2);

        Assert.Equal(view, menu.CurrentView!.Name);
        Assert.False(level.Host.QuitRequested);
    }

    [Fact]
    public void On_the_results_the_music_steps_down_to_its_paused_volume_while_the_focus_is_away_and_comes_back()
    {
        var level = Level();
        level.Manager.KillTargets[0].Neutralize();
        level.RunUntil(() => level.Manager.Result == "won");
        level.Run(20);
        var music = MusicManager.Ref!.MusicSource!;
        // The volume to come back to is measured on the results instead of assumed, so the test
        // holds whatever level the music plays at there.
        var before = music.Volume;

        level.Input.HasFocus = false;
        level.Run(1);
        Assert.Equal(MusicManager.Ref.PausedVolume, music.Volume);
        level.Input.HasFocus = true;
        level.Run(1);

        Assert.Equal(before, music.Volume);
    }

    /// <summary>
    /// With music on, 0.6 drops to 0.3 and comes back. With the setting at 0 the volume is left at
    /// 0.6 throughout. In the last row the options turn the music off while the focus is away, and
    /// the return must leave it at 0 instead of restoring 0.6.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0.6f, 0.3f, 0.6f)]
    [InlineData(0, false, 0.6f, 0.6f, 0.6f)]
    [InlineData(1, true, 0.6f, 0.3f, 0f)]
    public void On_the_main_menu_the_music_steps_down_and_back_unless_muted_or_switched_off_meanwhile(int musicSetting, bool offMeanwhile, float playing, float away, float back)
    {
        var menu = new MenuFixture(store: s => s.SetInt("Music", musicSetting));
        menu.Run(2);
        var manager = MusicManager.Ref!;
        var music = manager.MusicSource!;
        Assert.Equal(playing, music.Volume);

        menu.Input.HasFocus = false;
        menu.Run(1);
        Assert.Equal(away, music.Volume);
        if (offMeanwhile)
        {
            // The options switching the music off while the window is away: their silence stands.
            menu.Parts.Options.Options.Music = false;
            menu.Parts.Options.Options.UpdateSoundListener();
        }
        menu.Input.HasFocus = true;
        menu.Run(1);

        Assert.Equal(back, music.Volume);
    }
}
