using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// Laser walls: a hot beam between two emitters. The beam is a cross-section stretched along its length, with a
/// white core in a red glow that flickers and throbs, so that it never reads as an ordinary wall.
/// </summary>
public static class LaserArt
{
    private static readonly Lazy<Sprite> BeamSprite = new(() =>
    {
        var canvas = new ShapeCanvas(4, 32);
        canvas.Shade((p, _) =>
        {
            var d = MathF.Abs(p.Y - 16f) / 16f;
            var glow = Palette.Danger.WithAlpha(MathF.Pow(1f - d, 2.2f) * 0.9f);
            return d < 0.14f ? Color.Lerp(Palette.Paper, Palette.Danger, d / 0.14f) : glow;
        });
        return Sprite.Whole(canvas.ToTexture("laser beam"), 32f);
    });

    private static readonly Lazy<Sprite> GlowSprite = new(() =>
    {
        var canvas = new ShapeCanvas(32, 64);
        canvas.Shade((p, _) =>
        {
            var v = (p.Y - 32f) / 32f;
            var ends = MathF.Min(1f, MathF.Min(p.X, 32f - p.X) / 12f);
            return Palette.Danger.WithAlpha(MathF.Exp(-v * v * 7f) * ends * ends);
        });
        // Sliced, so that the soft ends keep their length on a beam of any length.
        return Sprite.Whole(canvas.ToTexture("laser glow"), 40f, border: new Vector4(12f, 0f, 12f, 0f));
    });

    private static readonly Lazy<Sprite> HaloSprite = new(() =>
    {
        var canvas = new ShapeCanvas(64, 64);
        canvas.Glow(new Vector2(32f, 32f), 32f, Palette.Danger);
        return Sprite.Whole(canvas.ToTexture("laser halo"), 64f);
    });

    private static readonly Lazy<Sprite> EmitterSprite = new(() =>
    {
        var canvas = new ShapeCanvas(32, 32);
        canvas.RoundRect(new Vector2(16f, 16f), new Vector2(14f, 14f), 5f, Palette.WallEdge);
        canvas.RoundRect(new Vector2(16f, 16f), new Vector2(11f, 11f), 4f, Palette.Ink);
        canvas.Glow(new Vector2(16f, 16f), 11f, Palette.Danger);
        canvas.Circle(new Vector2(16f, 16f), 4f, Palette.Paper);
        return Sprite.Whole(canvas.ToTexture("laser emitter"), 64f);
    });

    private static readonly Lazy<AnimatorController> Beam = new(() =>
    {
        var c = new AnimatorController("Laser");
        var dim = new Color(1f, 0.75f, 0.8f, 0.75f);
        c.AddState(new AnimationClip("aLaser", 0.6f, loop: true)
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.07f, dim), K(0.12f, Color.White), K(0.33f, Color.White), K(0.38f, dim), K(0.45f, Color.White), K(0.6f, Color.White)))
            .AddTrack(new ScaleTrack(string.Empty, K(0f, new Vector2(1f, 0.85f)), K(0.3f, new Vector2(1f, 1.15f)), K(0.6f, new Vector2(1f, 0.85f)))));
        c.AddState(new AnimationClip(FlickerOnly, 0.6f, loop: true)
            .AddTrack(new SpriteColorTrack(string.Empty, K(0f, Color.White), K(0.07f, dim), K(0.12f, Color.White), K(0.33f, Color.White), K(0.38f, dim), K(0.45f, Color.White), K(0.6f, Color.White))));
        c.DefaultStateName = "aLaser";
        return c;
    });

    /// <summary>The state that flickers without the throb, for shapes a change of thickness would distort.</summary>
    public const string FlickerOnly = "aLaserGlow";

    /// <summary>The beam's cross-section, white core to red rim, to be stretched along the beam.</summary>
    public static Sprite BeamProfile => BeamSprite.Value;

    /// <summary>The beam's light on the air, a soft red band to be stretched along the beam and added.</summary>
    public static Sprite GlowProfile => GlowSprite.Value;

    /// <summary>A soft red disc of light, for the emitters and for beams of any shape.</summary>
    public static Sprite Halo => HaloSprite.Value;

    /// <summary>The box at each end of a beam.</summary>
    public static Sprite Emitter => EmitterSprite.Value;

    /// <summary>The flicker and throb of a beam.</summary>
    public static AnimatorController Controller => Beam.Value;

    private static Keyframe<T> K<T>(float time, T value) => new(time, value);
}
