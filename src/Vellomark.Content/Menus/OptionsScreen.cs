using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Options;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>The options view and its component. Call <see cref="VellomarkOptions.GetOptions"/> each time the view is opened.</summary>
public sealed record OptionsParts(GameObject View, VellomarkOptions Options, Button Back);

/// <summary>
/// The options screen: sound and music switches, shake and freeze strengths, and the control scheme. Each control
/// stores its setting first and then applies it. Built for the main menu and for a level's pause menu alike.
/// </summary>
public static class OptionsScreen
{
    /// <summary>The scheme names in <see cref="Controls"/> order, since the chosen index is stored as the scheme.</summary>
    public static IReadOnlyList<string> SchemeNames { get; } = ["Flick", "Inverse Flick", "Tap"];

    public static OptionsParts Build(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var (view, panel) = MenuKit.Screen(parent, "Options View", new Vector2(700f, 660f));
        SceneKit.AddLabel(panel, "Title", "OPTIONS", 60f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(420f, 76f), Palette.Ink);
        // The way back sits by the title, so that the bottom of the panel stays free for the list of schemes: it
        // opens downwards from the last row and covers no other control.
        var back = MenuKit.IconButton(panel, "Back Button", MenuArt.ChevronLeft, new Vector2(0f, 1f), new Vector2(76f, -60f), 64f, Palette.Wall);

        var top = new Vector2(0.5f, 1f);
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
        return new OptionsParts(view, options, back);
    }

    // Rows from the panel's top; the last leaves room below it for the open list of schemes.
    private static float Row(int index) => -140f - (76f * index);

    private static void Caption(GameObject panel, string text, float y)
    {
        var label = SceneKit.AddLabel(panel, text + " Caption", text, 30f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(-150f, y), new Vector2(300f, 44f));
        label.Alignment = TextAlignment.Left;
    }
}
