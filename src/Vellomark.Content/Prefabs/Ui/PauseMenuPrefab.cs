using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Menus;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// The level's menu: the pause button ("Pause Button", the view shown while playing), the pause view with resume,
/// restart and main menu, and the results view ("Menu View"): the run's time and scores, the stored bests against
/// the pars with their new-best and award icons, the award total and the buttons that leave the level. Wires the
/// level manager's references to them.
/// </summary>
public static class PauseMenuPrefab
{
    private static readonly Color Secondary = ResultsViewPrefab.Secondary;

    public static PauseMenu Build(Scene scene, LevelManager manager, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(manager);
        var root = SceneKit.AddCanvas(scene, "Pause Menu", 20).GameObject;
        root.AddComponent<CanvasFit>();
        var menu = root.AddComponent<PauseMenu>();
        menu.levelData = levelData;
        manager.pauseMenuScript = menu;
        manager.levelData ??= levelData;

        var pauseView = Dimmed(root, "Pause View");
        var menuView = Dimmed(root, ContentNames.SceneObjects.MenuView);
        var pauseButton = UiParts.RoundButton(root, ContentNames.SceneObjects.PauseButton, UiArt.PauseIcon, Secondary, Vector2.One, new Vector2(-58f, -52f), 76f, () =>
        {
            manager.PauseGame();
            menu.ButtonNavigate(pauseView);
        }).GameObject;
        // Over play the arrows and Space aim and dash; the back key and the pad's Start reach the pause button.
        pauseButton.GetComponent<Button>()!.Focusable = false;
        menu.currentView = pauseButton;
        manager.pauseButton = pauseButton;
        if (manager.HUD is { } hud)
        {
            var hide = hud.AddComponent<HudUnderMenus>();
            hide.menu = menu;
            hide.playing = pauseButton;
            hide.banner = manager.objectiveDisplayText;
            hud.GetComponent<HudClearance>()?.Add(pauseButton.GetComponent<RectTransform>()!, pauseButton.AddComponent<CanvasGroup>());
        }

        // The options open over the pause view and go back to it; the level stays paused meanwhile.
        var options = OptionsScreen.Build(root);
        options.Back.OnClick.AddListener(() => menu.ButtonNavigate(pauseView));
        BuildPauseView(pauseView, pauseButton, menu, manager, options);
        var finale = FinaleViewPrefab.Build(root, menu, menuView, levelData.levelInfos.Length);
        ResultsViewPrefab.Build(menuView, menu, manager, finale);
        pauseView.SetActive(false);
        menuView.SetActive(false);
        manager.menuView = menuView;
        return menu;
    }

    private static void BuildPauseView(GameObject view, GameObject playing, PauseMenu menu, LevelManager manager, OptionsParts options)
    {
        var panel = UiParts.Panel(view, "Panel", UiArt.Panel, UiParts.Middle, Vector2.Zero, new Vector2(460f, 530f)).GameObject;
        UiParts.Label(panel, "Title", "PAUSED", 60f, Palette.Paper, new Vector2(0f, 196f), new Vector2(420f, 80f), outline: Palette.Ink);
        // Resume goes to the play view by name rather than back one step: the history is one step deep, so after
        // a visit to the options a step back would lead to the pause view itself and leave it over a running level.
        var resume = UiParts.Button(panel, "Resume Button", "RESUME", UiArt.PlayIcon, Palette.Accent, UiParts.Middle, new Vector2(0f, 88f), new Vector2(340f, 84f), () =>
        {
            manager.UnpauseGame();
            menu.ButtonNavigate(playing);
        });
        manager.returnButton = resume.GameObject;
        resume.PreferredFocus = true;
        UiParts.Button(panel, "Restart Button", "RESTART", UiArt.RestartIcon, Secondary, UiParts.Middle, new Vector2(0f, -14f), new Vector2(340f, 68f), menu.ButtonReloadLevel);
        UiParts.Button(panel, "Options Button", "OPTIONS", UiArt.SettingsIcon, Secondary, UiParts.Middle, new Vector2(0f, -100f), new Vector2(340f, 68f), () =>
        {
            options.Open();
            menu.ButtonNavigate(options.View);
        });
        UiParts.Button(panel, "Main Menu Button", "MAIN MENU", UiArt.HomeIcon, Secondary, UiParts.Middle, new Vector2(0f, -186f), new Vector2(340f, 68f), () => menu.ButtonLoadLevel(GameContent.MainMenu));
    }

    private static GameObject Dimmed(GameObject root, string name)
    {
        var rect = root.CreateChild(name).AddComponent<RectTransform>();
        rect.Stretch();
        var dim = rect.GameObject.AddComponent<Image>();
        dim.Color = Palette.Ink.WithAlpha(0.72f);
        return rect.GameObject;
    }
}
