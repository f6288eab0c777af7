using System.Numerics;
using System.Runtime.CompilerServices;
using Vellomark.Content.Art.Worlds;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// Walls of any shape in their world's material, as box walls are: the material's surface laid over the whole
/// shape at its own scale, and along each edge the band of the material's frame that faces the same way (the cap or
/// lip along edges that face up, the dark rim along the sides and below), mitred where two edges meet; the shadow
/// the shape casts, soft at its rim. Everything is painted from the world's own pictures when first shown.
/// </summary>
internal static class PolygonWallArt
{
    // Edges facing up by more than this (a slope up to 60 degrees) take the top band; facing down as much, the bottom.
    private const float Facing = 0.5f;

    private const int Margin = 2;
    private const int MaxPixels = 2048;
    private const float ShadowPixelsPerUnit = 16f;

    // The soft rim of a box wall's shadow, in world units: 20 of its sprite's 64 pixels a unit.
    private const float ShadowFade = 20f / 64f;

    private static readonly ConditionalWeakTable<Sprite, Sprite> OpenTops = [];

    /// <summary>Which band of a frame an edge takes, by the way the edge faces.</summary>
    internal enum Band
    {
        /// <summary>None: an edge against another wall, where the material runs on into its neighbour's.</summary>
        Seam,
        Top,
        Bottom,
        Left,
        Right,
    }

    /// <summary>The band an edge facing <paramref name="outward"/> takes; an edge against another wall takes none.</summary>
    internal static Band BandOf(Vector2 outward, bool joined) => joined ? Band.Seam : outward.Y switch
    {
        >= Facing => Band.Top,
        <= -Facing => Band.Bottom,
        _ => outward.X < 0f ? Band.Left : Band.Right,
    };

