/*
 * Assembles the whole menu scene and connects its parts. Build creates the canvas with an unfilled
 * MainMenu, then the views, and only then sets the menu's fields and the button listeners, because
 * those need the finished views. The information view comes before the level selection, since
 * every level button keeps references into it. Views are opened and left through the menu's own
 * handlers, so that one object keeps track of the current view.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Content.Prefabs.Ui;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Menus;

/// <summary>What a test or a report needs to reach in a built main menu.</summary>
public sealed record MainMenuParts(MainMenu Menu, GameObject MenuView, LevelSelectParts LevelSelect, LevelInfoParts Info, OptionsParts Options, CreditsParts Credits, Button OptionsButton, Button CreditsButton, Text Counter)
{
    /// <summary>The view the back key opens.</summary>
    public QuitParts? Quit { get; init; }
}

/// <summary>
/// The main menu (build index 0): the night backdrop, the title and award counter, the world view with its level
/// tiles, the level information, options and credits views, and the transition veil.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Builds the menu; <paramref name="notice"/>'s content problems, if any, go on its error line.</summary>
    public static MainMenuParts Build(Scene scene, LevelData levelData, ContentNotice? notice = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        MenuBackdrop.Build(scene);
        MusicRig.Build(scene);
        var ads = scene.CreateObject("Advertisements").AddComponent<AdInitializer>();
        ads.appId = "vellomark-local";

        var canvas = SceneKit.AddCanvas(scene, "Canvas").GameObject;
        var menu = canvas.AddComponent<MainMenu>();
        var menuView = MenuKit.View(canvas, ContentNames.SceneObjects.MenuView, active: true);
        var title = SceneKit.AddLabel(menuView, "Title", "VELLOMARK", 76f, Palette.Hero, new Vector2(0f, 1f), Vector2.Zero, Vector2.One, Palette.Ink);
        LevelSelect.Place(title.GameObject, Placement.At(new Vector2(0f, 1f), new Vector2(300f, -62f), new Vector2(520f, 96f)), Placement.At(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(640f, 110f)));
        title.GetComponent<Outline>()!.EffectDistance = new Vector2(4f, 4f);
        var counter = Counter(menuView);
        // Does nothing without problems to report. Otherwise it empties the notice, so building
        // the menu again with the same one shows no line.
        ErrorLine.Build(menuView, notice);

        var info = LevelInfoScreen.Build(canvas);
        var select = LevelSelect.Build(menuView, menu, levelData, info);
        var optionsButton = MenuKit.Button(menuView, "Options Button", "OPTIONS", Vector2.Zero, Vector2.Zero, new Vector2(230f, 70f), Palette.Wall, 30f);
        // In landscape the two buttons take the bottom corners. On a canvas 1280 wide they leave
        // 275 to 1005 free, and the error line's 700 units fit there with 15 to spare on each
        // side.
        LevelSelect.Place(optionsButton.GameObject, Placement.At(Vector2.Zero, new Vector2(160f, 60f), new Vector2(230f, 70f)), Placement.At(new Vector2(0.5f, 0f), new Vector2(-135f, 90f), new Vector2(240f, 76f)));
        var creditsButton = MenuKit.Button(menuView, "Credits Button", "CREDITS", Vector2.Zero, Vector2.Zero, new Vector2(230f, 70f), Palette.Wall, 30f);
        LevelSelect.Place(creditsButton.GameObject, Placement.At(new Vector2(1f, 0f), new Vector2(-160f, 60f), new Vector2(230f, 70f)), Placement.At(new Vector2(0.5f, 0f), new Vector2(135f, 90f), new Vector2(240f, 76f)));

        var options = OptionsScreen.Build(canvas);
        var credits = CreditsScreen.Build(canvas);
        var quit = QuitScreen.Build(canvas);
        var transition = TransitionPrefab.Build(scene).GetComponent<Animator>()!;

        // Must be the view that is showing at the start, which is the one created active above.
        menu.currentView = menuView;
        menu.levelTitleComponent = info.Title;
        menu.timeComponent = info.Time;
        menu.killScoreComponent = info.KillScore;
        menu.overallScoreComponent = info.OverallScore;
        menu.timeParComponent = info.TimePar;
        menu.killScoreParComponent = info.KillScorePar;
        menu.overallScoreParComponent = info.OverallScorePar;
        // Taken from the same catalogue that LevelSelect makes its pages and dots from, so the
        // menu's count agrees with the pages that exist.
        menu.worldCount = WorldCatalog.Worlds.Count;
        menu.nextButton = select.Next;
        menu.prevButton = select.Prev;
        menu.worldViewRect = select.WorldView;
        menu.transitionAnimator = transition;
        menu.counterText = counter;
        menu.quitView = quit.View;
        quit.Quit.OnClick.AddListener(menu.ButtonQuit);
        quit.Cancel.OnClick.AddListener(menu.ButtonCancelQuit);
        info.Play.PreferredFocus = true;

        info.Play.OnClick.AddListener(menu.ButtonLoadLevel);
        info.Back.OnClick.AddListener(menu.ButtonReturn);
        // Has to sit on the information view itself. BestRunOffer takes a gap in the frame count
        // as a sign that the view was reopened, and that gap comes from its updates stopping while
        // the view is inactive; on an object that stays active it would notice only a change of
        // level.
        var offer = info.View.AddComponent<BestRunOffer>();
        offer.menu = menu;
        offer.watch = info.WatchBest;
        offer.back = info.Back.GetComponent<RectTransform>();
        offer.play = info.Play.GetComponent<RectTransform>();
        info.WatchBest.OnClick.AddListener(offer.Watch);
        optionsButton.OnClick.AddListener(() =>
        {
            // Open runs before the menu switches views, so what it prepares is in place when the
            // options appear.
            options.Open();
            menu.ButtonNavigate(options.View);
        });
        options.Back.OnClick.AddListener(menu.ButtonReturn);
        creditsButton.OnClick.AddListener(() =>
        {
            // Writes the label before the credits view is opened. Each press on the text
            // afterwards calls the same handler without navigating.
            menu.ButtonNext(credits.Label);
            menu.ButtonNavigate(credits.View);
        });
        credits.More.OnClick.AddListener(() => menu.ButtonNext(credits.Label));
        credits.Back.OnClick.AddListener(menu.ButtonReturn);
        return new MainMenuParts(menu, menuView, select, info, options, credits, optionsButton, creditsButton, counter) { Quit = quit };
    }

    /// <summary>
    /// Builds the star badge and returns only its number label, which becomes the menu's
    /// counterText.
    /// </summary>
    private static Text Counter(GameObject menuView)
    {
        var badge = MenuKit.Picture(menuView, "Award Counter", MenuArt.Pill, Vector2.Zero, Vector2.Zero, new Vector2(190f, 70f), Palette.Ink.WithAlpha(0.7f));
        badge.DrawMode = Platform.Rendering.SpriteDrawMode.Sliced;
        // In landscape the badge shares the title's height at the opposite corner. In portrait it
        // goes under the title, whose lower edge is at -147 while the badge starts at -149.
        LevelSelect.Place(badge.GameObject, Placement.At(new Vector2(1f, 1f), new Vector2(-130f, -62f), new Vector2(190f, 70f)), Placement.At(new Vector2(0.5f, 1f), new Vector2(0f, -184f), new Vector2(190f, 70f)));
        MenuKit.Picture(badge.GameObject, "Star", UiArt.AwardStar, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(50f));
        // The label covers 70 to 170 of the badge's 190 units and the star ends at 69, so a wider
        // label would run into the star.
        var count = SceneKit.AddLabel(badge.GameObject, "Count", "0", 40f, Palette.Paper, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(100f, 56f));
        count.Alignment = TextAlignment.Center;
        return count;
    }
}
