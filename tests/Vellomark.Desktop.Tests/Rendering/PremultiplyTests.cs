/*
 * Checks that colours are multiplied by their alpha before drawing, both for texture bytes through
 * TextureCache and for vertex colours through Premultiply. The texture tests cover single pixels
 * and then all pairs of channel value and alpha; the vertex tests cover normal and additive
 * colours.
 */
using Vellomark.Desktop.Rendering;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Desktop.Tests.Rendering;

public sealed class PremultiplyTests
{
    // A transparent pixel must lose its colour, or linear filtering draws a coloured fringe around shapes.
    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 255, 128, 0, 128 }, new byte[] { 128, 64, 0, 128 })]
    [InlineData(new byte[] { 10, 20, 30, 255 }, new byte[] { 10, 20, 30, 255 })]
    public void Texture_pixels_are_multiplied_by_their_alpha(byte[] straight, byte[] expected)
    {
        var result = new byte[4];

        TextureCache.Premultiply(straight, result);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void Every_channel_and_alpha_premultiply_to_their_rounded_product_in_place_too()
    {
        // One pixel for each of the 65536 pairs: alpha picks the row and red the column, while
        // green and blue carry other values.
        var straight = new byte[256 * 256 * 4];
        for (var a = 0; a < 256; a++)
        {
            for (var c = 0; c < 256; c++)
            {
                var i = (a * 256 + c) * 4;
                (straight[i], straight[i + 1], straight[i + 2], straight[i + 3]) = ((byte)c, (byte)(255 - c), (byte)(c / 2), (byte)a);
            }
        }
        var apart = new byte[straight.Length];
        var inPlace = (byte[])straight.Clone();

        TextureCache.Premultiply(straight, apart);
        // Source and target are the same array, so a pixel's alpha must be read before its bytes
        // are overwritten.
        TextureCache.Premultiply(inPlace, inPlace);

        for (var i = 0; i < straight.Length; i += 4)
        {
            var a = straight[i + 3];
            // The expected value is worked out in floating point, independently of the code under
            // test: red 128 at alpha 128 is 64.25, so 64.
            Assert.Equal((int)Math.Round(straight[i] * a / 255.0, MidpointRounding.AwayFromZero), apart[i]);
            Assert.Equal(a, apart[i + 3]);
        }
        Assert.Equal(apart, inPlace);
    }

    [Fact]
    public void A_half_transparent_vertex_colour_is_premultiplied_alpha_included()
    {
        var c = Premultiply.ToVertexColor(new Color(1f, 0.5f, 0f, 0.5f));

        // Red is 0.5 × 255 = 127.5, rounded up to 128; green is 0.5 × 0.5 × 255 = 63.75, so 64.
        Assert.Equal((128, 64, 0, 128), (c.R, c.G, c.B, c.A));
    }

    // Premultiplied blending keeps all of what lies behind a colour with no alpha and adds the colour to it.
    [Fact]
    public void A_vertex_colour_that_adds_its_light_keeps_its_premultiplied_colour_and_has_no_alpha()
    {
        var c = Premultiply.ToVertexColor(new Color(1f, 0.5f, 0f, 0.5f), additive: true);
        var plain = Premultiply.ToVertexColor(new Color(1f, 0.5f, 0f, 0.5f), additive: false);

        // Zero alpha must be set after the multiplication: multiplying by it would lose the colour
        // as well.
        Assert.Equal((128, 64, 0, 0), (c.R, c.G, c.B, c.A));
        Assert.Equal((128, 64, 0, 128), (plain.R, plain.G, plain.B, plain.A));
    }
}
