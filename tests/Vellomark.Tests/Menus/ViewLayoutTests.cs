/*
 * Opens the game's views at several screen sizes and has LayoutCheck look for parts that leave
 * their panel or collide. The main menu's views come from MenuFixture, those of a level from the
 * Level helper, and the advertisement from a bare GameHost. Each test opens a view the way a
 * player would where it can, steps some frames so that it is laid out, and passes its panel to
 * NoFaults. The display is compared rectangle by rectangle instead, and the open list of schemes
 * has its own check in OpenListCoversNothing.
 */
using System.Numerics;
using Vellomark.Content.Ads;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Menus;

/// <summary>Every view of the game, on wide, tall and odd screens: its parts keep inside its panel and clear of each other.</summary>
public class ViewLayoutTests
{
    /// <summary>
    /// Both Screens and ResultScreens draw on this list, so a size added here reaches every theory
    /// in the class.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (720, 1280), (2560, 1080), (600, 800), (1024, 768)];

    public static TheoryData<int, int> Screens()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Sizes)
        {
            data.Add(w, h);
        }
        return data;
    }

    /// <summary>
    /// The faults are joined into one message with the view and the size, so a failing case lists
    /// all of them at once and not just the first.
    /// </summary>
    private static void NoFaults(GameObject panel, int width, int height, string view)
    {
        var faults = LayoutCheck.Faults(panel, new RectF(0f, 0f, width, height));
        Assert.True(faults.Count == 0, $"{view} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Throws with the path when a part is missing, which tells a renamed object from a layout
    /// fault.
    /// </summary>
    private static GameObject Child(GameObject root, string path) => root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path + " is missing");

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_main_menus_views_and_the_open_list_of_schemes_keep_their_parts_in_place(int width, int height)
    {
        var menu = new MenuFixture(width: width, height: height);
        var parts = menu.Parts;
        menu.Run(2);

        parts.LevelSelect.Buttons[0].ButtonSelectLevel();
        menu.Run(2);
        NoFaults(Child(parts.Info.View, "Panel"), width, height, "level information");
        // The offer is switched on by hand, since a fresh menu has no best run to watch. The same
        // panel is then measured again with the extra parts in it.
        parts.Info.View.GetComponent<Content.Menus.BestRunOffer>()!.Show(offered: true);
        NoFaults(Child(parts.Info.View, "Panel"), width, height, "level information with its best run");
        parts.Info.Back.Click();

        parts.CreditsButton.Click();
        menu.Run(2);
        NoFaults(Child(parts.Credits.View, "Panel"), width, height, "credits");
        parts.Credits.Back.Click();

        parts.OptionsButton.Click();
        menu.Run(2);
        var panel = Child(parts.Options.View, "Panel");
        NoFaults(panel, width, height, "options");
        // Runs after the panel's own check, so the open list is not there while the closed options
        // are measured.
        OpenListCoversNothing(menu.Host, panel, width, height);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_display_keeps_its_parts_on_the_screen_and_clear_of_each_other(int width, int height)
    {
        var level = Level(width, height, new LevelData([new LevelInfo(0, 20000, 1000, 200000)]));
        level.Manager.AddScore(100);
        // Made active by hand, because nothing in this level has alerted a guard. It is then laid
        // out along with the rest.
        level.Player.alertMeter!.GameObject.SetActive(true);
        level.Run(2);

        var hud = level.Manager.HUD!;
        string[] names = ["Kill Score Panel", "Combo", "Timer Panel", "Objective Banner", "Alert Meter"];
        // The pause button is taken from the manager and added to the five parts found under the
        // display, which makes six rectangles.
        var rects = names.Select(n => (n, LayoutCheck.Bounds(Child(hud, n)))).Append(("Pause Button", LayoutCheck.Bounds(level.Manager.pauseButton!))).ToList();
        var screen = new RectF(0f, 0f, width, height);
        foreach (var (name, rect) in rects)
        {
            Assert.True(screen.Contains(rect), $"{name} at {rect} leaves the {width}x{height} screen");
        }
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once, 15 pairs for six parts, and never a part
            // with itself, which would overlap.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].Item2.Overlaps(rects[j].Item2), $"{rects[i].Item1} overlaps {rects[j].Item1} at {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pause_and_options_views_keep_their_parts_in_place(int width, int height)
    {
        var level = Level(width, height, new LevelData([new LevelInfo(0, 20000, 1000, 200000)]));
        var menu = level.Manager.pauseMenuScript!;
        // The options are reached through the pause view, as in play, so each view has to be
        // opened and stepped before the next button is clicked.
        level.Manager.pauseButton!.GetComponent<Button>()!.Click();
        level.Run(2);
        var pause = Child(menu.GameObject, "Pause View/Panel");
        NoFaults(pause, width, height, "pause");

        Child(pause, "Options Button").GetComponent<Button>()!.Click();
        level.Run(2);
        var options = Child(menu.GameObject, "Options View/Panel");
        NoFaults(options, width, height, "options in a level");
        OpenListCoversNothing(level.Host, options, width, height);
    }

    /// <summary>
    /// Crosses five sizes with five endings, giving 25 cases. The ending is also the key by which
    /// the test picks its level table and the way it ends the level.
    /// </summary>
    public static TheoryData<int, int, string> ResultScreens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in Sizes)
        {
            foreach (var ending in new[] { "next", "locked", "finale", "lost", "finale of every world" })
            {
                data.Add(w, h, ending);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ResultScreens))]
    public void Every_kind_of_results_and_the_finale_keep_their_parts_in_place(int width, int height, string ending)
    {
        // Pars out of reach, so the win's awards do not change what the next level needs.
        var first = new LevelInfo(0, 0, int.MaxValue, int.MaxValue);
        // The first level is the one played, so the table decides what follows it. A second level
        // needing 0 awards is open and one needing 99 stays locked, while a table of one level
        // serves both the plain finale and the loss. For every world the table is filled up to the
        // last world's last level: if that were 30, the first entry and 29 copies.
        var data = ending switch
        {
            "next" => new LevelData([first, new LevelInfo(0, 1, 1, 1)]),
            "locked" => new LevelData([first, new LevelInfo(99, 1, 1, 1)]),
            "finale of every world" => new LevelData([first, .. Enumerable.Repeat(new LevelInfo(0, 1, 1, 1), Content.Menus.WorldCatalog.Worlds[^1].LastLevel - 1)]),
            _ => new LevelData([first]),
        };
        var level = Level(width, height, data);
        if (ending == "lost")
        {
            level.Player.StateMachine.ChangeState(level.Player.Death);
            level.RunUntil(() => level.Manager.Result == "lost");
        }
        else
        {
            level.Manager.KillTargets[0].Neutralize();
            level.RunUntil(() => level.Manager.Result == "won");
        }
        // Long enough for the fade to end, which the alpha check below confirms.
        level.Run(20);
        var menu = level.Manager.pauseMenuScript!;
        var results = Child(menu.GameObject, "Menu View/Panel");
        // Shown whenever the run was written down (this fixture keeps no replays): it must fit beside the rest.
        Child(results, "Watch Button").SetActive(true);
        NoFaults(results, width, height, ending + " results");
        Assert.Equal(1f, menu.GameObject.Transform.Find("Menu View")!.GameObject.GetComponent<CanvasGroup>()!.Alpha);

        if (ending.StartsWith("finale", StringComparison.Ordinal))
        {
            // Only a table of one level makes the level played the last one, so only there do the
            // results carry the finale button. In the long table level one has a next level, and
            // the view is opened directly.
            if (ending == "finale")
            {
                Child(results, "Finale Button").GetComponent<Button>()!.Click();
            }
            else
            {
                // The finale of the whole table, as the last level's results open it.
                menu.ButtonNavigate(Child(menu.GameObject, "Finale View"));
            }
            level.Run(2);
            NoFaults(Child(menu.GameObject, "Finale View/Panel"), width, height, "finale");
            // A world is checked only if its first level lies within the table, so the table of
            // one level does not ask for the panels of later worlds.
            foreach (var world in Content.Menus.WorldCatalog.Worlds.Where(w => w.FirstLevel <= data.levelInfos.Length))
            {
                NoFaults(Child(menu.GameObject, "Finale View/Panel/" + world.Name), width, height, "finale's " + world.Name);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_advertisement_keeps_its_parts_on_its_card(int width, int height)
    {
        // The advertisement needs no level, only a running scene, so an empty one is registered
        // and stepped once before the advertisement is initialised and shown. The presenter is set
        // before that, as it builds the card.
        var host = new GameHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.Ads.Presenter = new AdCardPresenter();
        host.Scenes.Register(1, "level", _ => { });
        host.Start(1);
        host.Step(1f / 60f);
        host.Ads.Initialize("vellomark-test", testMode: false);
        host.Ads.Show();
        // 150 steps of a sixtieth are 2.5 seconds, after which the skip button must be active.
        // Measuring the card earlier could miss the button.
        for (var i = 0; i < 150; i++)
        {
            host.Step(1f / 60f);
        }

        Assert.True(host.Ads.SkipButton!.GameObject.ActiveSelf);
        NoFaults(host.Scenes.Find("Ad Card")!, width, height, "advertisement");
    }

    /// <summary>
    /// The guard is made a target so that KillTargets[0] exists for the tests that win. The far
    /// position keeps it away from the player at the origin.
    /// </summary>
    private static LevelFixture Level(int width, int height, LevelData data)
    {
        var level = new LevelFixture(Vector2.Zero, width: width, height: height) { LevelData = data };
        level.With(scene => EnemyPrefab.MakeTarget(EnemyPrefab.Build(scene, "Guard", new Vector2(60f, 40f))));
        return level.Start(2);
    }

    // The list opens over empty panel: inside the panel and over no control but its own dropdown.
    private static void OpenListCoversNothing(GameHost host, GameObject panel, int width, int height)
    {
        var dropdown = Child(panel, "Controls Dropdown").GetComponent<Dropdown>()!;
        dropdown.Show();
        // The list needs one frame after Show before its rectangle can be read.
        host.Step(1f / 60f);
        // The list is looked up through the scenes and not under the panel, so the panel's own
        // fault check would not cover it.
        var list = host.Scenes.Find("Controls Dropdown List/Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        var area = panel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(area.Contains(list), $"the open list at {list} leaves the panel at {area} ({width}x{height})");
        for (var i = 0; i < panel.Transform.ChildCount; i++)
        {
            var part = panel.Transform.GetChild(i).GameObject;
            // Only direct children are compared. The dropdown is left out because its list may
            // touch it, hidden parts because they cannot be covered, and objects without a
            // RectTransform because they have no rectangle.
            if (part != dropdown.GameObject && part.ActiveSelf && part.GetComponent<RectTransform>() is not null)
            {
                Assert.False(LayoutCheck.Bounds(part).Overlaps(list), $"the open list covers {part.Name} ({width}x{height})");
            }
        }
        dropdown.Hide();
    }
}
