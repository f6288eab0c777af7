/*
 * Checks when the display shown during play gives way: its panels and banner fade over a guard,
 * the banner's band goes with its words, and all of it hides while a menu is up. A test starts a
 * level, moves a guard or calls the manager, runs some frames and reads an alpha or an Enabled
 * flag. Guards are placed in world units so as to fall under a given piece of the screen, which
 * ties their positions to the camera's view. Frame counts go by sixty frames a second.
 */
using System.Numerics;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Menus;

public class HudTests
{
    // The camera starts on the player at the origin and shows 6 units above and below him on a 1280 x 720 screen:
    // the top panels' middle (52 reference units from the top) lies 5.13 units up.
    private const float PanelRow = 5.13f;

    private static CanvasGroup GroupOf(LevelFixture level, string part) => level.Manager.HUD!.Transform.Find(part)!.GameObject.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// The guard is added before Start, so he is in the scene from the first frame.
    /// </summary>
    private static LevelFixture WithGuardAt(Vector2 at)
    {
        var level = new LevelFixture(Vector2.Zero);
        level.With(scene => EnemyPrefab.MakeTarget(EnemyPrefab.Build(scene, "Guard", at)));
        return level.Start();
    }

    [Fact]
    public void A_panel_fades_while_a_guard_stands_under_it_and_comes_back_once_he_has_gone()
    {
        var level = WithGuardAt(new Vector2(0f, PanelRow));
        // Half a second for the fade to settle. The range checked next leaves the exact faded
        // alpha open.
        level.Run(30);

        Assert.InRange(GroupOf(level, "Timer Panel").Alpha, 0f, 0.25f);
        Assert.Equal(1f, GroupOf(level, "Kill Score Panel").Alpha, 3);

        // Off to the left, under the kill score instead.
        var guard = level.Host.Scenes.Find("Guard")!;
        // The view reaches 6 x 16 / 9 = 10.67 units to each side, so x -9.3 is about 82 pixels
        // from the left edge.
        guard.Transform.Position = new Vector3(-9.3f, PanelRow, 0f);
        level.Run(30);

        Assert.Equal(1f, GroupOf(level, "Timer Panel").Alpha, 2);
        Assert.InRange(GroupOf(level, "Kill Score Panel").Alpha, 0f, 0.25f);
    }

    [Fact]
    public void The_banner_fades_while_a_guard_is_under_it_and_shows_where_nothing_is()
    {
        // Far outside the view of about 10.67 by 6 units, so this guard covers no part of the
        // display.
        var clear = WithGuardAt(new Vector2(60f, 40f));
        clear.Run(10);
        Assert.Equal(1f, GroupOf(clear, "Objective Banner").Alpha, 3);

        // The banner's band lies 136 reference units from the top: 3.73 units above the player.
        var covered = WithGuardAt(new Vector2(0f, 3.73f));
        covered.Run(30);
        Assert.InRange(GroupOf(covered, "Objective Banner").Alpha, 0f, 0.25f);
    }

    [Fact]
    public void The_banners_band_shows_with_its_words_and_fades_away_with_them()
    {
        var level = WithGuardAt(new Vector2(60f, 40f));
        var band = level.Manager.HUD!.Transform.Find("Objective Banner/Band")!.GameObject.GetComponent<Image>()!;
        level.Run(2);
        Assert.True(band.Enabled);
        Assert.True(band.Color.A > 0.5f);

        // Three and a half seconds, by which time the opening words must have faded out.
        level.Run(60 * 3 + 30);

        Assert.Equal(0f, level.Manager.objectiveDisplayText!.Color.A, 3);
        Assert.Equal(0f, band.Color.A, 3);
    }

    [Fact]
    public void A_banner_that_a_kill_puts_up_has_its_band_in_the_same_frame_whichever_hook_made_the_kill()
    {
        var level = new LevelFixture(Vector2.Zero);
        level.With(scene => EnemyPrefab.MakeTarget(EnemyPrefab.Build(scene, "Guard", new Vector2(60f, 40f))));
        // This guard is left alive, so a target remains after the kill.
        level.With(scene => EnemyPrefab.MakeTarget(EnemyPrefab.Build(scene, "Other Guard", new Vector2(-60f, 40f))));
        level.Start();
        // The opening banner has to be gone first, or a band left over from it would pass for the
        // new one.
        level.Run(60 * 3 + 30);
        var band = level.Manager.HUD!.Transform.Find("Objective Banner/Band")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0f, band.Color.A, 3);

        // A hook that runs after the band's, as the dash's kill may.
        var killer = level.Host.Scenes.ActiveScene!.CreateObject("Late Killer").AddComponent<KillsInItsUpdate>();
        killer.target = level.Host.Scenes.Find("Guard")!.GetComponent<KillTarget>();
        // Exactly one frame: a second would hide a band that comes up one frame behind its words.
        level.Run(1);

        Assert.Equal(1f, level.Manager.objectiveDisplayText!.Color.A, 3);
        Assert.True(band.Enabled && band.Color.A > 0.5f, $"the band shows at {band.Color.A} under words at full strength");
    }

    /// <summary>
    /// Kills its target from inside its own update, then drops the reference so that later frames
    /// do nothing. Until a target is set it is idle.
    /// </summary>
    private sealed class KillsInItsUpdate : Component
    {
        internal KillTarget? target;

        protected override void OnUpdate()
        {
            target?.Neutralize();
            target = null;
        }
    }

    [Fact]
    public void The_combo_shows_from_the_first_kill_on_and_stays_through_its_decay()
    {
        var level = WithGuardAt(new Vector2(60f, 40f));
        var combo = level.Manager.ComboText!;
        level.Manager.TimerEnabled = true;
        // Five seconds with the timer on and no score show that time alone does not bring the
        // combo up.
        level.Run(60 * 5);
        Assert.False(combo.Enabled);

        level.Manager.AddScore(100);
        level.Run(2);
        Assert.True(combo.Enabled);

        // Nine seconds let the combo run down to zero, and the text must stay enabled even then.
        level.Run(60 * 9);
        Assert.Equal("0 x ", combo.Value);
        Assert.True(combo.Enabled);
    }

    [Fact]
    public void The_display_is_away_while_a_menu_is_up_and_back_in_play()
    {
        var level = WithGuardAt(new Vector2(60f, 40f));
        var hud = level.Manager.HUD!.GetComponent<CanvasGroup>()!;
        var menu = level.Manager.pauseMenuScript!;
        GameObject Find(string path) => menu.GameObject.Transform.Find(path)!.GameObject;
        level.Run(2);
        Assert.Equal(1f, hud.Alpha);

        level.Manager.pauseButton!.GetComponent<Button>()!.Click();
        level.Run(1);
        Assert.Equal(0f, hud.Alpha);
        level.Manager.returnButton!.GetComponent<Button>()!.Click();
        level.Run(1);
        // In play the menu's current view is the pause button itself, so its name is the sign that
        // the menu has closed.
        Assert.Equal("Pause Button", menu.CurrentView!.Name);
        Assert.Equal(1f, hud.Alpha);

        level.Manager.pauseButton.GetComponent<Button>()!.Click();
        level.Run(1);
        // Moving on from the pause view to the options must not bring the display back.
        Find("Pause View/Panel/Options Button").GetComponent<Button>()!.Click();
        level.Run(1);
        Assert.Equal("Options View", menu.CurrentView!.Name);
        Assert.Equal(0f, hud.Alpha);
        Assert.False(level.Manager.objectiveDisplayText!.Enabled);
    }
}
