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
        SceneKit.AddLabel(panel, "Title", "OPTIONS", 60f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 76f), Palette.Ink);

        var top = new Vector2(0.5f, 1f);
        Caption(panel, "SOUND", -140f);
        var sound = MenuKit.Toggle(panel, "Sound Toggle", top, new Vector2(230f, -140f));
        Caption(panel, "MUSIC", -222f);
        var music = MenuKit.Toggle(panel, "Music Toggle", top, new Vector2(230f, -222f));
        Caption(panel, "SCREEN SHAKE", -304f);
        var shake = MenuKit.Slider(panel, "Shake Slider", top, new Vector2(150f, -304f), 260f);
        Caption(panel, "FREEZE FRAME", -386f);
        var freeze = MenuKit.Slider(panel, "Freeze Slider", top, new Vector2(150f, -386f), 260f);
        Caption(panel, "CONTROLS", -468f);
        var controls = MenuKit.Dropdown(panel, "Controls Dropdown", SchemeNames, top, new Vector2(150f, -468f), new Vector2(270f, 64f));
        var back = MenuKit.Button(panel, "Back Button", "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(260f, 76f), Palette.Wall);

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

    private static void Caption(GameObject panel, string text, float y)
    {
        var label = SceneKit.AddLabel(panel, text + " Caption", text, 30f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(-150f, y), new Vector2(300f, 44f));
        label.Alignment = TextAlignment.Left;
    }
}
