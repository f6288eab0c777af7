using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// A laser wall of any shape: a field of the beam's red, every edge a beam with its white-hot core and red rim, and
/// faint bands of light across the field, so that it reads as the same danger as a beam and never as a wall.
/// </summary>
internal static class LaserFieldArt
{
    public const float PixelsPerUnit = 48f;

    private const int Margin = 2;
    private const int MaxPixels = 2048;

    // World units: the white core along each edge, the red rim inside it, and the spacing of the bands across.
    private const float Core = 0.035f;
    private const float Rim = 0.16f;
    private const float BandSpacing = 0.18f;

    /// <summary>The field's picture, its pivot at the outline's origin.</summary>
    public static Sprite Field(PolygonOutline outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var size = outline.Max - outline.Min;
        var ppu = MathF.Min(PixelsPerUnit, (MaxPixels - Margin * 2) / MathF.Max(size.X, size.Y));
        var width = Math.Clamp((int)MathF.Ceiling(size.X * ppu) + Margin * 2, 4, MaxPixels);
        var height = Math.Clamp((int)MathF.Ceiling(size.Y * ppu) + Margin * 2, 4, MaxPixels);
        var canvas = new ShapeCanvas(width, height);
        canvas.Shade((p, _) =>
        {
            var w = outline.Min + (p - new Vector2(Margin)) / ppu;
            var distance = outline.SignedDistance(w);
            var coverage = Math.Clamp(0.5f - distance * ppu, 0f, 1f);
            if (coverage <= 0f)
            {
                return Color.Clear;
            }
            var depth = MathF.Max(0f, -distance);
            if (depth < Core)
            {
                return Color.Lerp(Palette.Paper, Palette.Danger, depth / Core).WithAlpha(coverage);
            }
            var rim = MathF.Pow(1f - Math.Clamp((depth - Core) / (Rim - Core), 0f, 1f), 2.2f);
            // The bands sweep at a slant, as scan lines of light do.
            var across = 0.5f + 0.5f * MathF.Cos((w.Y + w.X * 0.35f) / BandSpacing * MathF.Tau);
            var alpha = MathF.Max(rim * 0.95f, 0.3f + across * across * 0.16f);
            return Color.Lerp(Palette.Danger, Palette.Paper, rim * 0.25f).WithAlpha(alpha * coverage);
        });
        var pivot = new Vector2((-outline.Min.X * ppu + Margin) / width, (-outline.Min.Y * ppu + Margin) / height);
        return new Sprite(canvas.ToTexture("laser field"), 0, 0, width, height, pivot, ppu);
    }
}
