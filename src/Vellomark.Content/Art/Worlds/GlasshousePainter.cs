using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>The glasshouse: arched bays of glass overhead on slender iron ribs, and palms and ferns below.</summary>
public static class GlasshousePainter
{
    public const int Width = 1024;
    public const int Height = 256;

    // Painted at twice the design size: a strip is drawn larger than its design on a big screen.
    private const int Detail = 2;

    private const float Bay = 128f;

    /// <summary>Arched bays of panes between iron ribs, a glint across some panes; tiles sideways, hangs from its top edge.</summary>
    public static Sprite Roof(string name, Color iron, Color glass, Color glint, Color lamp)
    {
        var canvas = new ShapeCanvas(Width, Height, Detail);
        const float top = Height;
        const float spring = Height - 150f;
        for (var x = 0f; x < Width; x += Bay)
        {
            // The bay's glass: the space under the arch, as one faint sheet, then its ribs.
            var arch = Arch(x, spring, top);
            canvas.Polygon([new Vector2(x, top), .. arch, new Vector2(x + Bay, top)], glass);
            for (var i = 1; i < arch.Count; i++)
            {
                Strokes.Beam(canvas, arch[i - 1], arch[i], 5f, iron);
            }
            // Glazing bars fanning up from the arch to the top beam, and a bar across the bay.
            for (var k = 1; k < 6; k++)
            {
                var foot = arch[k * (arch.Count - 1) / 6];
                Strokes.Beam(canvas, foot, new Vector2(foot.X, top), 2f, iron);
            }
            Strokes.Box(canvas, x, spring + 70f, x + Bay, spring + 72.5f, iron);
            // A pillar under each rib's foot, and a lantern hanging in the bay.
            Strokes.Box(canvas, x - 3f, spring - 40f, x + 3f, top, iron);
            Strokes.Beam(canvas, new Vector2(x + (Bay / 2f), spring + 38f), new Vector2(x + (Bay / 2f), spring + 8f), 1.5f, iron);
            canvas.RoundRect(new Vector2(x + (Bay / 2f), spring + 4f), new Vector2(3f, 4.5f), 2f, lamp);
            canvas.Glow(new Vector2(x + (Bay / 2f), spring + 4f), 18f, lamp.WithAlpha(0.3f));
            // Moonlight catching two panes of every bay on the slant.
            Strokes.Beam(canvas, new Vector2(x + 26f, spring + 58f), new Vector2(x + 44f, spring + 96f), 3f, glint.WithAlpha(0.28f));
            Strokes.Beam(canvas, new Vector2(x + 84f, spring + 80f), new Vector2(x + 96f, spring + 104f), 2f, glint.WithAlpha(0.2f));
        }
        Strokes.Box(canvas, 0f, top - 10f, Width, top, iron);
        Strokes.Box(canvas, 0f, top - 11.5f, Width, top - 10f, Tone.Scale(iron, 1.6f));
        return Sprite.Whole(canvas.ToTexture(name, KeptPictures.Recipe(nameof(Roof), name, iron, glass, glint, lamp)), 1f, new Vector2(0.5f, 0f));
    }

    /// <summary>Palms and ferns standing in their beds; tiles sideways.</summary>
    public static Sprite Plants(string name, int seed, Color leaf, Color stem)
    {
        var canvas = new ShapeCanvas(Width, Height, Detail);
        var random = new Random(seed);
        for (var x = 20f; x < Width - 20f; x += 70f + ((float)random.NextDouble() * 60f))
        {
            if (random.Next(3) == 0)
            {
                Fern(canvas, random, x, leaf);
            }
            else
            {
                Palm(canvas, random, x, 110f + ((float)random.NextDouble() * 110f), leaf, stem);
            }
        }
        // The beds along the foot of the strip.
        Strokes.Box(canvas, 0f, 0f, Width, 14f, stem);
        Strokes.Box(canvas, 0f, 14f, Width, 16f, Tone.Scale(stem, 1.5f));
        return Sprite.Whole(canvas.ToTexture(name, KeptPictures.Recipe(nameof(Plants), name, seed, leaf, stem)), 1f, new Vector2(0.5f, 0f));
    }

    private static List<Vector2> Arch(float x, float spring, float top)
    {
        var points = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.PI * i / 12f;
            points.Add(new Vector2(x + (Bay / 2f) - (MathF.Cos(a) * Bay / 2f), spring + (MathF.Sin(a) * (top - spring - 24f))));
        }
        return points;
    }

    private static void Palm(ShapeCanvas canvas, Random random, float x, float height, Color leaf, Color stem)
    {
        // A trunk that leans a little, in segments, and a crown of drooping fronds.
        var lean = ((float)random.NextDouble() - 0.5f) * 30f;
        var crown = new Vector2(x + lean, height);
        for (var t = 0f; t < 1f; t += 0.125f)
        {
            var a = new Vector2(x + (lean * t * t), height * t);
            var b = new Vector2(x + (lean * (t + 0.125f) * (t + 0.125f)), height * (t + 0.125f));
            Strokes.Beam(canvas, a, b, 9f - (4f * t), stem);
        }
        var fronds = 6 + random.Next(3);
        for (var f = 0; f < fronds; f++)
        {
            var angle = MathF.PI * (0.05f + (0.9f * f / (fronds - 1)));
            var reach = 44f + ((float)random.NextDouble() * 22f);
            var mid = crown + (new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.6f) * reach * 0.55f);
            var tip = crown + new Vector2(MathF.Cos(angle) * reach, (MathF.Sin(angle) * 0.3f * reach) - 18f);
            Strokes.Beam(canvas, crown, mid, 7f, leaf);
            Strokes.Beam(canvas, mid, tip, 4f, leaf);
        }
    }

    private static void Fern(ShapeCanvas canvas, Random random, float x, Color leaf)
    {
        var fronds = 5 + random.Next(3);
        for (var f = 0; f < fronds; f++)
        {
            var angle = MathF.PI * (0.15f + (0.7f * f / (fronds - 1)));
            var reach = 36f + ((float)random.NextDouble() * 24f);
            var tip = new Vector2(x + (MathF.Cos(angle) * reach), 14f + (MathF.Sin(angle) * reach));
            Strokes.Beam(canvas, new Vector2(x, 14f), tip, 5f, leaf);
        }
    }
}
