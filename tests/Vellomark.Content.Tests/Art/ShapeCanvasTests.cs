using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Tests.Art;

public class ShapeCanvasTests
{
    public static TheoryData<string> Shapes => ["triangle", "star", "comb", "scribble", "beyond the edges", "sliver"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_polygon_covers_each_pixel_by_its_signed_distance_to_the_outline(string shape)
    {
        var points = Outline(shape);
        var canvas = new ShapeCanvas(61, 47).Polygon(points, Color.White);

        var pixels = canvas.ToTexture("test").Pixels;

        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var expected = (byte)Math.Clamp((int)MathF.Round(Coverage(new Vector2(x + 0.5f, y + 0.5f), points) * 255f), 0, 255);
                var alpha = pixels[(((canvas.Height - 1 - y) * canvas.Width) + x) * 4 + 3];
                Assert.True(expected == alpha, $"{shape}: pixel ({x}, {y}) has alpha {alpha}, not {expected}");
            }
        }
    }

    // The definition: inside by the even-odd rule, half a pixel of soft rim either side of the nearest edge.
    private static float Coverage(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return Math.Clamp(0.5f - (inside ? -best : best), 0f, 1f);
    }

    private static Vector2[] Outline(string shape)
    {
        var random = new Random(7);
        return shape switch
        {
            "triangle" => [new(3.2f, 4.1f), new(55.7f, 9.9f), new(20.5f, 40.25f)],
            "star" => [.. Enumerable.Range(0, 40).Select(i => new Vector2(30f, 23f) + (i % 2 == 0 ? 21f : 9f) * new Vector2(MathF.Cos(i * MathF.Tau / 40), MathF.Sin(i * MathF.Tau / 40)))],
            "comb" => [.. Enumerable.Range(0, 12).SelectMany(t => new Vector2[] { new(4f + t * 4.5f, 5f), new(4f + t * 4.5f, 40f), new(6.3f + t * 4.5f, 40f), new(6.3f + t * 4.5f, 8f) }), new(58f, 2f), new(4f, 2f)],
            "scribble" => [.. Enumerable.Range(0, 60).Select(_ => new Vector2(random.NextSingle() * 61f, random.NextSingle() * 47f))],
            "beyond the edges" => [new(-20f, -10f), new(90f, 12.5f), new(30.5f, 80f)],
            "sliver" => [new(1f, 1f), new(59f, 1.3f), new(59f, 1.6f)],
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
    }
}
