using System.Numerics;
using Vellomark.Content.Art.Worlds;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// Pits: a hole broken through a slab of floor. The slab shows round the hole so that the eye reads floor with a
/// hole in it; the break is ragged and lit along its far lip, the shaft falls away below it into the dark, and far
/// down something glimmers (the street, the water, the melt). The hole covers the whole of the deadly shape.
/// </summary>
public static class PitArt
{
    public const float PixelsPerUnit = 48f;

    // The floor shown round the hole, and how ragged the break is, in world units.
    private const float Slab = 0.28f;
    private const float Ragged = 0.06f;

    /// <summary>A hole the shape of a box (or of an ellipse when <paramref name="round"/>) of <paramref name="size"/> world units.</summary>
    public static Sprite Hole(Vector2 size, bool round, PitLook look, int seed)
    {
        ArgumentNullException.ThrowIfNull(look);
        var half = size / 2f;
        // The hole's signed distance in world units from the middle: negative inside.
        Func<Vector2, float> shape = round ? p => EllipseDistance(p, half) : p => BoxDistance(p, half, 0.08f);
        return Paint(size, look, seed, shape, KeptPictures.Recipe(nameof(Hole), size, round, Colors(look), seed));
    }

    /// <summary>A hole in the shape of a polygon (world points relative to its centre).</summary>
    public static Sprite Polygon(IReadOnlyList<Vector2> localPoints, PitLook look, int seed)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        ArgumentNullException.ThrowIfNull(look);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in localPoints)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Polygons are placed at their centroid, which need not be the middle of their bounds.
        var middle = (min + max) / 2f;
        var points = localPoints.Select(p => p - middle).ToArray();
        var outline = new PolygonOutline(points);
        var sprite = Paint(max - min, look, seed, outline.SignedDistance, KeptPictures.Recipe(nameof(Polygon), points, Colors(look), seed));
        var pivot = new Vector2(0.5f - middle.X * PixelsPerUnit / sprite.Width, 0.5f - middle.Y * PixelsPerUnit / sprite.Height);
        return new Sprite(sprite.Texture, 0, 0, sprite.Width, sprite.Height, pivot, PixelsPerUnit);
    }

    private static Color[] Colors(PitLook look) => [look.Floor, look.Edge, look.Shaft, look.Abyss, look.Deep];

    // Levels and their restarts share a hole of the same shape and look while one of them shows it.
    private static Sprite Paint(Vector2 size, PitLook look, int seed, Func<Vector2, float> shape, string recipe) =>
        KeptPictures.Shared(recipe, () => PaintHole(size, look, seed, shape, recipe));

    private static Sprite PaintHole(Vector2 size, PitLook look, int seed, Func<Vector2, float> shape, string recipe)
    {
        var extent = size / 2f + new Vector2(Slab + 0.1f);
        var width = Math.Clamp((int)MathF.Ceiling(extent.X * 2f * PixelsPerUnit), 8, 1024);
        var height = Math.Clamp((int)MathF.Ceiling(extent.Y * 2f * PixelsPerUnit), 8, 1024);
        var canvas = new ShapeCanvas(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        Vector2 World(Vector2 p) => (p - centre) / PixelsPerUnit;
        // A ragged break: the edge wanders outward by up to a few hundredths of a unit round the shape, never in, so
        // that the hole shows all of the deadly ground.
        float Break(Vector2 w)
        {
            var around = MathF.Atan2(w.Y, w.X) / MathF.Tau + 0.5f;
            var wobble = Noise2D.Periodic(around * 24f, 0f, 24, seed) * 0.7f + Noise2D.Periodic(around * 61f, 3f, 61, seed + 1) * 0.3f;
            return shape(w) - Ragged * (0.3f + wobble);
        }
        canvas.Shade((p, _) =>
        {
            var w = World(p);
            var d = Break(w);
            var slab = shape(w) - Slab;
            if (slab > 0f)
            {
                // Outside the slab: its edge fades out over a pixel or so.
                return look.Floor.WithAlpha(Math.Clamp(0.5f - slab * PixelsPerUnit, 0f, 1f));
            }
            if (d > 0f)
            {
                // The floor round the hole: cracked near the break, a bevel at its outer edge.
                var crack = Noise2D.Value(w.X * 9f, w.Y * 9f, seed + 2);
                var c = Tone.Scale(look.Floor, 0.9f + crack * 0.2f);
                if (d < 0.05f)
                {
                    c = Color.Lerp(look.Edge, c, d / 0.05f);
                }
                if (-slab < 0.035f)
                {
                    c = Tone.Scale(c, 1.25f);
                }
                return c;
            }
            // Inside: the far wall of the shaft shows under the upper lip, in light; the dark rises from below.
            var depth = -d;
            var shifted = Break(w + new Vector2(0f, 0.16f));
            var wall = shifted > -0.02f;
            var c2 = wall ? Color.Lerp(look.Shaft, look.Abyss, Math.Clamp(depth / 0.3f, 0f, 1f)) : look.Abyss;
            if (depth < 0.025f)
            {
                c2 = Color.Lerp(Tone.Scale(look.Edge, 0.55f), c2, depth / 0.025f);
            }
            return Deep(c2, w, depth, look, seed);
        });
        return Sprite.Whole(canvas.ToTexture("pit hole", recipe), PixelsPerUnit);
    }

    // Far down: a faint light from the bottom of the shaft, and specks of it.
    private static Color Deep(Color c, Vector2 w, float depth, PitLook look, int seed)
    {
        if (look.Deep.A <= 0f || depth < 0.12f)
        {
            return c;
        }
        var glow = Math.Clamp((depth - 0.12f) / 0.6f, 0f, 1f) * 0.35f;
        var speck = Noise2D.Hash((int)MathF.Floor(w.X * 30f), (int)MathF.Floor(w.Y * 30f), seed + 5);
        var lit = speck > 0.996f ? 0.9f : 0f;
        return Color.Lerp(c, look.Deep.WithAlpha(1f), Math.Max(glow, lit) * look.Deep.A);
    }

    private static float BoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // Close to the true distance near the rim, which is all the painting needs.
    private static float EllipseDistance(Vector2 p, Vector2 half)
    {
        var k = new Vector2(p.X / half.X, p.Y / half.Y).Length();
        return (k - 1f) * MathF.Min(half.X, half.Y);
    }
}
