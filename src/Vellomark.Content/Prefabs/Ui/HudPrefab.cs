using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>The labels and the meter of the in-level display that the level manager and the player write to.</summary>
public sealed record HudParts(GameObject Root, Text Objective, Text Timer, Text KillScore, Text Combo, Image AlertMeter);

/// <summary>
/// The in-level display: the objective banner, the running time, the kill score and the combo (both jiggle on a
/// kill) and the alert meter. Anchored to the screen's top so that it fits wide and tall screens alike.
/// </summary>
public static class HudPrefab
{
    public const float ScoreSize = 34f;
    public const float ComboSize = 30f;

    public static HudParts Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hud = SceneKit.AddCanvas(scene, "HUD", 10).GameObject;
        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);

        var banner = SceneKit.AddLabel(hud, "Objective", string.Empty, 54f, Color.Red, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1100f, 80f), Color.Black);

        var scorePill = UiParts.Panel(hud, "Kill Score Panel", UiArt.Pill, topLeft, new Vector2(124f, -52f), new Vector2(216f, 76f)).GameObject;
        UiParts.Label(scorePill, "Caption", "SCORE", 16f, Palette.Muted, new Vector2(0f, 20f), new Vector2(180f, 20f));
        var score = UiParts.Label(scorePill, "Kill Score", "00000000", ScoreSize, Palette.Paper, new Vector2(0f, -8f), new Vector2(200f, 44f), outline: Palette.Ink);
        Jiggle(score, ScoreSize, Palette.Paper, UiArt.Gold);
        var combo = UiParts.Label(hud, "Combo", "0 x ", ComboSize, Palette.Accent, Vector2.Zero, new Vector2(150f, 44f), outline: Palette.Ink);
        var comboRect = combo.RectTransform;
        comboRect.AnchorMin = comboRect.AnchorMax = topLeft;
        comboRect.AnchoredPosition = new Vector2(124f, -118f);
        Jiggle(combo, ComboSize, Palette.Accent, Palette.Paper);

        var timerPill = UiParts.Panel(hud, "Timer Panel", UiArt.Pill, top, new Vector2(0f, -52f), new Vector2(210f, 76f)).GameObject;
        UiParts.Label(timerPill, "Caption", "TIME", 16f, Palette.Muted, new Vector2(0f, 20f), new Vector2(180f, 20f));
        var timer = UiParts.Label(timerPill, "Timer", "0:00.000", 36f, Palette.Paper, new Vector2(0f, -8f), new Vector2(200f, 44f), outline: Palette.Ink);

        // The track and the bar are two pictures of one object, so the track shows exactly while the bar does.
        var meterRect = SceneKit.AddElement(hud, "Alert Meter", top, new Vector2(0f, -120f), new Vector2(320f, 26f));
        var track = meterRect.GameObject.AddComponent<Image>();
        track.Sprite = UiArt.MeterBack;
        track.DrawMode = SpriteDrawMode.Sliced;
        track.RaycastTarget = false;
        var meter = meterRect.GameObject.AddComponent<Image>();
        meter.Sprite = UiArt.MeterFill;
        meter.Fill = ImageFill.Horizontal;
        meter.RaycastTarget = false;
        UiParts.Label(meterRect.GameObject, "Caption", "SPOTTED!", 20f, Palette.Danger, new Vector2(0f, -28f), new Vector2(320f, 26f), outline: Palette.Ink);
        meterRect.GameObject.SetActive(false);

        return new HudParts(hud, banner, timer, score, combo, meter);
    }

    // A kill makes the label swell and flash, then settle back to its own size and colour.
    private static void Jiggle(Text label, float size, Color color, Color flash)
    {
        var controller = new AnimatorController(label.GameObject.Name + " Jiggle");
        controller.AddState("aIdle", null);
        controller.AddState(new AnimationClip(ContentNames.LabelStates.Jiggle, 0.3f)
            .AddTrack(new FontSizeTrack(string.Empty, new Keyframe<float>(0f, size), new Keyframe<float>(0.06f, size * 1.35f), new Keyframe<float>(0.16f, size * 0.92f), new Keyframe<float>(0.3f, size)))
            .AddTrack(new GraphicColorTrack(string.Empty, new Keyframe<Color>(0f, flash), new Keyframe<Color>(0.3f, color))));
        controller.DefaultStateName = "aIdle";
        label.GameObject.AddComponent<Animator>().Controller = controller;
    }
}
