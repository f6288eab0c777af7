using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>The look of one row of buildings: sizes in pixels of a strip 1024 wide and 256 high, colours and how busy the roofs are.</summary>
/// <param name="Seed">Picks the buildings.</param>
/// <param name="Body">The buildings' colour.</param>
/// <param name="Edge">The light along the roofs' edges.</param>
/// <param name="Windows">The lit windows' colours, mixed at random.</param>
/// <param name="Lit">The share of windows that are lit.</param>
/// <param name="Low">The lowest building's height.</param>
/// <param name="High">The highest building's height.</param>
/// <param name="Narrow">The narrowest building.</param>
/// <param name="Wide">The widest building.</param>
/// <param name="RoofClutter">The share of roofs with a water tower, an antenna or a shed on them.</param>
/// <param name="Haze">The colour the buildings fade into toward the ground.</param>
/// <param name="Window">A window's size.</param>
public sealed record SkylineStyle(int Seed, Color Body, Color Edge, IReadOnlyList<Color> Windows, float Lit, int Low, int High, int Narrow, int Wide, float RoofClutter, Color Haze, Vector2 Window);

/// <summary>Rows of buildings that tile sideways, for the city behind the rooftops.</summary>
public static class SkylinePainter
{
    public const int Width = 1024;
    public const int Height = 256;

    // Painted at twice the design size: a strip is drawn larger than its design on a big screen.
    private const int Detail = 2;

    public static Sprite Paint(string name, SkylineStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var canvas = new ShapeCanvas(Width, Height, Detail);
        var lights = new ShapeCanvas(Width, Height, Detail);
        var random = new Random(style.Seed);
        var x = 0;
        while (x < Width)
        {
            var w = random.Next(style.Narrow, style.Wide);
            var h = random.Next(style.Low, style.High);
            var building = new Building(x, w, h, random.Next(), random.NextDouble() < style.RoofClutter);
            Draw(canvas, lights, style, building, 0);
            // A building over the right edge shows again at the left, so the strip tiles without a cut.
            if (x + w > Width)
            {
                Draw(canvas, lights, style, building, -Width);
            }
            x += w + random.Next(-6, 10);
        }
        canvas.Shade((p, c) => c.A <= 0f ? c : Tone.Toward(c, style.Haze, Math.Clamp(1f - p.Y / 120f, 0f, 1f) * style.Haze.A));
        lights.Halo(3, style.Windows[0].WithAlpha(0.5f), 0.9f);
        canvas.Composite(lights);
        return Sprite.Whole(canvas.ToTexture(name), 1f, new Vector2(0.5f, 0f));
    }

    private static void Draw(ShapeCanvas canvas, ShapeCanvas lights, SkylineStyle style, Building b, int shift)
    {
        var random = new Random(b.Seed);
        var left = b.X + shift;
        var right = left + b.W;
        var top = b.H;
        Box(canvas, left, 0, right, top, style.Body);
        // A parapet: a lip a little wider than the wall, lit along its top.
        Box(canvas, left - 2, top - 4, right + 2, top, style.Body);
        Box(canvas, left - 2, top - 1.5f, right + 2, top, style.Edge);
        var kind = random.Next(4);
        if (kind == 0 && b.W > 40)
        {
            // A stepped top: a narrower floor set back on the roof.
            var inset = b.W / 4;
            Box(canvas, left + inset, top, right - inset, top + 14, style.Body);
            Box(canvas, left + inset, top + 12.5f, right - inset, top + 14, style.Edge);
            top += 14;
        }
        if (b.Clutter)
        {
            var at = left + 8 + random.Next(Math.Max(1, b.W - 24));
            switch (random.Next(3))
            {
                case 0:
                    WaterTower(canvas, style, at, top);
                    break;
                case 1:
                    Antenna(canvas, lights, style, at, top, 18 + random.Next(26));
                    break;
                default:
                    Box(canvas, at - 6, top, at + 8, top + 9, style.Body);
                    Box(canvas, at - 6, top + 7.5f, at + 8, top + 9, style.Edge);
                    break;
            }
        }
        var size = style.Window;
        var stepX = size.X + 5f;
        var stepY = size.Y + 6f;
        var dark = random.Next(3);
        for (var wy = 10f; wy < b.H - 10f; wy += stepY)
        {
            // Some floors are dark all along.
            if (random.Next(7) == dark)
            {
                continue;
            }
            for (var wx = left + 6f; wx < right - 6f - size.X; wx += stepX)
            {
                if (random.NextDouble() < style.Lit)
                {
                    var color = style.Windows[random.Next(style.Windows.Count)];
                    var dim = 0.55f + (float)random.NextDouble() * 0.45f;
                    lights.RoundRect(new Vector2(wx + size.X / 2f, wy + size.Y / 2f), size / 2f, 0.8f, color.WithAlpha(color.A * dim));
                }
            }
        }
    }

    private static void WaterTower(ShapeCanvas canvas, SkylineStyle style, float x, float roof)
    {
        canvas.Capsule(new Vector2(x - 7f, roof), new Vector2(x - 5f, roof + 12f), 1f, style.Body);
        canvas.Capsule(new Vector2(x + 7f, roof), new Vector2(x + 5f, roof + 12f), 1f, style.Body);
        canvas.RoundRect(new Vector2(x, roof + 20f), new Vector2(9f, 9f), 2f, style.Body);
        canvas.Polygon([new Vector2(x - 10f, roof + 28f), new Vector2(x + 10f, roof + 28f), new Vector2(x, roof + 35f)], style.Body);
        Box(canvas, x - 9f, roof + 27f, x + 9f, roof + 28.5f, style.Edge);
    }

    private static void Antenna(ShapeCanvas canvas, ShapeCanvas lights, SkylineStyle style, float x, float roof, float height)
    {
        canvas.Capsule(new Vector2(x, roof), new Vector2(x, roof + height), 0.9f, style.Body);
        canvas.Capsule(new Vector2(x - 5f, roof + height * 0.6f), new Vector2(x + 5f, roof + height * 0.6f), 0.7f, style.Body);
        lights.Circle(new Vector2(x, roof + height + 1f), 1.8f, Palette.Danger);
    }

    private static void Box(ShapeCanvas canvas, float x0, float y0, float x1, float y1, Color color) =>
        canvas.Polygon([new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1)], color);

    private readonly record struct Building(int X, int W, int H, int Seed, bool Clutter);
}
