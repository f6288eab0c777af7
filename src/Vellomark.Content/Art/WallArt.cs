using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>Walls drawn as polygons: shapes painted to fit, with a rim.</summary>
public static class WallArt
{
    public const float PolygonPixelsPerUnit = 32f;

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

    /// <summary>A picture of a polygon (world points relative to its centre) with the wall's fill and rim.</summary>
    public static Sprite Polygon(IReadOnlyList<Vector2> localPoints, Color fill, Color rim) => Polygon(localPoints, "wall polygon", (canvas, pixels) =>
    {
        canvas.Polygon(pixels, rim);
        canvas.Polygon(Inset(pixels, 4f), fill);
    });

    /// <summary>A picture of a polygon (world points relative to its centre) that <paramref name="paint"/> paints, given its corners in pixels.</summary>
    internal static Sprite Polygon(IReadOnlyList<Vector2> localPoints, string name, Action<ShapeCanvas, Vector2[]> paint)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in localPoints)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var margin = 2;
        var width = Math.Clamp((int)MathF.Ceiling((max.X - min.X) * PolygonPixelsPerUnit) + margin * 2, 4, 2048);
        var height = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) * PolygonPixelsPerUnit) + margin * 2, 4, 2048);
        var pixels = new Vector2[localPoints.Count];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (localPoints[i] - min) * PolygonPixelsPerUnit + new Vector2(margin);
        }
        var canvas = new ShapeCanvas(width, height);
        paint(canvas, pixels);
        // The sprite's pivot is the local origin, so that the picture lands where the polygon is.
        var pivot = new Vector2((-min.X * PolygonPixelsPerUnit + margin) / width, (-min.Y * PolygonPixelsPerUnit + margin) / height);
        return new Sprite(canvas.ToTexture(name), 0, 0, width, height, pivot, PolygonPixelsPerUnit);
    }

    /// <summary>The mean colour of a sprite's opaque pixels, for a shape painted in one colour that should match it.</summary>
    public static Color AverageColor(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var pixels = sprite.Texture.Pixels;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3] / 255f;
            r += pixels[i] / 255f * alpha;
            g += pixels[i + 1] / 255f * alpha;
            b += pixels[i + 2] / 255f * alpha;
            a += alpha;
        }
        return a <= 0f ? Color.Clear : new Color(r / a, g / a, b / a, 1f);
    }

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
