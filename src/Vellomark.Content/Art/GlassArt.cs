/*
 * Paints the glass pictures in code: a whole pane, its broken frame and three loose shards. Each
 * is held in a Lazy, so painting waits until the matching property is first read, and later reads
 * return the same sprites. Pane and broken frame share their canvas size, scale and frame outline,
 * so swapping one for the other leaves the outline in place.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>Glass panes: a pale frame around a faint blue sheet with a sheen, the frame with jagged stubs once broken, and the shards.</summary>
public static class GlassArt
{
    /// <summary>
    /// At this scale a 32 pixel pane is half a world unit across and a 16 pixel shard a quarter.
    /// </summary>
    private const float PixelsPerUnit = 64f;
    private static readonly Color Sheet = Palette.Hero.WithAlpha(0.2f);
    private static readonly Color FrameDark = Color.FromHex("#1a2430");
    private static readonly Color Edge = Color.FromHex("#bfeaff").WithAlpha(0.9f);

    private static readonly Lazy<Sprite> PaneSprite = new(() =>
    {
        var canvas = new ShapeCanvas(32, 32);
        // A thin dark frame with a bright inner edge, and a faint sheet that catches two streaks of light.
        canvas.RoundRect(new Vector2(16f, 16f), new Vector2(16f, 16f), 2f, FrameDark);
        canvas.RoundRect(new Vector2(16f, 16f), new Vector2(14.2f, 14.2f), 1.5f, Edge);
        canvas.RoundRect(new Vector2(16f, 16f), new Vector2(13f, 13f), 1f, Color.Clear);
        canvas.Shade((p, c) =>
        {
            // The same square as the 13 pixel half-width about 16 (3 to 29); outside it the colour
            // is returned unchanged, which keeps the frame.
            var inside = p.X > 3f && p.X < 29f && p.Y > 3f && p.Y < 29f;
            if (!inside)
            {
                return c;
            }
            // Distance from the nearest diagonal where x + y is 8, 24, 40 or 56. A sum of 24.6
            // gives 0.6, half of 1.2, so that pixel is blended halfway to the streak.
            var band = MathF.Abs((p.X + p.Y) % 16f - 8f);
            var sheet = Sheet.WithAlpha(Sheet.A * (0.7f + 0.3f * p.Y / 32f));
            return band < 1.2f ? Color.Lerp(sheet, Palette.Paper.WithAlpha(0.45f), 1f - band / 1.2f) : sheet;
        });
        return Sprite.Whole(canvas.ToTexture("glass pane"), PixelsPerUnit, border: new Vector4(4f));
    });

    private static readonly Lazy<Sprite> BrokenSprite = new(() =>
    {
        var canvas = new ShapeCanvas(32, 32);
        canvas.RoundRect(new Vector2(16f, 16f), new Vector2(16f, 16f), 2f, FrameDark);
        canvas.RoundRect(new Vector2(16f, 16f), new Vector2(14.2f, 14.2f), 1.5f, Edge.WithAlpha(0.5f));
        // Empties the opening before the stubs are drawn; run after them, it would wipe them out.
        canvas.Shade((p, c) => p.X > 3f && p.X < 29f && p.Y > 3f && p.Y < 29f ? new Color(0f, 0f, 0f, 0f) : c);
        // Stubs of glass left in the corners.
        canvas.Polygon([new Vector2(3f, 3f), new Vector2(11f, 3f), new Vector2(3f, 10f)], Sheet.WithAlpha(0.5f));
        canvas.Polygon([new Vector2(29f, 29f), new Vector2(20f, 29f), new Vector2(29f, 23f)], Sheet.WithAlpha(0.5f));
        canvas.Polygon([new Vector2(29f, 3f), new Vector2(29f, 9f), new Vector2(24f, 3f)], Sheet.WithAlpha(0.5f));
        // Wider than the pane's 4, since these corners carry stubs as well as the frame.
        return Sprite.Whole(canvas.ToTexture("glass broken"), PixelsPerUnit, border: new Vector4(8f));
    });

    private static readonly Lazy<Sprite[]> ShardSprites = new(() =>
    [
        Shard("glass shard a", [new Vector2(1f, 1f), new Vector2(15f, 4f), new Vector2(5f, 14f)]),
        Shard("glass shard b", [new Vector2(2f, 2f), new Vector2(14f, 1f), new Vector2(12f, 10f), new Vector2(4f, 15f)]),
        Shard("glass shard c", [new Vector2(7f, 1f), new Vector2(15f, 15f), new Vector2(1f, 11f)]),
    ]);

    public static Sprite Pane => PaneSprite.Value;

    public static Sprite Broken => BrokenSprite.Value;

    public static IReadOnlyList<Sprite> Shards => ShardSprites.Value;

    private static Sprite Shard(string name, Vector2[] outline)
    {
        var canvas = new ShapeCanvas(16, 16);
        canvas.Polygon(outline, Palette.Paper.WithAlpha(0.85f));
        // The inset leaves a paler rim 1.5 pixels wide.
        canvas.Polygon(WallArt.Inset(outline, 1.5f), Palette.Hero.WithAlpha(0.55f));
        return Sprite.Whole(canvas.ToTexture(name), PixelsPerUnit);
    }
}
