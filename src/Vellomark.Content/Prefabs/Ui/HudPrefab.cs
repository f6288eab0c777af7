using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Menus;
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
/// The in-level display: the kill score and the combo (both jiggle on a kill), the running time, the objective
/// banner and the alert meter. Everything hangs from the screen's top edge, far from the player whom the camera
/// keeps in the middle, and each part fades while a body is under it.
/// </summary>
public static class HudPrefab
{
    public const float ScoreSize = 34f;
    public const float ComboSize = 30f;

    /// <summary>The objective banner's letters; the band behind them fits the words.</summary>
    public const float BannerSize = 40f;

    public static HudParts Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hud = SceneKit.AddCanvas(scene, "HUD", 10).GameObject;
        // Scaled like the level's menus, so that the pause button always matches the panels beside it.
        hud.AddComponent<CanvasFit>();
        var clearance = hud.AddComponent<HudClearance>();
        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);

        var scorePill = UiParts.Panel(hud, "Kill Score Panel", UiArt.Pill, topLeft, new Vector2(124f, -52f), new Vector2(216f, 76f)).GameObject;
        UiParts.Label(scorePill, "Caption", "SCORE", 16f, Palette.Muted, new Vector2(0f, 20f), new Vector2(180f, 20f));
        var score = UiParts.Label(scorePill, "Kill Score", "00000000", ScoreSize, Palette.Paper, new Vector2(0f, -8f), new Vector2(200f, 44f), outline: Palette.Ink);
        Jiggle(score, ScoreSize, Palette.Paper, UiArt.Gold);
        Fades(clearance, scorePill);
        var combo = UiParts.Label(hud, "Combo", "0 x ", ComboSize, Palette.Accent, Vector2.Zero, new Vector2(150f, 44f), outline: Palette.Ink);
        var comboRect = combo.RectTransform;
        comboRect.AnchorMin = comboRect.AnchorMax = topLeft;
        comboRect.AnchoredPosition = new Vector2(124f, -118f);
        Jiggle(combo, ComboSize, Palette.Accent, Palette.Paper);
        combo.GameObject.AddComponent<ComboFromFirstKill>();
        Fades(clearance, combo.GameObject);

        var timerPill = UiParts.Panel(hud, "Timer Panel", UiArt.Pill, top, new Vector2(0f, -52f), new Vector2(210f, 76f)).GameObject;
        UiParts.Label(timerPill, "Caption", "TIME", 16f, Palette.Muted, new Vector2(0f, 20f), new Vector2(180f, 20f));
        var timer = UiParts.Label(timerPill, "Timer", "0:00.000", 36f, Palette.Paper, new Vector2(0f, -8f), new Vector2(200f, 44f), outline: Palette.Ink);
        Fades(clearance, timerPill);

        var banner = Banner(hud, clearance);

        // The track and the bar are two pictures of one object, so the track shows exactly while the bar does.
        var meterRect = SceneKit.AddElement(hud, "Alert Meter", top, new Vector2(0f, -192f), new Vector2(320f, 26f));
        Place(meterRect, new Vector2(0f, -192f), new Vector2(0f, -228f), new Vector2(320f, 26f));
        var track = meterRect.GameObject.AddComponent<Image>();
        track.Sprite = UiArt.MeterBack;
        track.DrawMode = SpriteDrawMode.Sliced;
        track.RaycastTarget = false;
        var meter = meterRect.GameObject.AddComponent<Image>();
        meter.Fill = ImageFill.Horizontal;
        meter.Color = Color.Clear;
        meter.RaycastTarget = false;
        var bar = UiParts.Panel(meterRect.GameObject, "Bar", UiArt.MeterBar, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(3f, 0f);
        var shrink = meterRect.GameObject.AddComponent<MeterBar>();
        shrink.fill = meter;
        shrink.bar = bar;
        UiParts.Label(meterRect.GameObject, "Caption", "SPOTTED!", 20f, Palette.Danger, new Vector2(0f, -28f), new Vector2(320f, 26f), outline: Palette.Ink);
        Fades(clearance, meterRect.GameObject);
        meterRect.GameObject.SetActive(false);

        return new HudParts(hud, banner, timer, score, combo, meter);
    }

    // The banner sits in a band just under the panels (lower on a tall screen, clear of the combo), on a dark plate
    // that fits its words. The level manager colours and fades the letters; the plate follows them.
    private static Text Banner(GameObject hud, HudClearance clearance)
    {
        var row = SceneKit.AddElement(hud, "Objective Banner", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        Place(row, new Vector2(0f, -136f), new Vector2(0f, -172f), new Vector2(640f, 58f));
        var plate = UiParts.Panel(row.GameObject, "Band", UiArt.Pill, UiParts.Middle, Vector2.Zero, new Vector2(640f, 58f), Palette.Ink.WithAlpha(0.78f));
        plate.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        plate.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        plate.RectTransform.SizeDelta = new Vector2(640f, 0f);
        var label = SceneKit.AddLabel(row.GameObject, "Objective", string.Empty, BannerSize, Color.Red, UiParts.Middle, new Vector2(0f, 1f), new Vector2(640f, 58f), Color.Black);
        label.RectTransform.Stretch();
        label.GetComponent<Outline>()!.EffectDistance = new Vector2(3f, 3f);
        var band = row.GameObject.AddComponent<BannerBand>();
        band.label = label;
        band.band = plate;
        Fades(clearance, row.GameObject);
        return label;
    }

    private static void Fades(HudClearance clearance, GameObject part)
        => clearance.Add(part.GetComponent<RectTransform>()!, part.AddComponent<CanvasGroup>());

    private static void Place(RectTransform rect, Vector2 wide, Vector2 tall, Vector2 size)
    {
        var layout = rect.GameObject.AddComponent<OrientationLayout>();
        layout.Landscape = Placement.At(new Vector2(0.5f, 1f), wide, size);
        layout.Portrait = Placement.At(new Vector2(0.5f, 1f), tall, size);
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
