/*
 * Paints the arrow and builds the spin animation on first use, each held in a Lazy so that later
 * reads share one instance.
 */
using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>The marks of a placed target: a turning crosshair and a bobbing arrow above it.</summary>
public static class MarkerArt
{
    private static readonly Lazy<Sprite> ArrowSprite = new(() =>
    {
        var canvas = new ShapeCanvas(32, 32);
        // The dark triangle goes down first, so the smaller accent one on top leaves it showing as
        // an outline.
        canvas.Polygon([new Vector2(4f, 28f), new Vector2(28f, 28f), new Vector2(16f, 6f)], Palette.Ink);
        canvas.Polygon([new Vector2(8f, 25f), new Vector2(24f, 25f), new Vector2(16f, 11f)], Palette.Accent);
        // The pivot is the middle of the bottom edge, 6 pixels below the arrow's downward tip.
        return Sprite.Whole(canvas.ToTexture("target arrow"), 64f, new Vector2(0.5f, 0f));
    });

    private static readonly Lazy<AnimatorController> SpinController = new(() =>
    {
        var c = new AnimatorController("Target Marker");
        // Both tracks end where they began, a full turn and scale 1.5, so the loop restarts
        // without a jump.
        c.AddState(new AnimationClip("aSpin", 3f, loop: true)
            .AddTrack(new RotationTrack(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(3f, -360f)))
            .AddTrack(new ScaleTrack(string.Empty, new Keyframe<Vector2>(0f, new Vector2(1.5f)), new Keyframe<Vector2>(1.5f, new Vector2(1.35f)), new Keyframe<Vector2>(3f, new Vector2(1.5f)))));
        return c;
    });

    public static Sprite Arrow => ArrowSprite.Value;

    public static AnimatorController Spin => SpinController.Value;
}
