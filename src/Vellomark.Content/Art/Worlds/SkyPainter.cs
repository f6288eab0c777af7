using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>Skies: gradients through several colours, fields of stars, a moon.</summary>
public static class SkyPainter
{
    /// <summary>A vertical gradient through <paramref name="stops"/> (height from 0 at the bottom to 1 at the top, and the colour there).</summary>
    public static Sprite Gradient(string name, params (float At, Color Color)[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        const int height = 256;
        var canvas = new ShapeCanvas(4, height);
        canvas.Shade((p, _) => Sample(stops, p.Y / height));
        return Sprite.Whole(canvas.ToTexture(name), 1f);
    }

    /// <summary>
    /// A square of sky with stars that tiles every way: many faint ones, some brighter, a few with a glint.
    /// </summary>
    public static Sprite Stars(string name, int seed, int count, Color tint)
    {
        const int size = 256;
        var canvas = new ShapeCanvas(size, size);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(Noise2D.Hash(i, 1, seed) * size, Noise2D.Hash(i, 2, seed) * size);
            var bright = Noise2D.Hash(i, 3, seed);
            var radius = 0.55f + bright * bright * 1.1f;
            var color = Color.Lerp(tint, Palette.Paper, Noise2D.Hash(i, 4, seed)).WithAlpha(0.2f + bright * 0.55f);
            // Stars near an edge are painted again across it, so that the square tiles without a cut.
            foreach (var shift in Wraps(p, size, 6f))
            {
                canvas.Circle(p + shift, radius, color);
                if (bright > 0.93f)
                {
                    var glint = color.WithAlpha(color.A * 0.45f);
                    canvas.Capsule(p + shift - new Vector2(4.5f, 0f), p + shift + new Vector2(4.5f, 0f), 0.35f, glint);
                    canvas.Capsule(p + shift - new Vector2(0f, 4.5f), p + shift + new Vector2(0f, 4.5f), 0.35f, glint);
                }
            }
        }
        return Sprite.Whole(canvas.ToTexture(name), 1f);
    }

    /// <summary>A full moon with a soft halo and a few darker seas.</summary>
    public static Sprite Moon(string name, Color face, Color seas, Color halo)
    {
        var c = new ShapeCanvas(256, 256);
        var centre = new Vector2(128f, 128f);
        c.Glow(centre, 127f, halo);
        c.Circle(centre, 40f, face);
        c.Circle(new Vector2(114f, 138f), 9f, seas);
        c.Circle(new Vector2(140f, 114f), 6.5f, seas);
        c.Circle(new Vector2(134f, 145f), 4f, seas);
        c.Circle(new Vector2(106f, 116f), 3f, seas);
        // The lit side to the upper left, a shade to the lower right.
        c.Shade((p, col) =>
        {
            var d = p - centre;
            if (col.A <= 0f || d.Length() > 41f)
            {
                return col;
            }
            var shade = Math.Clamp((d.X - d.Y) / 90f, 0f, 0.35f);
            return Tone.Scale(col, 1f - shade);
        });
        return Sprite.Whole(c.ToTexture(name), 1f);
    }

    internal static Color Sample((float At, Color Color)[] stops, float t)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Color;
        }
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var span = stops[i].At - stops[i - 1].At;
                return Color.Lerp(stops[i - 1].Color, stops[i].Color, span <= 0f ? 1f : (t - stops[i - 1].At) / span);
            }
        }
        return stops[^1].Color;
    }

    // The copies of a point that a tiling square needs: itself, and across each edge it lies near.
    internal static IEnumerable<Vector2> Wraps(Vector2 p, float size, float reach)
    {
        yield return Vector2.Zero;
        var dx = p.X < reach ? size : p.X > size - reach ? -size : 0f;
        var dy = p.Y < reach ? size : p.Y > size - reach ? -size : 0f;
        if (dx != 0f)
        {
            yield return new Vector2(dx, 0f);
        }
        if (dy != 0f)
        {
            yield return new Vector2(0f, dy);
        }
        if (dx != 0f && dy != 0f)
        {
            yield return new Vector2(dx, dy);
        }
    }
}
