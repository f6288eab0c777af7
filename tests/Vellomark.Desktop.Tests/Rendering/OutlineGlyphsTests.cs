using Vellomark.Desktop.Rendering;

namespace Vellomark.Desktop.Tests.Rendering;

public sealed class OutlineGlyphsTests
{
    // A 7 × 7 glyph with padding: two lit pixels four apart on the middle row.
    private static byte[] TwoDots()
    {
        var input = new byte[7 * 7];
        input[3 * 7 + 1] = 255;
        input[3 * 7 + 5] = 255;
        return input;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.6f, false)]
    public void An_outline_glyph_is_eight_moved_copies_laid_over_each_other_at_the_outlines_opacity(float opacity, bool premultiplied)
    {
        var output = new byte[7 * 7 * 4];

        OutlineGlyphs.Spread(TwoDots(), output, 7, 7, 2f, 2f, opacity, premultiplied);

        byte Alpha(int x, int y) => output[(y * 7 + x) * 4 + 3];
        var one = (byte)MathF.Round(opacity * 255f);
        var two = (byte)MathF.Round((1f - (1f - opacity) * (1f - opacity)) * 255f);
        // The dots are not copied onto themselves: the text covers them.
        Assert.Equal(0, Alpha(1, 3));
        // Straight up from the left dot, one copy; halfway between the dots, a copy of each, darker as two layers are.
        Assert.Equal(one, Alpha(1, 1));
        Assert.Equal(two, Alpha(3, 3));
        Assert.Equal(two, Alpha(3, 5));
        Assert.Equal(0, Alpha(2, 2));
        // White: premultiplied, the colour is the alpha; straight, it is full.
        Assert.Equal(premultiplied ? one : (byte)255, output[(1 * 7 + 1) * 4]);
    }

    [Fact]
    public void A_fractional_distance_spreads_a_copy_over_the_pixels_it_falls_between()
    {
        var output = new byte[7 * 7 * 4];

        OutlineGlyphs.Spread(TwoDots(), output, 7, 7, 0.5f, 0f, 1f, premultiplied: true);

        // With no upward distance, three copies move half a pixel right (straight and the two diagonals): each covers
        // half of the pixel beside the dot, and the three together 1 - 0.5³ of it.
        Assert.Equal((byte)MathF.Round(0.875f * 255f), output[(3 * 7 + 2) * 4 + 3]);
    }
}
