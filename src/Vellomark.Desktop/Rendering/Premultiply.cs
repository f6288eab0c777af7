using Microsoft.Xna.Framework;

namespace Vellomark.Desktop.Rendering;

/// <summary>The window blends premultiplied colours; the game's colours have straight alpha.</summary>
internal static class Premultiply
{
    /// <summary>A platform colour as a premultiplied vertex colour, channels clamped to [0, 1] and rounded as texture pixels are.</summary>
    public static Color ToVertexColor(Platform.Mathematics.Color c) => new(ToByte(c.R * c.A), ToByte(c.G * c.A), ToByte(c.B * c.A), ToByte(c.A));

    /// <summary>
    /// The vertex colour of a quad that adds its light: premultiplied as any other, but with no alpha, so that the
    /// window's premultiplied blending adds the quad's colour and keeps all of what lies behind it.
    /// </summary>
    public static Color ToVertexColor(Platform.Mathematics.Color c, bool additive)
    {
        var premultiplied = ToVertexColor(c);
        if (additive)
        {
            premultiplied.A = 0;
        }
        return premultiplied;
    }

    private static int ToByte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