    /// <summary>
    /// The wall's picture, its pivot at the outline's origin: <paramref name="look"/>'s material with each edge's band,
    /// edges marked in <paramref name="joined"/> drawn as seams.
    /// </summary>
    public static Sprite Surface(PolygonOutline outline, WallLook look, IReadOnlyList<bool> joined)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(joined);
        var fill = look.Fill.Sprite;
        var frame = look.Frame.Sprite;
        var size = outline.Max - outline.Min;
        // At the material's own scale, unless the wall is too big for one picture.
        var ppu = MathF.Min(fill.PixelsPerUnit, (MaxPixels - Margin * 2) / MathF.Max(size.X, size.Y));
        var width = Math.Clamp((int)MathF.Ceiling(size.X * ppu) + Margin * 2, 4, MaxPixels);
        var height = Math.Clamp((int)MathF.Ceiling(size.Y * ppu) + Margin * 2, 4, MaxPixels);
        var bands = new Band[outline.Count];
        for (var i = 0; i < bands.Length; i++)
        {
            bands[i] = BandOf(outline.Normal(i), joined[i]);
        }
        var canvas = new ShapeCanvas(width, height);
        byte[]? fillPixels = null;
        byte[]? framePixels = null;
        canvas.Shade((p, _) =>
        {
            fillPixels ??= fill.Texture.Pixels;
            framePixels ??= frame.Texture.Pixels;
            var w = outline.Min + (p - new Vector2(Margin)) / ppu;
            var coverage = Math.Clamp(0.5f - outline.SignedDistance(w) * ppu, 0f, 1f);
            if (coverage <= 0f)
            {
                return Color.Clear;
            }
            // The surface repeats from the shape's lower-left corner, as a box wall's does from its own.
            var surface = Tiled(fill, fillPixels, (w - outline.Min) * fill.PixelsPerUnit);
            // Bands meet mitred at corners, and run straight on to a seam, as the walls there are one.
            var depth = outline.Nearest(w, joined, out var edge, out var along) * frame.PixelsPerUnit;
            if (FrameTexel(frame, framePixels, bands[edge], depth, along * frame.PixelsPerUnit) is { } band)
            {
                surface = Color.Lerp(surface, band.WithAlpha(1f), band.A);
            }
            return surface.WithAlpha(surface.A * coverage);
        });
        var pivot = new Vector2((-outline.Min.X * ppu + Margin) / width, (-outline.Min.Y * ppu + Margin) / height);
        return new Sprite(canvas.ToTexture("wall polygon"), 0, 0, width, height, pivot, ppu);
    }

    /// <summary>The dark shape a wall casts: solid under the wall, soft over <paramref name="spread"/> world units past its edges; pivot at the outline's origin.</summary>
    public static Sprite Shadow(PolygonOutline outline, float spread)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var size = outline.Max - outline.Min + new Vector2(spread * 2f);
        var width = Math.Clamp((int)MathF.Ceiling(size.X * ShadowPixelsPerUnit), 4, MaxPixels);
        var height = Math.Clamp((int)MathF.Ceiling(size.Y * ShadowPixelsPerUnit), 4, MaxPixels);
        var origin = outline.Min - new Vector2(spread);
        var canvas = new ShapeCanvas(width, height);
        canvas.Shade((p, _) =>
        {
            var t = Math.Clamp((spread - outline.SignedDistance(origin + p / ShadowPixelsPerUnit)) / ShadowFade, 0f, 1f);
            return Color.Black.WithAlpha(t * t * (3f - 2f * t));
        });
        var pivot = new Vector2(-origin.X * ShadowPixelsPerUnit / width, -origin.Y * ShadowPixelsPerUnit / height);
        return new Sprite(canvas.ToTexture("wall polygon shadow"), 0, 0, width, height, pivot, ShadowPixelsPerUnit);
    }

    /// <summary>
    /// <paramref name="frame"/> with its top band taken away (its sides run on to the top), for a box wall whose top
    /// lies against another wall. One picture per frame, painted from it when first shown.
    /// </summary>
    public static Sprite OpenTop(Sprite frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return OpenTops.GetValue(frame, static f =>
        {
            var source = f.Texture;
            var top = (int)f.Border.W;
            var texture = new Texture(source.Name + " open top", source.Width, source.Height, pixels =>
            {
                Array.Copy(source.Pixels, pixels, pixels.Length);
                var rowBytes = f.Width * 4;
                var below = ((f.Y + Math.Min(top, f.Height - 1)) * source.Width + f.X) * 4;
                for (var y = 0; y < Math.Min(top, f.Height - 1); y++)
                {
                    Array.Copy(pixels, below, pixels, ((f.Y + y) * source.Width + f.X) * 4, rowBytes);
                }
            });
            return new Sprite(texture, f.X, f.Y, f.Width, f.Height, f.Pivot, f.PixelsPerUnit, f.Border);
        });
    }

    // The frame's pixel for a point depth pixels inside an edge and along pixels along it, or none past the band.
    private static Color? FrameTexel(Sprite frame, byte[] pixels, Band band, float depth, float along)
    {
        var b = frame.Border;
        var k = (int)depth;
        var t = (int)MathF.Floor(along);
        var across = Math.Max(1, frame.Width - (int)b.X - (int)b.Z);
        var down = Math.Max(1, frame.Height - (int)b.Y - (int)b.W);
        return band switch
        {
            Band.Top when k < b.W => Texel(frame, pixels, (int)b.X + Mod(t, across), k),
            Band.Bottom when k < b.Y => Texel(frame, pixels, (int)b.X + Mod(t, across), frame.Height - 1 - k),
            Band.Left when k < b.X => Texel(frame, pixels, k, (int)b.W + Mod(t, down)),
            Band.Right when k < b.Z => Texel(frame, pixels, frame.Width - 1 - k, (int)b.W + Mod(t, down)),
            _ => null,
        };
    }

    // The repeating picture's pixel at a point given in its pixels from its lower-left corner.
    private static Color Tiled(Sprite sprite, byte[] pixels, Vector2 at)
    {
        var x = Mod((int)MathF.Floor(at.X), sprite.Width);
        var y = Mod((int)MathF.Floor(at.Y), sprite.Height);
        return Texel(sprite, pixels, x, sprite.Height - 1 - y);
    }

    // A sprite's pixel, columns from its left and rows from its top.
    private static Color Texel(Sprite sprite, byte[] pixels, int x, int row)
    {
        x = Math.Clamp(x, 0, sprite.Width - 1);
        row = Math.Clamp(row, 0, sprite.Height - 1);
        var i = ((sprite.Y + row) * sprite.Texture.Width + sprite.X + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    private static int Mod(int value, int by) => ((value % by) + by) % by;
}
