using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Options;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>The options view and its components. Call <see cref="Open"/> each time the view is opened.</summary>
public sealed record OptionsParts(GameObject View, VellomarkOptions Options, Button Back, DisplayOptions Display, GameObject GamePage, GameObject DisplayPage, Button PageSwitch)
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
/// page; full screen, vertical sync and the interface scale on the second. Each control stores its setting first and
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
        SceneKit.AddLabel(panel, "Title", "OPTIONS", 60f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 76f), Palette.Ink);

        var top = new Vector2(0.5f, 1f);
        var gamePage = Page(panel, "Game Page");
        Caption(gamePage, "SOUND", -140f);
        var sound = MenuKit.Toggle(gamePage, "Sound Toggle", top, new Vector2(230f, -140f));
        Caption(gamePage, "MUSIC", -222f);
        var music = MenuKit.Toggle(gamePage, "Music Toggle", top, new Vector2(230f, -222f));
        Caption(gamePage, "SCREEN SHAKE", -304f);
        var shake = MenuKit.Slider(gamePage, "Shake Slider", top, new Vector2(150f, -304f), 260f);
        Caption(gamePage, "FREEZE FRAME", -386f);
        var freeze = MenuKit.Slider(gamePage, "Freeze Slider", top, new Vector2(150f, -386f), 260f);
        Caption(gamePage, "CONTROLS", -468f);
        var controls = MenuKit.Dropdown(gamePage, "Controls Dropdown", SchemeNames, top, new Vector2(150f, -468f), new Vector2(270f, 64f));
        var displayPage = Page(panel, "Display Page");
        var display = BuildDisplayPage(displayPage, panel);
        var back = MenuKit.Button(panel, "Back Button", "BACK", new Vector2(0.5f, 0f), new Vector2(-150f, 64f), new Vector2(260f, 76f), Palette.Wall);
        var pageSwitch = MenuKit.Button(panel, "Page Button", DisplayPageName, new Vector2(0.5f, 0f), new Vector2(150f, 64f), new Vector2(260f, 76f), Palette.Wall);

        var options = panel.AddComponent<VellomarkOptions>();
        options.soundToggle = sound;
        options.musicToggle = music;
        options.shakeSlider = shake;
        options.freezeSlider = freeze;
        options.controlDropdown = controls;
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
        shake.OnValueChanged.AddListener(v => options.ScreenShake = v);
        freeze.OnValueChanged.AddListener(v => options.FreezeFrame = v);
        controls.OnValueChanged.AddListener(_ => options.SaveControls());
        var parts = new OptionsParts(view, options, back, display, gamePage, displayPage, pageSwitch);
        pageSwitch.OnClick.AddListener(() => ShowPage(parts, !displayPage.ActiveSelf));
        ShowPage(parts, display: false);
        return parts;
    }

    private const string DisplayPageName = "DISPLAY";
    private const string GamePageName = "GAME";

    /// <summary>Shows the display page (or the first one); the switch names the page it leads to.</summary>
    public static void ShowPage(OptionsParts parts, bool display)
    {
        ArgumentNullException.ThrowIfNull(parts);
        parts.GamePage.SetActive(!display);
        parts.DisplayPage.SetActive(display);
        if (parts.PageSwitch.GetComponentInChildren<Text>() is { } label)
        {
            label.Value = display ? GamePageName : DisplayPageName;
        }
    }

    private static GameObject Page(GameObject panel, string name)
    {
        var rect = panel.CreateChild(name).AddComponent<RectTransform>();
        rect.Stretch();
        return rect.GameObject;
    }

    private static DisplayOptions BuildDisplayPage(GameObject page, GameObject panel)
    {
        var top = new Vector2(0.5f, 1f);
        Caption(page, "FULL SCREEN", -140f);
        var fullScreen = MenuKit.Toggle(page, "Full Screen Toggle", top, new Vector2(230f, -140f));
        Caption(page, "VERTICAL SYNC", -222f);
        var vsync = MenuKit.Toggle(page, "VSync Toggle", top, new Vector2(230f, -222f));
        Caption(page, "INTERFACE", -304f);
        var smaller = MenuKit.IconButton(page, "Smaller Button", MenuArt.ChevronLeft, top, new Vector2(90f, -304f), 56f, Palette.Wall);
        var value = SceneKit.AddLabel(page, "Interface Scale", "100 %", 30f, Palette.Paper, top, new Vector2(180f, -304f), new Vector2(120f, 44f));
        var larger = MenuKit.IconButton(page, "Larger Button", MenuArt.ChevronRight, top, new Vector2(270f, -304f), 56f, Palette.Wall);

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

    private static void Caption(GameObject panel, string text, float y)
    {
        var label = SceneKit.AddLabel(panel, text + " Caption", text, 30f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(-150f, y), new Vector2(300f, 44f));
        label.Alignment = TextAlignment.Left;
    }
}
