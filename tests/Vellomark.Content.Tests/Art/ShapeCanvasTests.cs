/*
 * Checks the pixels ShapeCanvas paints, and the moment at which a canvas, a point list or a layer
 * is captured. The polygon test compares alpha with Coverage, a plain calculation over every edge
 * that serves as the reference. The other tests compare textures with ones from newly built
 * canvases given the same shapes in the same order. Painting waits until the pixels are wanted, so
 * they change the inputs after drawing and before reading, where a late look at them would show.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Tests.Art;

public class ShapeCanvasTests
{
    /// <summary>
    /// Each name must have a case in Outline, which throws on one it doesn't know.
    /// </summary>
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
                // Coverage is taken at the pixel's centre, hence the added 0.5. An edge running
                // right through the centre gives 0.5, and 127.5 rounds to 128.
                var expected = (byte)Math.Clamp((int)MathF.Round(Coverage(new Vector2(x + 0.5f, y + 0.5f), points) * 255f), 0, 255);
                // Canvas y runs up while texture rows run down, so y = 0 is row 46 of 47. Pixel
                // (0, 0) has its alpha at (46 * 61 + 0) * 4 + 3 = 11227.
                var alpha = pixels[(((canvas.Height - 1 - y) * canvas.Width) + x) * 4 + 3];
                Assert.True(expected == alpha, $"{shape}: pixel ({x}, {y}) has alpha {alpha}, not {expected}");
            }
        }
    }

    [Fact]
    public void A_texture_is_the_canvas_as_drawn_when_it_was_made_painted_only_when_read_and_alike_on_any_thread()
    {
        var points = new List<Vector2>(Outline("star"));
        var canvas = new ShapeCanvas(61, 47).Circle(new Vector2(20f, 20f), 9f, Color.White).Polygon(points, Color.Black.WithAlpha(0.5f));
        // The caller's list is its own again: filling it anew must not change the shape drawn.
        points.Clear();
        points.AddRange(Outline("triangle"));
        var before = canvas.ToTexture("before");
        canvas.Ring(new Vector2(40f, 30f), 6f, 2f, Color.White).Glow(new Vector2(10f, 10f), 12f, Color.White).Shade((_, c) => c.WithAlpha(c.A * 0.5f));
        var after = canvas.ToTexture("after");
        var again = new ShapeCanvas(61, 47).Circle(new Vector2(20f, 20f), 9f, Color.White).Polygon(Outline("star"), Color.Black.WithAlpha(0.5f)).ToTexture("again");

        // This must come before anything reads Pixels or calls PaintAhead, since either one paints
        // the texture.
        Assert.False(before.IsPainted || after.IsPainted);
        var textures = new[] { after, before, again };
        // before and after come from the same canvas, so painting them in parallel also tries out
        // whatever they share.
        Parallel.ForEach(textures, t => t.PaintAhead());
        Assert.Equal(again.Pixels, before.Pixels);
        Assert.NotEqual(before.Pixels, after.Pixels);
        Assert.Equal(after.Pixels, new ShapeCanvas(61, 47).Circle(new Vector2(20f, 20f), 9f, Color.White).Polygon(Outline("star"), Color.Black.WithAlpha(0.5f))
            .Ring(new Vector2(40f, 30f), 6f, 2f, Color.White).Glow(new Vector2(10f, 10f), 12f, Color.White).Shade((_, c) => c.WithAlpha(c.A * 0.5f)).ToTexture("fresh").Pixels);
    }

    [Fact]
    public void A_layer_laid_over_a_canvas_is_the_layer_as_it_was_then_and_a_read_canvas_paints_what_it_had()
    {
        var top = new ShapeCanvas(40, 30).Circle(new Vector2(10f, 10f), 6f, Color.White);
        var canvas = new ShapeCanvas(40, 30).Capsule(new Vector2(2f, 25f), new Vector2(38f, 25f), 3f, Color.Black).Composite(top);
        // Drawn on top after it was laid over canvas, so this second circle must not show up in
        // laid.
        top.Circle(new Vector2(30f, 10f), 6f, Color.White);
        var laid = canvas.ToTexture("laid");

        var expected = new ShapeCanvas(40, 30).Capsule(new Vector2(2f, 25f), new Vector2(38f, 25f), 3f, Color.Black)
            .Composite(new ShapeCanvas(40, 30).Circle(new Vector2(10f, 10f), 6f, Color.White)).ToTexture("expected");
        Assert.Equal(expected.Pixels, laid.Pixels);

        // Reading a canvas while it is drawn on gives what it holds at that moment, and later shapes still count.
        var read = new ShapeCanvas(40, 30).Circle(new Vector2(10f, 10f), 6f, Color.White);
        Assert.Equal(0f, read.Get(30f, 10f).A);
        Assert.True(read.Get(10f, 10f).A > 0.99f);
        read.Circle(new Vector2(30f, 10f), 6f, Color.White);
        Assert.True(read.Get(30f, 10f).A > 0.99f);
        // top holds the same two circles in the same order but was not read in between, so equal
        // pixels show that Get left no trace in read.
        Assert.Equal(top.ToTexture("top").Pixels, read.ToTexture("read").Pixels);
    }

    // The definition: inside by the even-odd rule, half a pixel of soft rim either side of the nearest edge.
    private static float Coverage(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        // j trails i by one and starts at the last point, so the first edge closes the outline.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            // t is the nearest point's place along the edge, clamped to its ends. An edge of
            // almost no length counts as its starting point, which avoids dividing by zero.
            var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // Counts crossings of a ray toward greater x. The first test holds only when the ends
            // lie on different sides of p.Y, so a.Y - b.Y can't be zero in the division.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        // A point 0.25 inside the outline gets 0.75 and one 0.25 outside gets 0.25; from half a
        // pixel on, the result is 1 or 0.
        return Math.Clamp(0.5f - (inside ? -best : best), 0f, 1f);
    }

    private static Vector2[] Outline(string shape)
    {
        // The fixed seed gives "scribble" the same sixty points at each call, so a failing pixel
        // can be found again.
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
