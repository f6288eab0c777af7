using Vellomark.Desktop.Rendering;

namespace Vellomark.Desktop.Tests.Rendering;

public sealed class OpaquePictureTests
{
    // A picture drawn without blending that still held one see-through texel would show black where the backdrop
    // should show through it: a single such texel anywhere, in the pixels checked four at a time or in the few
    // left over, must be found.
    [Theory]
    [InlineData(-1, 255, true)]
    [InlineData(0, 254, false)]
    [InlineData(5, 0, false)]
    [InlineData(11, 128, false)]
    [InlineData(12, 254, false)]
    public void A_picture_is_opaque_only_if_every_alpha_is_full(int seeThrough, byte alpha, bool opaque)
    {
        const int pixels = 13;
        var rgba = new byte[pixels * 4];
        for (var i = 0; i < pixels; i++)
        {
            // Colours of every value, so that only alpha can decide.
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = ((byte)(i * 40), 255, 0, 255);
        }
        if (seeThrough >= 0)
        {
            rgba[seeThrough * 4 + 3] = alpha;
        }

        Assert.Equal(opaque, TextureCache.AllOpaque(rgba));
    }
}
