using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// The wall materials: tiles that repeat over a wall (brick, wet steel, riveted iron), the frames laid over their
/// edges, the neon tube and the glows. Tiles are painted at <see cref="PixelsPerUnit"/>.
/// </summary>
public static class WallPainter
{
    public const float PixelsPerUnit = 64f;

    // Plates are a unit square, four to a tile.
    private const int Plate = 64;
    private const int PlateTile = 128;

    /// <summary>Bricks in running bond, each a little different, with dark mortar: two units wide, one high.</summary>
    public static Sprite Brick(string name, IReadOnlyList<Color> bricks, Color mortar, int seed)
    {
        ArgumentNullException.ThrowIfNull(bricks);
        const int w = 128;
        const int h = 64;
        const int bw = 32;
        const int bh = 16;
        var canvas = new ShapeCanvas(w, h);
        canvas.Shade((p, _) =>
        {
            var x = (int)p.X;
            var y = (int)p.Y;
            var row = y / bh;
            var shifted = x + (row % 2) * (bw / 2);
            var col = (shifted / bw) % (w / bw);
            var lx = shifted % bw;
            var ly = y % bh;
            var grain = Noise2D.Hash(x, y, seed) * 0.12f - 0.06f;
            if (lx < 2 || ly < 2)
            {
                return Tone.Scale(mortar, 1f + grain);
            }
            var pick = Noise2D.Hash(col, row, seed + 1);
            var color = bricks[(int)(pick * bricks.Count) % bricks.Count];
            var shade = 1f + grain + (Noise2D.Hash(col, row, seed + 2) - 0.5f) * 0.16f;
            // Each brick catches light along its top and falls into shadow along its bottom.
            if (ly >= bh - 2)
            {
                shade *= 1.18f;
            }
            else if (ly < 4)
            {
                shade *= 0.8f;
            }
            if (lx >= bw - 2)
            {
                shade *= 0.88f;
            }
            return Tone.Scale(color, shade);
        });
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit);
    }

    /// <summary>Steel plates a unit square with dark seams and bolts, streaked by rain running down them: two units square.</summary>
    public static Sprite Steel(string name, Color top, Color bottom, Color seam, Color streak, int seed)
    {
        var canvas = Plates(seam, (x, y, lx, ly) =>
        {
            var color = Color.Lerp(bottom, top, ly / (float)Plate);
            return Tone.Scale(color, 1f + Noise2D.Hash(x, y, seed) * 0.06f - 0.03f + (Noise2D.Hash(x / Plate, y / Plate, seed + 1) - 0.5f) * 0.1f);
        });
        var random = new Random(seed);
        for (var i = 0; i < 46; i++)
        {
            var x = random.Next(3, PlateTile - 3) + 0.5f;
            var y = random.Next(10, PlateTile);
            var length = random.Next(10, 60);
            var bright = random.Next(3) != 0;
            var color = bright ? streak.WithAlpha(0.12f + (float)random.NextDouble() * 0.12f) : Tone.Scale(seam, 1.2f).WithAlpha(0.25f);
            canvas.Capsule(new Vector2(x, y), new Vector2(x, Math.Max(0, y - length)), 0.5f, color);
        }
        for (var py = 0; py < PlateTile; py += Plate)
        {
            for (var px = 0; px < PlateTile; px += Plate)
            {
                foreach (var (bx, by) in new[] { (7f, 7f), (Plate - 6f, 7f), (7f, Plate - 6f), (Plate - 6f, Plate - 6f) })
                {
                    var at = new Vector2(px + bx, py + by);
                    canvas.Circle(at, 2.6f, seam);
                    canvas.Circle(at + new Vector2(-0.4f, 0.4f), 1.5f, Tone.Scale(top, 1.5f));
                }
            }
        }
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit);
    }

    /// <summary>Riveted iron plates a unit square, each a little different, with rust: two units square.</summary>
    public static Sprite Iron(string name, IReadOnlyList<Color> plates, Color seam, Color rust, int seed)
    {
        ArgumentNullException.ThrowIfNull(plates);
        var canvas = Plates(seam, (x, y, _, _) =>
        {
            var color = plates[(int)(Noise2D.Hash(x / Plate, y / Plate, seed) * plates.Count) % plates.Count];
            // Soft blotches of rust, repeating with the tile.
            var blotch = Noise2D.Periodic(x / 14f, (y % Plate) / 14f + (y / Plate) * 7f, PlateTile / 14, seed + 2);
            color = Tone.Toward(color, rust, Math.Clamp((blotch - 0.6f) * 2.2f, 0f, 0.6f));
            return Tone.Scale(color, 1f + Noise2D.Hash(x, y, seed + 1) * 0.1f - 0.05f);
        });
        for (var py = 0; py < PlateTile; py += Plate)
        {
            for (var px = 0; px < PlateTile; px += Plate)
            {
                for (var t = 6; t < Plate; t += 9)
                {
                    Rivet(canvas, new Vector2(px + t, py + 6f), plates[0], seam);
                    Rivet(canvas, new Vector2(px + t, py + Plate - 5f), plates[0], seam);
                }
            }
        }
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit);
    }

    // A tile of four plates a unit square with dark seams between them; each plate's face is lit along its top and
    // left edges and shaded along its bottom and right. The face's colour comes from face(x, y, x in plate, y in plate).
    private static ShapeCanvas Plates(Color seam, Func<int, int, int, int, Color> face)
    {
        var canvas = new ShapeCanvas(PlateTile, PlateTile);
        canvas.Shade((p, _) =>
        {
            var x = (int)p.X;
            var y = (int)p.Y;
            var lx = x % Plate;
            var ly = y % Plate;
            if (lx < 2 || ly < 2)
            {
                return seam;
            }
            var color = face(x, y, lx, ly);
            if (lx == 2 || ly == Plate - 1)
            {
                return Tone.Scale(color, 1.28f);
            }
            return ly == 2 || lx == Plate - 1 ? Tone.Scale(color, 0.78f) : color;
        });
        return canvas;
    }

    /// <summary>
    /// The edges of a brick wall: a cap of tar paper along the top with its lip catching the moon and a shadow under
    /// it, and dark outer edges. Clear in the middle; sliced.
    /// </summary>
    public static Sprite TarPaperFrame(string name, Color tar, Color lip, Color edge, int seed)
    {
        const int cap = 14;
        var canvas = Frame(edge, (x, y, fromTop) =>
        {
            if (fromTop < 2)
            {
                return lip;
            }
            if (fromTop < cap)
            {
                var gravel = Noise2D.Hash(x, y, seed);
                var c = gravel > 0.86f ? Tone.Scale(tar, 1.9f) : Tone.Scale(tar, 0.9f + gravel * 0.25f);
                // The paper laps over the edge in a darker fold.
                return fromTop >= cap - 3 ? Tone.Scale(c, 0.7f) : c;
            }
            return fromTop < cap + 6 ? Color.Black.WithAlpha(0.45f * (1f - (fromTop - cap) / 6f)) : null;
        });
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit, border: new Vector4(5f, 5f, 5f, cap + 7f));
    }

    /// <summary>The edges of a steel wall: a bright rolled lip along the top over a dark channel for the tube, dark sides.</summary>
    public static Sprite SteelFrame(string name, Color lip, Color channel, Color edge)
    {
        var canvas = Frame(edge, (_, _, fromTop) => fromTop switch
        {
            < 2 => Tone.Scale(lip, 1.4f),
            < 4 => lip,
            < 10 => channel,
            _ => null,
        });
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit, border: new Vector4(5f, 5f, 5f, 11f));
    }

    /// <summary>The edges of an iron wall: a band of rivets all round, a cool lit top and a bottom edge hot from below.</summary>
    public static Sprite RivetFrame(string name, Color band, Color top, Color hot, Color edge)
    {
        const int size = 64;
        var canvas = new ShapeCanvas(size, size);
        canvas.Shade((p, _) =>
        {
            var x = (int)p.X;
            var y = (int)p.Y;
            var fromTop = size - 1 - y;
            if (y < 10)
            {
                // Heat from below lights the bottom edge, brightest at the very bottom.
                return Color.Lerp(hot, band.WithAlpha(0.9f), MathF.Sqrt(y / 10f));
            }
            if (fromTop < 2)
            {
                return top;
            }
            var d = Math.Min(Math.Min(x, size - 1 - x), fromTop);
            if (d < 2)
            {
                return edge;
            }
            return d < 7 ? band : Color.Clear;
        });
        for (var t = 4; t < size; t += 8)
        {
            Rivet(canvas, new Vector2(t + 0.5f, size - 4.5f), band, edge);
            Rivet(canvas, new Vector2(4.5f, t + 0.5f), band, edge);
            Rivet(canvas, new Vector2(size - 4.5f, t + 0.5f), band, edge);
        }
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit, border: new Vector4(8f, 10f, 8f, 8f));
    }

    /// <summary>A glass tube lit from within, white to be tinted: a hot core and a softer skin, with rounded ends; sliced along its length.</summary>
    public static Sprite Tube(string name)
    {
        var canvas = new ShapeCanvas(32, 12);
        canvas.Capsule(new Vector2(5f, 6f), new Vector2(27f, 6f), 4.5f, Color.White.WithAlpha(0.55f));
        canvas.Capsule(new Vector2(5f, 6f), new Vector2(27f, 6f), 2.6f, Color.White.WithAlpha(0.9f));
        canvas.Capsule(new Vector2(5f, 6.5f), new Vector2(27f, 6.5f), 1.2f, Color.White);
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit, border: new Vector4(10f, 0f, 10f, 0f));
    }

    /// <summary>
    /// A band of light about its middle row, fading out toward its ends, white to be tinted; below the middle it is
    /// streaked, as light on a wet surface is. Sliced along its length.
    /// </summary>
    public static Sprite Glow(string name, bool wetBelow, int seed)
    {
        const int w = 64;
        const int h = 64;
        var canvas = new ShapeCanvas(w, h);
        canvas.Shade((p, _) =>
        {
            var v = (p.Y - h / 2f) / (h / 2f);
            var ends = MathF.Min(1f, MathF.Min(p.X, w - p.X) / 24f);
            var falloff = MathF.Exp(-v * v * 5f) * ends * ends;
            if (wetBelow && v < 0f)
            {
                var streak = 0.45f + 0.55f * Noise2D.Hash((int)p.X / 2, 0, seed);
                falloff *= streak * (1f + v * 0.3f);
            }
            return Color.White.WithAlpha(falloff);
        });
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit, border: new Vector4(24f, 0f, 24f, 0f));
    }

    // A frame 64 pixels square: top(x, y, rows from the top) paints the band along the top, or gives none below
    // it, where the dark outer edges and their soft inner shadow take over.
    private static ShapeCanvas Frame(Color edge, Func<int, int, int, Color?> top)
    {
        const int size = 64;
        var canvas = new ShapeCanvas(size, size);
        canvas.Shade((p, _) =>
        {
            var x = (int)p.X;
            var y = (int)p.Y;
            return top(x, y, size - 1 - y) ?? Edges(x, y, size, edge);
        });
        return canvas;
    }

    private static Color Edges(int x, int y, int size, Color edge)
    {
        var d = Math.Min(Math.Min(x, size - 1 - x), y);
        return d switch
        {
            < 2 => edge,
            < 5 => Color.Black.WithAlpha(0.28f * (5 - d) / 3f),
            _ => Color.Clear,
        };
    }

    private static void Rivet(ShapeCanvas canvas, Vector2 at, Color plate, Color seam)
    {
        canvas.Circle(at + new Vector2(0.6f, -0.6f), 2.4f, Tone.Scale(seam, 0.8f));
        canvas.Circle(at, 2.1f, Tone.Scale(plate, 1.15f));
        canvas.Circle(at + new Vector2(-0.7f, 0.7f), 0.9f, Tone.Scale(plate, 1.7f));
    }
}
