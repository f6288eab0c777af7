using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>Pits: a pale lip falling away into black, so that the eye reads depth, not floor.</summary>
public static class PitArt
{
    private static readonly Color Lip = Palette.Muted;
    private static readonly Color Abyss = Color.FromHex("#020306");

    private static readonly Lazy<Sprite> BoxSprite = new(() =>
    {
        var canvas = new ShapeCanvas(64, 64);
        canvas.RoundRect(new Vector2(32f, 32f), new Vector2(32f, 32f), 8f, Lip);
        canvas.RoundRect(new Vector2(32f, 32f), new Vector2(29f, 29f), 6f, Palette.Dusk);
        canvas.Shade((p, c) => c.A <= 0f ? c : Depth(c, EdgeDistance(p, 64f, 64f) - 3f, 20f));
        return Sprite.Whole(canvas.ToTexture("pit box"), WallArt.PolygonPixelsPerUnit, border: new Vector4(24f));
    });

    private static readonly Lazy<Sprite> RoundSprite = new(() =>
    {
        var canvas = new ShapeCanvas(128, 128);
        var centre = new Vector2(64f, 64f);
        canvas.Circle(centre, 64f, Lip);
        canvas.Circle(centre, 60f, Palette.Dusk);
        canvas.Shade((p, c) => c.A <= 0f ? c : Depth(c, 60f - Vector2.Distance(p, centre), 40f));
        return Sprite.Whole(canvas.ToTexture("pit round"), 128f);
    });

    /// <summary>A rectangular pit, nine-sliced so the lip keeps its width at any size.</summary>
    public static Sprite Box => BoxSprite.Value;

    /// <summary>A round pit one unit across, stretched to an ellipse's size.</summary>
    public static Sprite Round => RoundSprite.Value;

    /// <summary>A pit in the shape of a polygon (world points relative to its centre).</summary>
    public static Sprite Polygon(IReadOnlyList<Vector2> localPoints) => WallArt.Polygon(localPoints, "pit polygon", (canvas, pixels) =>
    {
        canvas.Polygon(pixels, Lip);
        // Each ring inward is darker: a cheap falloff that needs no distance field of the outline.
        for (var ring = 1; ring <= 6; ring++)
        {
            canvas.Polygon(WallArt.Inset(pixels, ring * 3f), Color.Lerp(Palette.Dusk, Abyss, ring / 6f));
        }
    });

    // Darker the farther from the lip.
    private static Color Depth(Color c, float fromLip, float falloff)
    {
        var t = Math.Clamp(fromLip / falloff, 0f, 1f);
        return Color.Lerp(c, Abyss.WithAlpha(c.A), MathF.Sqrt(t));
    }

    private static float EdgeDistance(Vector2 p, float width, float height) => MathF.Min(MathF.Min(p.X, width - p.X), MathF.Min(p.Y, height - p.Y));
}
