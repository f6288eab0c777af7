using Microsoft.Xna.Framework;

namespace Vellomark.Desktop.Rendering;

/// <summary>The window blends premultiplied colours; the game's colours have straight alpha.</summary>
internal static class Premultiply
{
    /// <summary>A platform colour as a premultiplied vertex colour (channels clamped to [0, 1]).</summary>
    public static Color ToVertexColor(Platform.Mathematics.Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
}
