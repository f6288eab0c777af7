using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>The soft shadow a box wall casts, and an outline's inset for the painters of outlined shapes.</summary>
public static class WallArt
{
    private static readonly Lazy<Sprite> ShadowSprite = new(() =>
    {
        var canvas = new ShapeCanvas(64, 64);
        canvas.Shade((p, _) =>
        {
            // Dark in the middle, fading over the outer 20 pixels, so that sliced it gives any box a soft edge.
            var edge = MathF.Min(MathF.Min(p.X, 64f - p.X), MathF.Min(p.Y, 64f - p.Y));
            var t = Math.Clamp(edge / 20f, 0f, 1f);
            return Color.Black.WithAlpha(t * t * (3f - 2f * t));
        });
        return Sprite.Whole(canvas.ToTexture("wall shadow"), 64f, border: new Vector4(20f));
    });

    /// <summary>A soft dark box, sliced so that its soft edge keeps its width: the shadow a wall casts on what lies behind it.</summary>
    public static Sprite Shadow => ShadowSprite.Value;

    // Moves each corner toward the centroid: a cheap inner outline that suits the convex-ish shapes walls have.
    internal static Vector2[] Inset(Vector2[] points, float pixels)
    {
        var c = Vector2.Zero;
        foreach (var p in points)
        {
            c += p;
        }
        c /= points.Length;
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var d = c - points[i];
            var len = d.Length();
            result[i] = len > pixels * 2f ? points[i] + d / len * pixels : points[i];
        }
        return result;
    }
}
