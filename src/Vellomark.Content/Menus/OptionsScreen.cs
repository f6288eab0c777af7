using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Options;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>The options view and its components. Call <see cref="Open"/> each time the view is opened.</summary>
public sealed record OptionsParts(GameObject View, VellomarkOptions Options, Button Back, DisplayOptions Display, IReadOnlyList<GameObject> GamePage, IReadOnlyList<GameObject> DisplayPage, Button GameTab, Button DisplayTab)
{
    /// <summary>Shows the stored settings on the first page.</summary>
    public void Open()
    {
        Options.GetOptions();
        Display.GetOptions();
        OptionsScreen.ShowPage(this, display: false);
    }
}

/// <summary>
/// The options screen: sound and music switches, shake and freeze strengths, and the control scheme on its first
/// page; full screen, vertical sync, the interface scale and the best run's ghost on the second. Each control stores its setting first and
/// then applies it. Built for the main menu and for a level's pause menu alike.
/// </summary>
public static class OptionsScreen
{
    /// <summary>The scheme names in <see cref="Controls"/> order, since the chosen index is stored as the scheme.</summary>
    public static IReadOnlyList<string> SchemeNames { get; } = ["Flick", "Inverse Flick", "Tap"];

    public static OptionsParts Build(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var (view, panel) = MenuKit.Screen(parent, "Options View", new Vector2(700f, 660f));
        // The way back sits by the tabs, so that the bottom of the panel stays free for the list of schemes: it
        // opens downwards from the last row and covers no other control.
        var back = MenuKit.IconButton(panel, "Back Button", MenuArt.ChevronLeft, new Vector2(0f, 1f), new Vector2(76f, -60f), 64f, Palette.Wall);
        // Two pages under two tabs in place of a title: the game's settings and the display's.
        var gameTab = Tab(panel, "Game Tab", GamePageName, -105f);
        var displayTab = Tab(panel, "Display Tab", DisplayPageName, 105f);

        var top = new Vector2(0.5f, 1f);
        // The rows of both pages are the panel's own parts; a page shows by showing its rows.
        var before = panel.Transform.ChildCount;
        Caption(panel, "SOUND", Row(0));
        var sound = MenuKit.Toggle(panel, "Sound Toggle", top, new Vector2(230f, Row(0)));
        // The keys start on the first setting rather than on the way back.
        sound.PreferredFocus = true;
        Caption(panel, "MUSIC", Row(1));
        var music = MenuKit.Toggle(panel, "Music Toggle", top, new Vector2(230f, Row(1)));
        Caption(panel, "SCREEN SHAKE", Row(2));
        var shake = MenuKit.Slider(panel, "Shake Slider", top, new Vector2(150f, Row(2)), 260f);
        Caption(panel, "FREEZE FRAME", Row(3));
        var freeze = MenuKit.Slider(panel, "Freeze Slider", top, new Vector2(150f, Row(3)), 260f);
        Caption(panel, "CONTROLS", Row(4));
        var controls = MenuKit.Dropdown(panel, "Controls Dropdown", SchemeNames, top, new Vector2(150f, Row(4)), new Vector2(270f, 64f));
        controls.ItemHeight = 56f;
        controls.ItemFontSize = 26f;
        var gameRows = Rows(panel, before);
        before = panel.Transform.ChildCount;
        var display = BuildDisplayPage(panel);
        // The best run's ghost is a thing shown, beside the display's own settings.
        Caption(panel, "GHOST", Row(3));
        var ghost = MenuKit.Toggle(panel, "Ghost Toggle", top, new Vector2(230f, Row(3)));
        var displayRows = Rows(panel, before);

        var options = panel.AddComponent<VellomarkOptions>();
        options.soundToggle = sound;
        options.musicToggle = music;
        options.shakeSlider = shake;
        options.freezeSlider = freeze;
        options.controlDropdown = controls;
        options.ghostToggle = ghost;
        sound.OnValueChanged.AddListener(on =>
        {
            options.Sound = on;
            options.UpdateSoundListener();
        });
        music.OnValueChanged.AddListener(on =>
        {
            options.Music = on;
            options.UpdateSoundListener();
        });
        ghost.OnValueChanged.AddListener(on => options.Ghost = on);
        shake.OnValueChanged.AddListener(v => options.ScreenShake = v);
        freeze.OnValueChanged.AddListener(v => options.FreezeFrame = v);
        controls.OnValueChanged.AddListener(_ => options.SaveControls());
        var parts = new OptionsParts(view, options, back, display, gameRows, displayRows, gameTab, displayTab);
        gameTab.OnClick.AddListener(() => ShowPage(parts, display: false));
        displayTab.OnClick.AddListener(() => ShowPage(parts, display: true));
        ShowPage(parts, display: false);
        return parts;
    }

