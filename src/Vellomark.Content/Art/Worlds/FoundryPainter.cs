using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>The foundry's hall: rows of furnaces and stacks standing in the heat, girders and chains overhead.</summary>
public static class FoundryPainter
{
    public const int Width = 1024;
    public const int Height = 256;

    // Painted at twice the design size: a strip is drawn larger than its design on a big screen.
    private const int Detail = 2;

    /// <summary>Furnaces, stacks and their glowing ports, fading into the heat toward the floor; tiles sideways.</summary>
    public static Sprite Furnaces(string name, int seed, Color body, Color glow, Color haze)
    {
        var canvas = new ShapeCanvas(Width, Height, Detail);
        var lights = new ShapeCanvas(Width, Height, Detail);
        var random = new Random(seed);
        var x = 0f;
        while (x < Width)
        {
            var w = 70f + (float)random.NextDouble() * 60f;
            var h = 120f + (float)random.NextDouble() * 100f;
            Furnace(canvas, lights, random, x, w, h, body, glow);
            if (x + w > Width)
            {
                Furnace(canvas, lights, new Random(seed + (int)x), x - Width, w, h, body, glow);
            }
            // Stacks between the furnaces.
            var sx = x + w + 10f + (float)random.NextDouble() * 20f;
            var sh = 170f + (float)random.NextDouble() * 70f;
            Strokes.Box(canvas, sx, 0f, sx + 12f, sh, body);
            Strokes.Box(canvas, sx - 2f, sh - 6f, sx + 14f, sh, Tone.Scale(body, 1.3f));
            for (var r = 30f; r < sh - 20f; r += 40f)
            {
                Strokes.Box(canvas, sx - 1.5f, r, sx + 13.5f, r + 2.5f, Tone.Scale(body, 1.25f));
            }
            x = sx + 30f + (float)random.NextDouble() * 30f;
        }
        canvas.Shade((p, c) => c.A <= 0f ? c : Tone.Toward(c, haze, Math.Clamp(1f - p.Y / 150f, 0f, 1f) * haze.A));
        lights.Halo(6, glow.WithAlpha(0.7f), 1.1f);
        canvas.Composite(lights);
        return Sprite.Whole(canvas.ToTexture(name), 1f, new Vector2(0.5f, 0f));
    }

    /// <summary>A truss across the top of the hall with chains and hooks hanging from it; tiles sideways, hangs from its top edge.</summary>
    public static Sprite Girders(string name, int seed, Color body, Color edge)
    {
        var canvas = new ShapeCanvas(Width, Height, Detail);
        var random = new Random(seed);
        const float top = Height - 8f;
        const float bottom = Height - 44f;
        Strokes.Box(canvas, 0f, top - 6f, Width, top, body);
        Strokes.Box(canvas, 0f, bottom, Width, bottom + 6f, body);
        Strokes.Box(canvas, 0f, top - 1.5f, Width, top, edge);
        Strokes.Box(canvas, 0f, bottom, Width, bottom + 1.5f, edge);
        for (var x = 0f; x < Width; x += 32f)
        {
            Strokes.Beam(canvas, new Vector2(x, bottom + 3f), new Vector2(x + 16f, top - 3f), 3f, body);
            Strokes.Beam(canvas, new Vector2(x + 16f, top - 3f), new Vector2(x + 32f, bottom + 3f), 3f, body);
            Strokes.Box(canvas, x - 1.5f, bottom, x + 1.5f, top, body);
        }
        for (var x = 40f + (float)random.NextDouble() * 60f; x < Width - 30f; x += 120f + (float)random.NextDouble() * 160f)
        {
            var length = 40f + (float)random.NextDouble() * 110f;
            for (var y = bottom; y > bottom - length; y -= 7f)
            {
                canvas.Ring(new Vector2(x, y - 3.5f), 3f, 1.6f, body);
            }
            var end = bottom - length;
            if (random.Next(3) == 0)
            {
                // A ladle: a bucket on a bail.
                canvas.Ring(new Vector2(x, end - 8f), 12f, 2.5f, body);
                canvas.Polygon([new Vector2(x - 18f, end - 16f), new Vector2(x + 18f, end - 16f), new Vector2(x + 13f, end - 44f), new Vector2(x - 13f, end - 44f)], body);
                Strokes.Box(canvas, x - 18f, end - 17.5f, x + 18f, end - 16f, edge);
            }
            else
            {
                canvas.Ring(new Vector2(x + 3f, end - 8f), 6f, 3f, body);
                Strokes.Box(canvas, x - 6f, end - 4f, x + 6f, end, body);
            }
        }
        return Sprite.Whole(canvas.ToTexture(name), 1f, new Vector2(0.5f, 0f));
    }

    private static void Furnace(ShapeCanvas canvas, ShapeCanvas lights, Random random, float x, float w, float h, Color body, Color glow)
    {
        // A tall body narrowing to a throat, banded, with a hot mouth at its foot and ports up its side.
        canvas.Polygon([new Vector2(x, 0f), new Vector2(x + w, 0f), new Vector2(x + w * 0.85f, h), new Vector2(x + w * 0.15f, h)], body);
        canvas.Polygon([new Vector2(x + w * 0.3f, h), new Vector2(x + w * 0.7f, h), new Vector2(x + w * 0.62f, h + 30f), new Vector2(x + w * 0.38f, h + 30f)], body);
        for (var band = 24f; band < h - 10f; band += 28f)
        {
            var inset = w * 0.15f * band / h;
            Strokes.Box(canvas, x + inset - 2f, band, x + w - inset + 2f, band + 3f, Tone.Scale(body, 1.3f));
        }
        // The mouth: an arch at the foot, white-hot inside.
        var mouth = w * 0.12f;
        lights.RoundRect(new Vector2(x + w / 2f, 6f), new Vector2(mouth, 16f), mouth * 0.95f, glow.WithAlpha(0.9f));
        lights.RoundRect(new Vector2(x + w / 2f, 4f), new Vector2(mouth * 0.55f, 10f), mouth * 0.5f, Color.Lerp(glow, Palette.Paper, 0.55f));
        for (var port = 50f; port < h - 20f; port += 36f + (float)random.NextDouble() * 20f)
        {
            if (random.Next(3) != 0)
            {
                lights.RoundRect(new Vector2(x + w * (0.3f + (float)random.NextDouble() * 0.4f), port), new Vector2(3f, 2f), 1f, glow.WithAlpha(0.85f));
            }
        }
        // A pipe runs down from the throat.
        Strokes.Beam(canvas, new Vector2(x + w * 0.62f, h + 22f), new Vector2(x + w + 24f, h - 40f), 8f, body);
        Strokes.Beam(canvas, new Vector2(x + w + 24f, h - 40f), new Vector2(x + w + 24f, 0f), 8f, body);
    }
}
