/*
 * Checks where TextLayout.LineOrigin puts the left and top edge of a text line, in window pixels
 * counted downwards, for a rectangle whose y axis points upwards. The tests cover one line at each
 * alignment, three lines moved as one block, and rounding to whole pixels.
 */
using Vellomark.Desktop.Rendering;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;

namespace Vellomark.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // A 200 x 100 rectangle whose bottom-left is at (100, 300) on a 720-pixel-high screen: in window pixels its
    // top is at 320 and its bottom at 420. Lines are 40 wide and 20 high.
    private static readonly RectF Box = new(100f, 300f, 200f, 100f);

    /// <summary>
    /// Right is 300 - 40 = 260 and the centre 100 + (200 - 40) / 2 = 180; the middle row's top is
    /// 320 + (100 - 20) / 2 = 360.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 100f, 320f)]
    [InlineData(TextAlignment.Top, 180f, 320f)]
    [InlineData(TextAlignment.TopRight, 260f, 320f)]
    [InlineData(TextAlignment.Left, 100f, 360f)]
    [InlineData(TextAlignment.Center, 180f, 360f)]
    [InlineData(TextAlignment.Right, 260f, 360f)]
    [InlineData(TextAlignment.BottomLeft, 100f, 400f)]
    [InlineData(TextAlignment.Bottom, 180f, 400f)]
    [InlineData(TextAlignment.BottomRight, 260f, 400f)]
    public void A_single_line_sits_at_its_alignment_in_the_rectangle(TextAlignment alignment, float x, float top)
    {
        var origin = TextLayout.LineOrigin(Box, alignment, 40f, 0, 1, 20f, 720);

        Assert.Equal(x, origin.X);
        Assert.Equal(top, origin.Y);
    }

    /// <summary>
    /// Three lines make a block 60 high, so centred it starts at 320 + (100 - 60) / 2 = 340 and at
    /// the bottom at 420 - 60 = 360.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Top, 320f)]
    [InlineData(TextAlignment.Center, 340f)]
    [InlineData(TextAlignment.Bottom, 360f)]
    public void Three_lines_are_aligned_as_one_block_and_follow_each_other_downwards(TextAlignment alignment, float firstTop)
    {
        var tops = Enumerable.Range(0, 3).Select(i => TextLayout.LineOrigin(Box, alignment, 40f, i, 3, 20f, 720).Y);

        Assert.Equal([firstTop, firstTop + 20f, firstTop + 40f], tops);
    }

    [Fact]
    public void Lines_land_on_whole_pixels_so_that_glyphs_stay_sharp()
    {
        // Unrounded, the line would start at x = 10.3 + 30.5 = 40.8 and y = 666.4 + 8 = 674.4, so
        // both coordinates need rounding.
        var origin = TextLayout.LineOrigin(new RectF(10.3f, 20.6f, 101f, 33f), TextAlignment.Center, 40f, 0, 1, 17f, 720);

        Assert.Equal(MathF.Round(origin.X), origin.X);
        Assert.Equal(MathF.Round(origin.Y), origin.Y);
    }
}
