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
    private static readonly Color Secondary = Color.FromHex("#c9d3e3");
    private static readonly Vector2 CardSize = new(556f, 96f);

    public static PauseMenu Build(Scene scene, LevelManager manager, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(manager);
        var root = SceneKit.AddCanvas(scene, "Pause Menu", 20).GameObject;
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
        menu.currentView = pauseButton;
        manager.pauseButton = pauseButton;
        if (manager.objectiveDisplayText is { } banner)
        {
            var hide = banner.GameObject.AddComponent<BannerUnderMenus>();
            hide.menu = menu;
            hide.playing = pauseButton;
        }

        // The options open over the pause view and go back to it; the level stays paused meanwhile.
        var options = OptionsScreen.Build(root);
        options.Back.OnClick.AddListener(() => menu.ButtonNavigate(pauseView));
        BuildPauseView(pauseView, pauseButton, menu, manager, options);
        BuildResults(menuView, menu, manager);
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
        UiParts.Button(panel, "Restart Button", "RESTART", UiArt.RestartIcon, Secondary, UiParts.Middle, new Vector2(0f, -14f), new Vector2(340f, 68f), menu.ButtonReloadLevel);
        UiParts.Button(panel, "Options Button", "OPTIONS", UiArt.SettingsIcon, Secondary, UiParts.Middle, new Vector2(0f, -100f), new Vector2(340f, 68f), () =>
        {
            options.Options.GetOptions();
            menu.ButtonNavigate(options.View);
        });
        UiParts.Button(panel, "Main Menu Button", "MAIN MENU", UiArt.HomeIcon, Secondary, UiParts.Middle, new Vector2(0f, -186f), new Vector2(340f, 68f), () => menu.ButtonLoadLevel(GameContent.MainMenu));
    }

    private static void BuildResults(GameObject view, PauseMenu menu, LevelManager manager)
    {
        var panel = UiParts.Panel(view, "Panel", UiArt.Panel, UiParts.Middle, Vector2.Zero, new Vector2(600f, 650f)).GameObject;
        menu.levelTitleComponent = UiParts.Label(panel, "Level Title", "Level 0", 22f, Palette.Muted, new Vector2(0f, 290f), new Vector2(400f, 30f));
        manager.titleText = UiParts.Label(panel, "Title", string.Empty, 50f, UiArt.Gold, new Vector2(0f, 248f), new Vector2(580f, 66f), outline: Palette.Ink);
        var tint = view.Transform.Parent!.GameObject.AddComponent<ResultTitleTint>();
        tint.title = manager.titleText;
        tint.manager = manager;

        var time = Card(panel, "Time", "TIME", 148f);
        manager.timeScoreText = time.Value;
        menu.timeComponent = time.Best;
        menu.timeParComponent = time.Par;
        manager.timeBestIcon = time.NewBest;
        manager.timeParIcon = time.Award;
        menu.timeIconObject = time.Award;

        var kill = Card(panel, "Kill Score", "KILL SCORE", 42f);
        manager.killScoreText = kill.Value;
        menu.killScoreComponent = kill.Best;
        menu.killScoreParComponent = kill.Par;
        manager.killBestIcon = kill.NewBest;
        manager.killParIcon = kill.Award;
        menu.killIconObject = kill.Award;

        var overall = Card(panel, "Overall Score", "OVERALL", -64f);
        manager.overallScoreText = overall.Value;
        menu.overallScoreComponent = overall.Best;
        menu.overallScoreParComponent = overall.Par;
        manager.overallBestIcon = overall.NewBest;
        manager.overallParIcon = overall.Award;
        menu.overallIconObject = overall.Award;

        manager.newBestSprite = UiArt.NewBest;
        manager.awardSprite = UiArt.AwardStar;
        menu.awardIcon = UiArt.AwardStar;

        var awards = SceneKit.AddElement(panel, "Total Awards", UiParts.Middle, new Vector2(0f, -152f), new Vector2(400f, 50f)).GameObject;
        UiParts.Icon(awards, "Star", UiArt.AwardStar, new Vector2(-112f, 0f), new Vector2(42f));
        menu.totalAwardsComponent = UiParts.Label(awards, "Total", "0", 36f, UiArt.Gold, new Vector2(-56f, 0f), new Vector2(70f, 50f), outline: Palette.Ink);
        UiParts.Label(awards, "Caption", "AWARDS IN ALL", 20f, Palette.Muted, new Vector2(70f, -2f), new Vector2(190f, 40f), TextAlignment.Left);

        // The next level sits in the middle, so the row stays balanced whether it is offered or not; the outer
        // buttons line up with the cards' edges.
        var y = -246f;
        var size = new Vector2(176f, 68f);
        var outer = (CardSize.X - size.X) / 2f;
        UiParts.Button(panel, "Main Menu Button", "MENU", UiArt.HomeIcon, Secondary, UiParts.Middle, new Vector2(-outer, y), size, () => menu.ButtonLoadLevel(GameContent.MainMenu));
        UiParts.Button(panel, "Restart Button", "RETRY", UiArt.RestartIcon, Palette.Accent, UiParts.Middle, new Vector2(outer, y), size, menu.ButtonReloadLevel);
        var next = UiParts.Button(panel, "Next Button", "NEXT", UiArt.NextIcon, Palette.Hero, UiParts.Middle, new Vector2(0f, y), size, menu.ButtonLoadNextLevel).GameObject;
        next.SetActive(false);
        manager.nextButton = next;
    }

    private sealed record CardParts(Text Value, Text Best, Text Par, GameObject NewBest, GameObject Award);

    private static CardParts Card(GameObject panel, string name, string caption, float y)
    {
        var card = UiParts.Panel(panel, name + " Card", UiArt.Card, UiParts.Middle, new Vector2(0f, y), CardSize).GameObject;
        UiParts.Label(card, "Caption", caption, 18f, Palette.Muted, new Vector2(-198f, 26f), new Vector2(130f, 24f), TextAlignment.Left);
        var value = UiParts.Label(card, name + " Text", "00000000", 38f, Palette.Paper, new Vector2(-142f, -12f), new Vector2(242f, 48f), TextAlignment.Left, Palette.Ink);
        var newBest = UiParts.Icon(card, name + " Best Icon", UiArt.Blank, new Vector2(-84f, 26f), new Vector2(66f, 28f)).GameObject;
        UiParts.Label(card, "Best Caption", "BEST", 16f, Palette.Muted, new Vector2(48f, 18f), new Vector2(66f, 24f), TextAlignment.Right);
        var best = UiParts.Label(card, name + " Best", "00000000", 22f, Palette.Paper, new Vector2(142f, 18f), new Vector2(112f, 28f), TextAlignment.Left);
        UiParts.Label(card, "Par Caption", "PAR", 16f, Palette.Muted, new Vector2(48f, -16f), new Vector2(66f, 24f), TextAlignment.Right);
        var par = UiParts.Label(card, name + " Par", "00000000", 22f, Palette.Muted, new Vector2(142f, -16f), new Vector2(112f, 28f), TextAlignment.Left);
        var award = UiParts.Icon(card, name + " Par Icon", UiArt.AwardSlot, new Vector2(238f, 0f), new Vector2(58f)).GameObject;
        return new CardParts(value, best, par, newBest, award);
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
