/*
 * Paints a night harbour strip from a seed and a set of colours. Paint lays down water and quay,
 * then walks from left to right, letting Crane, Stacks or Shed draw one structure at a time and
 * return the width to step past. Solid shapes go on one canvas and lamps, signs and doors on a
 * second, which is laid over the first and then read column by column to place the reflections.
 * One Random runs through it all, so the order of draws is part of the picture: an added or moved
 * draw changes what comes after it.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>The docks at night: cranes and stacked containers on a quay, neon over the sheds, and the black water that mirrors it all.</summary>
public static class HarbourPainter
{
    public const int Width = 1024;
    public const int Height = 256;

    // Painted at twice the design size: a strip is drawn larger than its design on a big screen.
    private const int Detail = 2;

    /// <summary>
    /// The waterline, in design pixels from the bottom. Structures are placed by offsets from it,
    /// so changing it shifts them and also changes how far the reflections run down.
    /// </summary>
    private const float Quay = 58f;

    /// <summary>A strip of quay and water, tiling sideways; the water fills its lowest fifth.</summary>
    public static Sprite Paint(string name, int seed, Color body, Color water, IReadOnlyList<Color> neon, IReadOnlyList<Color> boxes)
    {
        // Both lists also need at least one colour: neon[0] tints the halo of every strip, and
        // sheds and stacks index the lists with a random pick.
        ArgumentNullException.ThrowIfNull(neon);
        ArgumentNullException.ThrowIfNull(boxes);
        var canvas = new ShapeCanvas(Width, Height, Detail);
        var lights = new ShapeCanvas(Width, Height, Detail);
        var random = new Random(seed);
        Strokes.Box(canvas, 0f, 0f, Width, Quay, water);
        // Ripples: faint long strokes on the water.
        for (var i = 0; i < 90; i++)
        {
            // Gives heights from 2 up to 54, so ripples stay clear of the quay's edge at 58.
            var y = (float)random.NextDouble() * (Quay - 6f) + 2f;
            var x = (float)random.NextDouble() * Width;
            var len = 10f + (float)random.NextDouble() * 40f;
            canvas.Capsule(new Vector2(x, y), new Vector2(x + len, y), 0.5f, Tone.Scale(water, 1.8f).WithAlpha(0.5f));
        }
        Strokes.Box(canvas, 0f, Quay, Width, Quay + 6f, Tone.Scale(body, 0.8f));
        Strokes.Box(canvas, 0f, Quay + 5f, Width, Quay + 6f, Tone.Scale(body, 1.6f));

        var x0 = 10f;
        while (x0 < Width - 40f)
        {
            var pick = random.Next(3);
            var width = pick switch
            {
                0 => Crane(canvas, lights, random, x0, body),
                1 => Stacks(canvas, random, x0, body, boxes),
                _ => Shed(canvas, lights, random, x0, body, neon[random.Next(neon.Count)]),
            };
            x0 += width + 14f + (float)random.NextDouble() * 30f;
        }
        // The halo has to be added before the lights are laid over the canvas, or it would not
        // show there. Coming after all the structures, the lights are not hidden by a boom or shed
        // drawn later.
        lights.Halo(6, neon[0].WithAlpha(0.6f), 1.4f);
        canvas.Composite(lights);
        // The water below the lights shows them again, broken by the ripples.
        var reflections = new ShapeCanvas(Width, Height, Detail);
        for (var x = 1; x < Width; x += 3)
        {
            // The brightest light in each column shows in the water below it.
            var best = Color.Clear;
            // Starts at 66, just above the quay's strip, which ends at 64.
            for (var y = (int)Quay + 8; y < Height; y += 2)
            {
                var light = lights.Get(x, y);
                if (light.A > 0.5f && light.R + light.G + light.B > best.R + best.G + best.B)
                {
                    best = light;
                }
            }
            // About three lit columns in five get a reflection, which leaves gaps. The random draw
            // happens only for columns where a light was found.
            if (best.A > 0f && random.Next(5) < 3)
            {
                // With the surface at 57 and a depth of 54, dashes run from y 54 down to just
                // above 3. The first has a fade of 1 - 3/54, about 0.94, which is squared, so its
                // alpha is about 0.40.
                Strokes.Reflection(reflections, random, x, Quay - 1f, Quay - 4f, 2.5f, best.WithAlpha(0.45f));
            }
        }
        canvas.Composite(reflections);
        return Sprite.Whole(canvas.ToTexture(name, KeptPictures.Recipe(nameof(HarbourPainter), name, seed, body, water, neon, boxes)), 1f, new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// Returns only the span of the legs, not of the boom, which reaches 70 to 110 left of x and 60
    /// past the span. Booms therefore overhang the neighbouring structures.
    /// </summary>
    private static float Crane(ShapeCanvas canvas, ShapeCanvas lights, Random random, float x, Color body)
    {
        // Ranges from 153 to 173. At the highest, the lamp on the apex ends at 232, inside the
        // strip's 256.
        var legTop = Quay + 95f + (float)random.NextDouble() * 20f;
        var span = 54f;
        var beam = 4f;
        Strokes.Beam(canvas, new Vector2(x + 4f, Quay + 4f), new Vector2(x + 12f, legTop), beam, body);
        Strokes.Beam(canvas, new Vector2(x + span, Quay + 4f), new Vector2(x + span - 8f, legTop), beam, body);
        Strokes.Beam(canvas, new Vector2(x + 8f, Quay + 40f), new Vector2(x + span - 4f, Quay + 40f), 3f, body);
        Strokes.Beam(canvas, new Vector2(x + 8f, Quay + 40f), new Vector2(x + span - 8f, legTop), 2f, body);
        // The boom reaches out over the water, stayed from the top of the frame.
        var boomY = legTop + 6f;
        var left = x - 70f - (float)random.NextDouble() * 40f;
        var right = x + span + 60f;
        Strokes.Box(canvas, left, boomY - 3f, right, boomY + 4f, body);
        var apex = new Vector2(x + span / 2f, boomY + 48f);
        Strokes.Beam(canvas, new Vector2(x + 12f, legTop), apex, 3f, body);
        Strokes.Beam(canvas, new Vector2(x + span - 8f, legTop), apex, 3f, body);
        Strokes.Beam(canvas, apex, new Vector2(left + 6f, boomY + 3f), 1.2f, body);
        Strokes.Beam(canvas, apex, new Vector2(right - 4f, boomY + 3f), 1.2f, body);
        Strokes.Box(canvas, x + 16f, boomY - 16f, x + 34f, boomY - 3f, body);
        lights.Circle(apex + new Vector2(0f, 3f), 2f, Palette.Danger);
        lights.Circle(new Vector2(left + 3f, boomY + 6f), 1.6f, Palette.Danger);
        lights.RoundRect(new Vector2(x + 25f, boomY - 9f), new Vector2(5f, 2.5f), 0.8f, Color.FromHex("#ffd27a"));
        // A cable and spreader hang over the water.
        var hook = left + 30f + (float)random.NextDouble() * 40f;
        // The hook is at most 70 in from a boom end at least 70 left of x, so the cable hangs
        // clear of the near leg.
        Strokes.Beam(canvas, new Vector2(hook, boomY - 3f), new Vector2(hook, boomY - 50f), 1f, body);
        Strokes.Box(canvas, hook - 12f, boomY - 54f, hook + 12f, boomY - 49f, body);
        return span;
    }

    /// <summary>
    /// Draws 2 to 4 columns, each 1 to 4 containers high, and returns 96 to 192. It takes no lights
    /// canvas, so stacks cast no reflections.
    /// </summary>
    private static float Stacks(ShapeCanvas canvas, Random random, float x, Color body, IReadOnlyList<Color> boxes)
    {
        var columns = 2 + random.Next(3);
        const float w = 46f;
        const float h = 19f;
        for (var c = 0; c < columns; c++)
        {
            var rows = 1 + random.Next(4);
            for (var r = 0; r < rows; r++)
            {
                var color = Color.Lerp(boxes[random.Next(boxes.Count)], body, 0.45f);
                var bx = x + c * (w + 2f);
                var by = Quay + 6f + r * (h + 1f);
                Strokes.Box(canvas, bx, by, bx + w, by + h, color);
                for (var rib = bx + 4f; rib < bx + w - 2f; rib += 4f)
                {
                    Strokes.Box(canvas, rib, by + 2f, rib + 1f, by + h - 2f, Tone.Scale(color, 0.7f));
                }
                Strokes.Box(canvas, bx, by + h - 1.5f, bx + w, by + h, Tone.Scale(color, 1.35f));
            }
        }
        return columns * (w + 2f);
    }

    private static float Shed(ShapeCanvas canvas, ShapeCanvas lights, Random random, float x, Color body, Color neon)
    {
        var w = 110f + (float)random.NextDouble() * 70f;
        var h = 44f + (float)random.NextDouble() * 20f;
        Strokes.Box(canvas, x, Quay + 6f, x + w, Quay + 6f + h, body);
        canvas.Polygon([new Vector2(x - 3f, Quay + 6f + h), new Vector2(x + w + 3f, Quay + 6f + h), new Vector2(x + w / 2f, Quay + 18f + h)], body);
        // A sign of neon tubes on the roof: a frame and a row of letter strokes.
        var signW = w * 0.55f;
        var sx = x + (w - signW) / 2f;
        var sy = Quay + 24f + h;
        // The posts start 4 above the eaves, inside the sloping roof, so no gap shows at their
        // feet.
        Strokes.Beam(canvas, new Vector2(sx + 6f, Quay + 10f + h), new Vector2(sx + 6f, sy), 2f, body);
        Strokes.Beam(canvas, new Vector2(sx + signW - 6f, Quay + 10f + h), new Vector2(sx + signW - 6f, sy), 2f, body);
        lights.RoundRect(new Vector2(sx + signW / 2f, sy + 10f), new Vector2(signW / 2f, 10f), 4f, neon.WithAlpha(0.95f));
        // Covers all but a 2.5 pixel rim of the neon panel, leaving a lit frame. It must come
        // after the panel and before the letters.
        lights.RoundRect(new Vector2(sx + signW / 2f, sy + 10f), new Vector2(signW / 2f - 2.5f, 7.5f), 3f, Tone.Scale(body, 0.6f));
        var unit = new Vector2(2.2f);
        // The narrowest shed, 110 wide, has a sign of 60.5 and room for about 22 grid units. A
        // five-letter word needs 14; if none fitted, the sign would stay an empty frame.
        if (NeonLetters.Fitting(NeonLetters.QuayWords, (signW - 12f) / unit.X, random) is { } word)
        {
            // Centres the word: BAR is 8 units or 17.6 pixels wide, so on a 60.5 sign it starts
            // 21.45 in. Letters are 4 units high, hence 2 units down from the middle.
            var at = new Vector2(sx + (signW - NeonLetters.Width(word) * unit.X) / 2f, sy + 10f - 2f * unit.Y);
            NeonLetters.Word(lights, word, at, unit, 1f, Color.Lerp(neon, Palette.Paper, 0.4f));
        }
        // A row of lit doors along the front.
        for (var dx = x + 12f; dx < x + w - 20f; dx += 34f)
        {
            lights.RoundRect(new Vector2(dx + 6f, Quay + 16f), new Vector2(6f, 9f), 1f, Color.FromHex("#ffd27a").WithAlpha(0.55f));
        }
        return w;
    }
}
