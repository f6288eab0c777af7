using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Menus;
using Vellomark.Content.Prefabs.Ui;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Replays;

/// <summary>
/// The small bar over a watched run: the "REPLAY" mark, then pause, double speed, restart and exit. It is drawn
/// with the level's interface but takes no presses from it (those are the replay's); the watch reads the player's
/// own devices and asks the bar which of its controls lies under a press, or moves a focus along them.
/// </summary>
internal sealed class WatchBar
{
    /// <summary>The bar's controls from left to right.</summary>
    internal enum Control
    {
        Pause,
        Speed,
        Restart,
        Exit,
    }

    internal const string ObjectName = "Replay Bar";

    private static readonly Color Face = ResultsViewPrefab.Secondary;
    private static readonly Color Lit = Palette.Hero;
    private static readonly Color Focused = Palette.Paper;

    private readonly (RectTransform Rect, Image Face)[] controls;
    private readonly Image pauseIcon;

    private WatchBar(GameObject root, (RectTransform, Image)[] controls, Image pauseIcon)
    {
        Root = root;
        this.controls = controls;
        this.pauseIcon = pauseIcon;
    }

    /// <summary>The bar's canvas object, in the watched level's scene.</summary>
    public GameObject Root { get; }

    public static WatchBar Build(Scene scene)
    {
        var canvas = SceneKit.AddCanvas(scene, ObjectName, 40);
        canvas.GameObject.AddComponent<CanvasFit>();
        var bottom = new Vector2(0.5f, 0f);
        var pill = UiParts.Panel(canvas.GameObject, "Bar", UiArt.Pill, bottom, new Vector2(0f, 52f), new Vector2(520f, 76f), Palette.Ink.WithAlpha(0.82f)).GameObject;
        UiParts.Icon(pill, "Mark Dot", MenuArt.Dot, new Vector2(-226f, 0f), new Vector2(18f), Palette.Danger);
        UiParts.Label(pill, "Mark", "REPLAY", 24f, Palette.Danger, new Vector2(-152f, 1f), new Vector2(124f, 40f), TextAlignment.Left);
        var pause = Round(pill, "Pause", -54f, out var pauseFace);
        var pauseIcon = UiParts.Icon(pause.GameObject, "Icon", UiArt.PauseIcon, new Vector2(0f, 1f), new Vector2(26f), Palette.Ink);
        var speed = Round(pill, "Double Speed", 16f, out var speedFace);
        UiParts.Label(speed.GameObject, "Caption", "2x", 24f, Palette.Ink, new Vector2(0f, 1f), new Vector2(56f, 40f));
        var restart = Round(pill, "Restart", 86f, out var restartFace);
        UiParts.Icon(restart.GameObject, "Icon", UiArt.RestartIcon, new Vector2(0f, 1f), new Vector2(28f), Palette.Ink);
        var exitFace = UiParts.Panel(pill, "Exit", UiArt.Button, UiParts.Middle, new Vector2(186f, 0f), new Vector2(104f, 56f), Face);
        UiParts.Label(exitFace.GameObject, "Caption", "EXIT", 22f, Palette.Ink, new Vector2(0f, 1f), new Vector2(96f, 40f));
        return new WatchBar(canvas.GameObject, [(pause, pauseFace), (speed, speedFace), (restart, restartFace), (exitFace.RectTransform, exitFace)], pauseIcon);
    }

    /// <summary>The control under <paramref name="screenPosition"/> (screen pixels of the watched run's screen), if any.</summary>
    public Control? At(Vector2 screenPosition)
    {
        for (var i = 0; i < controls.Length; i++)
        {
            if (controls[i].Rect.ScreenRect.Contains(screenPosition))
            {
                return (Control)i;
            }
        }
        return null;
    }

    /// <summary>The middle of <paramref name="control"/> in screen pixels of the watched run's screen.</summary>
    public Vector2 CenterOf(Control control) => controls[(int)control].Rect.ScreenRect.Center;

    /// <summary>Shows the watch's state: the pause control offers play while held still, double speed is lit while on, the focus is marked.</summary>
    public void Show(bool paused, bool doubleSpeed, Control? focus)
    {
        pauseIcon.Sprite = paused ? UiArt.PlayIcon : UiArt.PauseIcon;
        for (var i = 0; i < controls.Length; i++)
        {
            var control = (Control)i;
            controls[i].Face.Color = control == focus ? Focused : control == Control.Speed && doubleSpeed ? Lit : Face;
        }
    }

    private static RectTransform Round(GameObject pill, string name, float x, out Image face)
    {
        face = UiParts.Panel(pill, name, UiArt.RoundButton, UiParts.Middle, new Vector2(x, 0f), new Vector2(56f), Face);
        face.DrawMode = Platform.Rendering.SpriteDrawMode.Simple;
        return face.RectTransform;
    }
}
