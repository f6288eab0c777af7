using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art.Worlds;

/// <summary>Shapes the backdrop painters share: boxes, beams and lights that tile across a strip's seam.</summary>
internal static class Strokes
{
    public static void Box(ShapeCanvas canvas, float x0, float y0, float x1, float y1, Color color) =>
        canvas.Polygon([new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1)], color);

    public static void Beam(ShapeCanvas canvas, Vector2 a, Vector2 b, float width, Color color) => canvas.Capsule(a, b, width / 2f, color);

    /// <summary>A short column of wavering dashes under a light, as its reflection in dark water below <paramref name="surface"/>.</summary>
    public static void Reflection(ShapeCanvas canvas, Random random, float x, float surface, float depth, float width, Color color)
    {
        for (var y = surface - 3f; y > surface - depth; y -= 3f + (float)random.NextDouble() * 2f)
        {
            var fade = 1f - (surface - y) / depth;
            var half = width * (0.5f + (float)random.NextDouble() * 0.8f);
            var wobble = ((float)random.NextDouble() - 0.5f) * 3f;
            canvas.Capsule(new Vector2(x - half + wobble, y), new Vector2(x + half + wobble, y), 0.7f, color.WithAlpha(color.A * fade * fade));
        }
    }
}
