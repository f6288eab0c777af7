/*
 * Checks how QuadLayout.Emit cuts a bordered sprite into quads in Sliced mode when the target
 * rectangle may be smaller than the borders. Each test emits into an empty list, and Bounds turns
 * a quad's transform back into a rectangle to be measured.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.Tests.Rendering;

public class SlicedLayoutTests
{
    // A 64-pixel capsule picture whose round ends are its 31-pixel borders.
    private static readonly Sprite Pill = Sprite.Whole(new Texture("pill", 64, 64), 1f, border: new Vector4(31f));

    /// <summary>
    /// Borders shrink by one factor on both axes, the smaller of width / 62 and height / 62, and
    /// never grow. At 260 by 16 that is 16 / 62, so a corner is 31 * 16 / 62 = 8; at 300 by 100
    /// both axes have room and it stays 31.
    /// </summary>
    [Theory]
    [InlineData(260f, 16f, 8f)]
    [InlineData(16f, 260f, 8f)]
    [InlineData(40f, 30f, 15f)]
    [InlineData(300f, 100f, 31f)]
    public void Corners_keep_their_shape_when_the_rectangle_is_too_small_for_the_borders(float width, float height, float corner)
    {
        var quads = new List<Quad>();

        QuadLayout.Emit(quads, Pill, SpriteDrawMode.Sliced, new RectF(10f, 20f, width, height), Matrix3x2.Identity, Color.White, 1f);

        var drawn = quads.Select(Bounds).ToList();
        var first = drawn[0];
        Assert.Equal(corner, first.Width, 3);
        Assert.Equal(corner, first.Height, 3);
        // The slices still tile the whole rectangle, no more and no less.
        Assert.Equal(width * height, drawn.Sum(r => r.Width * r.Height), 1);
        Assert.All(drawn, r => Assert.True(new RectF(10f, 20f, width, height).Contains(r)));
    }

    [Fact]
    public void A_border_on_one_axis_only_does_not_shrink_for_the_other()
    {
        var bar = Sprite.Whole(new Texture("bar", 64, 8), 1f, border: new Vector4(10f, 0f, 10f, 0f));
        var quads = new List<Quad>();

        QuadLayout.Emit(quads, bar, SpriteDrawMode.Sliced, new RectF(0f, 0f, 100f, 4f), Matrix3x2.Identity, Color.White, 1f);

        Assert.Equal(10f, Bounds(quads[0]).Width, 3);
    }

    private static RectF Bounds(Quad q)
    {
        // A quad covers the unit square, so its two opposite corners give the extent. This holds
        // only for transforms without rotation or skew.
        var a = Vector2.Transform(Vector2.Zero, q.Transform);
        var b = Vector2.Transform(Vector2.One, q.Transform);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
