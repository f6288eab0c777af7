using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Audio;
using Vellomark.Content.Replays;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// The results view ("Menu View"): the run's time and scores on cards with the stored bests, pars, new-best badges
/// and award stars, the award total, and a row of buttons. What the middle of the row holds (the next level, what
/// it still needs, or the way to the finale) and how much of the view a loss shows is up to
/// <see cref="ResultsLayout"/>.
/// </summary>
internal static class ResultsViewPrefab
{
    public const float WinHeight = 650f;
    public const float LossHeight = 480f;

    internal static readonly Color Secondary = Color.FromHex("#c9d3e3");
    private static readonly Vector2 CardSize = new(556f, 96f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static ResultsLayout Build(GameObject view, PauseMenu menu, LevelManager manager, FinaleBoard finale)
    {
        var panelImage = UiParts.Panel(view, "Panel", UiArt.Panel, UiParts.Middle, Vector2.Zero, new Vector2(600f, WinHeight));
        var panel = panelImage.GameObject;
        menu.levelTitleComponent = TopLabel(panel, "Level Title", "Level 0", 22f, Palette.Muted, -35f, new Vector2(300f, 30f));
        manager.titleText = TopLabel(panel, "Title", string.Empty, 50f, UiArt.Gold, -88f, new Vector2(580f, 60f), Palette.Ink);
        // In the corner beside the level's name, clear of the title: the run just made, played again.
        var watch = UiParts.Button(panel, "Watch Button", "WATCH", UiArt.PlayIcon, Secondary, Top, new Vector2(218f, -35f), new Vector2(128f, 46f), () => ReplayDesk.Of(view.Host)?.WatchShown()).GameObject;
        watch.SetActive(false);
        var tint = view.Transform.Parent!.GameObject.AddComponent<ResultTitleTint>();
        tint.title = manager.titleText;
        tint.manager = manager;

        var time = Card(panel, "Time", "TIME", -177f);
        manager.timeScoreText = time.Value;
        menu.timeComponent = time.Best;
        menu.timeParComponent = time.Par;
        manager.timeBestIcon = time.NewBest;
        manager.timeParIcon = time.Award;
        menu.timeIconObject = time.Award;

        var kill = Card(panel, "Kill Score", "KILL SCORE", -283f);
        manager.killScoreText = kill.Value;
        menu.killScoreComponent = kill.Best;
        menu.killScoreParComponent = kill.Par;
        manager.killBestIcon = kill.NewBest;
        manager.killParIcon = kill.Award;
        menu.killIconObject = kill.Award;

        var overall = Card(panel, "Overall Score", "OVERALL", -389f);
        manager.overallScoreText = overall.Value;
        menu.overallScoreComponent = overall.Best;
        menu.overallScoreParComponent = overall.Par;
        manager.overallBestIcon = overall.NewBest;
        manager.overallParIcon = overall.Award;
        menu.overallIconObject = overall.Award;

        manager.newBestSprite = UiArt.NewBest;
        manager.awardSprite = UiArt.AwardStar;
        menu.awardIcon = UiArt.AwardStar;
        AddChimes(view.Transform.Parent!.GameObject, time.Award, kill.Award, overall.Award);

        var awards = SceneKit.AddElement(panel, "Total Awards", Top, new Vector2(0f, -477f), new Vector2(400f, 50f)).GameObject;
        UiParts.Icon(awards, "Star", UiArt.AwardStar, new Vector2(-112f, 0f), new Vector2(42f));
        menu.totalAwardsComponent = UiParts.Label(awards, "Total", "0", 36f, UiArt.Gold, new Vector2(-56f, 0f), new Vector2(70f, 50f), outline: Palette.Ink);
        UiParts.Label(awards, "Caption", "AWARDS IN ALL", 20f, Palette.Muted, new Vector2(70f, -2f), new Vector2(190f, 40f), TextAlignment.Left);

        // The outer buttons line up with the cards' edges; the middle one is the way on, or what stands in for it.
        var size = new Vector2(176f, 68f);
        var outer = (CardSize.X - size.X) / 2f;
        var home = UiParts.Button(panel, "Main Menu Button", "MENU", UiArt.HomeIcon, Secondary, Bottom, new Vector2(-outer, 79f), size, () => menu.ButtonLoadLevel(GameContent.MainMenu));
        var retry = UiParts.Button(panel, "Restart Button", "RETRY", UiArt.RestartIcon, Palette.Accent, Bottom, new Vector2(outer, 79f), size, menu.ButtonReloadLevel);
        var nextButton = UiParts.Button(panel, "Next Button", "NEXT", UiArt.NextIcon, Palette.Hero, Bottom, new Vector2(0f, 79f), size, menu.ButtonLoadNextLevel);
        var next = nextButton.GameObject;
        next.SetActive(false);
        manager.nextButton = next;

        // A designer's test play of a map (or a run whose data folder cannot be used) keeps its records in memory.
        if (view.Host.Store.FilePath is null)
        {
            SceneKit.AddLabel(panel, "Records Not Saved", "RECORDS OF THIS PLAY ARE NOT SAVED", 15f, Palette.Muted, Bottom, new Vector2(0f, 23f), new Vector2(540f, 22f)).Bold = true;
        }

        var (locked, needed) = LockedNext(panel, size);
        var toFinale = UiParts.Button(panel, "Finale Button", "FINALE", UiArt.AwardStar, UiArt.Gold, Bottom, new Vector2(0f, 79f), size, () =>
        {
            finale.Fill();
            menu.ButtonNavigate(finale.GameObject);
        }).GameObject;
        toFinale.SetActive(false);
        // The keys start on the way on when there is one, else on the retry.
        foreach (var way in new[] { nextButton, toFinale.GetComponent<Button>()!, retry })
        {
            way.PreferredFocus = true;
        }

        var layout = view.Transform.Parent!.GameObject.AddComponent<ResultsLayout>();
        layout.manager = manager;
        layout.view = view;
        layout.group = view.AddComponent<CanvasGroup>();
        layout.panel = panelImage.RectTransform;
        layout.hiddenOnLoss = [overall.Card, awards];
        layout.home = home.GetComponent<RectTransform>();
        layout.retry = retry.GetComponent<RectTransform>();
        layout.outer = outer;
        layout.lockedNext = locked;
        layout.needed = needed;
        layout.finale = toFinale;
        layout.watch = watch;
        return layout;
    }

    // Each star that shows on a won level's results rings, from an audio source of the level menu's own.
    private static void AddChimes(GameObject root, params GameObject[] awards)
    {
        root.AddComponent<AudioSource>();
        var chimes = root.AddComponent<AwardChimes>();
        chimes.icons = [.. awards.Select(a => a.GetComponent<Image>()!)];
        chimes.star = UiArt.AwardStar;
        chimes.chimes = GameSounds.AwardStars;
    }

    // Where a locked next level would be: not a button, a plate with the lock and how many more awards open it.
    private static (GameObject Plate, Text Needed) LockedNext(GameObject panel, Vector2 size)
    {
        var plate = UiParts.Panel(panel, "Next Locked", UiArt.Card, Bottom, new Vector2(0f, 79f), size).GameObject;
        UiParts.Icon(plate, "Lock", MenuArt.Lock, new Vector2(-58f, 0f), new Vector2(40f));
        UiParts.Label(plate, "Caption", "NEXT LEVEL", 15f, Palette.Muted, new Vector2(22f, 14f), new Vector2(120f, 20f));
        UiParts.Icon(plate, "Star", UiArt.AwardStar, new Vector2(-22f, -11f), new Vector2(24f));
        var needed = UiParts.Label(plate, "Needed", "0 MORE", 20f, UiArt.Gold, new Vector2(44f, -11f), new Vector2(96f, 26f), TextAlignment.Left, Palette.Ink);
        plate.SetActive(false);
        return (plate, needed);
    }

    private sealed record CardParts(GameObject Card, Text Value, Text Best, Text Par, GameObject NewBest, GameObject Award);

    private static CardParts Card(GameObject panel, string name, string caption, float top)
    {
        var card = UiParts.Panel(panel, name + " Card", UiArt.Card, Top, new Vector2(0f, top), CardSize).GameObject;
        UiParts.Label(card, "Caption", caption, 18f, Palette.Muted, new Vector2(-198f, 26f), new Vector2(130f, 24f), TextAlignment.Left);
        var value = UiParts.Label(card, name + " Text", "00000000", 38f, Palette.Paper, new Vector2(-142f, -12f), new Vector2(242f, 48f), TextAlignment.Left, Palette.Ink);
        var newBest = UiParts.Icon(card, name + " Best Icon", UiArt.Blank, new Vector2(-84f, 26f), new Vector2(66f, 28f)).GameObject;
        UiParts.Label(card, "Best Caption", "BEST", 16f, Palette.Muted, new Vector2(48f, 18f), new Vector2(66f, 24f), TextAlignment.Right);
        var best = UiParts.Label(card, name + " Best", "00000000", 22f, Palette.Paper, new Vector2(142f, 18f), new Vector2(112f, 28f), TextAlignment.Left);
        UiParts.Label(card, "Par Caption", "PAR", 16f, Palette.Muted, new Vector2(48f, -16f), new Vector2(66f, 24f), TextAlignment.Right);
        var par = UiParts.Label(card, name + " Par", "00000000", 22f, Palette.Muted, new Vector2(142f, -16f), new Vector2(112f, 28f), TextAlignment.Left);
        var award = UiParts.Icon(card, name + " Par Icon", UiArt.AwardSlot, new Vector2(238f, 0f), new Vector2(58f)).GameObject;
        return new CardParts(card, value, best, par, newBest, award);
    }

    private static Text TopLabel(GameObject panel, string name, string value, float size, Color color, float top, Vector2 box, Color? outline = null)
    {
        var label = SceneKit.AddLabel(panel, name, value, size, color, Top, new Vector2(0f, top), box, outline);
        label.Bold = true;
        return label;
    }
}