    private const string DisplayPageName = "DISPLAY";
    private const string GamePageName = "GAME";

    /// <summary>Shows the display page (or the game's); the tab of the page shown is lit.</summary>
    public static void ShowPage(OptionsParts parts, bool display)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var row in parts.GamePage)
        {
            row.SetActive(!display);
        }
        foreach (var row in parts.DisplayPage)
        {
            row.SetActive(display);
        }
        Light(parts.GameTab, !display);
        Light(parts.DisplayTab, display);
    }

    private static Button Tab(GameObject panel, string name, string label, float x)
        => MenuKit.Button(panel, name, label, new Vector2(0.5f, 1f), new Vector2(x, -60f), new Vector2(200f, 64f), Palette.Wall, 30f);

    private static void Light(Button tab, bool on)
    {
        if (tab.TargetGraphic is Image face)
        {
            face.Color = on ? Palette.Accent : Palette.Wall;
        }
    }

    private static GameObject[] Rows(GameObject panel, int from)
        => [.. Enumerable.Range(from, panel.Transform.ChildCount - from).Select(i => panel.Transform.GetChild(i).GameObject)];

    private static DisplayOptions BuildDisplayPage(GameObject panel)
    {
        var top = new Vector2(0.5f, 1f);
        Caption(panel, "FULL SCREEN", Row(0));
        var fullScreen = MenuKit.Toggle(panel, "Full Screen Toggle", top, new Vector2(230f, Row(0)));
        Caption(panel, "VERTICAL SYNC", Row(1));
        var vsync = MenuKit.Toggle(panel, "VSync Toggle", top, new Vector2(230f, Row(1)));
        Caption(panel, "INTERFACE", Row(2));
        var smaller = MenuKit.IconButton(panel, "Smaller Button", MenuArt.ChevronLeft, top, new Vector2(90f, Row(2)), 56f, Palette.Wall);
        var value = SceneKit.AddLabel(panel, "Interface Scale", "100 %", 30f, Palette.Paper, top, new Vector2(180f, Row(2)), new Vector2(120f, 44f));
        var larger = MenuKit.IconButton(panel, "Larger Button", MenuArt.ChevronRight, top, new Vector2(270f, Row(2)), 56f, Palette.Wall);

        var display = panel.AddComponent<DisplayOptions>();
        display.fullScreenToggle = fullScreen;
        display.vsyncToggle = vsync;
        display.interfaceValue = value;
        fullScreen.OnValueChanged.AddListener(on => display.FullScreen = on);
        vsync.OnValueChanged.AddListener(on => display.VSync = on);
        smaller.OnClick.AddListener(() => display.StepInterfaceScale(-1));
        larger.OnClick.AddListener(() => display.StepInterfaceScale(1));
        return display;
    }

    // Rows from the panel's top; the last leaves room below it for the open list of schemes.
    private static float Row(int index) => -140f - (76f * index);

    private static void Caption(GameObject panel, string text, float y)
    {
        var label = SceneKit.AddLabel(panel, text + " Caption", text, 30f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(-150f, y), new Vector2(300f, 44f));
        label.Alignment = TextAlignment.Left;
    }
}
