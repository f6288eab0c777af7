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
    public void A_half_transparent_vertex_colour_is_premultiplied_alpha_included()
    {
        var c = Premultiply.ToVertexColor(new Color(1f, 0.5f, 0f, 0.5f));

        Assert.Equal((128, 64, 0, 128), (c.R, c.G, c.B, c.A));
    }

    // Premultiplied blending keeps all of what lies behind a colour with no alpha and adds the colour to it.
    [Fact]
    public void A_vertex_colour_that_adds_its_light_keeps_its_premultiplied_colour_and_has_no_alpha()
    {
        var c = Premultiply.ToVertexColor(new Color(1f, 0.5f, 0f, 0.5f), additive: true);
        var plain = Premultiply.ToVertexColor(new Color(1f, 0.5f, 0f, 0.5f), additive: false);

        Assert.Equal((128, 64, 0, 0), (c.R, c.G, c.B, c.A));
        Assert.Equal((128, 64, 0, 128), (plain.R, plain.G, plain.B, plain.A));
    }
}
