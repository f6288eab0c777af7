/*
 * Draws the pictures of a night skyline as sprites, each built by a Lazy on the first read of its
 * property and shared from then on. Except for the plain gradient, they are recorded as steps on a
 * ShapeCanvas, and ToTexture puts off the painting until the pixels are first read, so building a
 * sprite costs little. Both rows of buildings come from City, which differs between them only by
 * its seed, colours and height range.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>The main menu's night over the rooftops: the sky, a moon, two rows of buildings and soft clouds.</summary>
public static class SkyArt
{
    private static readonly Lazy<Sprite> SkySprite = new(() =>
        Sprite.Whole(TexturePainter.VerticalGradient("menu sky", 4, 256, Color.FromHex("#0e1224"), Color.FromHex("#3b2d5c")), 1f));

    private static readonly Lazy<Sprite> MoonSprite = new(() =>
    {
        // Steps blend in call order, so the glow goes first and the disc covers its bright middle.
        // Its radius of 126 around 128 lets it fade out 2 pixels before the canvas edge.
        var c = new ShapeCanvas(256, 256);
        c.Glow(new Vector2(128f, 128f), 126f, Color.FromHex("#c0cbdc").WithAlpha(0.35f));
        c.Circle(new Vector2(128f, 128f), 46f, Color.FromHex("#e8ecf4"));
        c.Circle(new Vector2(112f, 140f), 9f, Color.FromHex("#c0cbdc"));
        c.Circle(new Vector2(142f, 112f), 6f, Color.FromHex("#c0cbdc"));
        c.Circle(new Vector2(136f, 146f), 4f, Color.FromHex("#c0cbdc"));
        return Sprite.Whole(c.ToTexture("menu moon", KeptPictures.Recipe("SkyArt.Moon")), 1f);
    });

    private static readonly Lazy<Sprite> FarCitySprite = new(() => City("menu far city", 11, Color.FromHex("#262b4a"), Color.FromHex("#4d5a8a").WithAlpha(0.55f), 150, 235));

    private static readonly Lazy<Sprite> NearCitySprite = new(() => City("menu near city", 29, Color.FromHex("#151829"), Palette.Accent.WithAlpha(0.75f), 70, 170));

    private static readonly Lazy<Sprite> CloudSprite = new(() =>
    {
        var c = new ShapeCanvas(256, 112);
        // The tint is half transparent, so overlapping shapes build up: two layers give an alpha
        // of 0.5 + 0.5 × 0.5 = 0.75.
        var tint = Color.FromHex("#8b9bb4").WithAlpha(0.5f);
        c.Capsule(new Vector2(50f, 34f), new Vector2(206f, 34f), 22f, tint);
        c.Circle(new Vector2(92f, 58f), 34f, tint);
        c.Circle(new Vector2(146f, 66f), 42f, tint);
        c.Circle(new Vector2(190f, 50f), 26f, tint);
        return Sprite.Whole(c.ToTexture("menu cloud", KeptPictures.Recipe("SkyArt.Cloud")), 1f);
    });

    public static Sprite Sky => SkySprite.Value;

    public static Sprite Moon => MoonSprite.Value;

    /// <summary>A strip of distant buildings 512 pixels wide that tiles sideways; its bottom edge is the ground.</summary>
    public static Sprite FarCity => FarCitySprite.Value;

    /// <summary>The nearer, darker row of roofs with lit windows; tiles like <see cref="FarCity"/>.</summary>
    public static Sprite NearCity => NearCitySprite.Value;

    public static Sprite Cloud => CloudSprite.Value;

    private static Sprite City(string name, int seed, Color body, Color window, int low, int high)
    {
        const int width = 512;
        const int height = 256;
        var c = new ShapeCanvas(width, height);
        // One seeded generator decides everything, so adding, removing or reordering a draw
        // changes all that follows it.
        var random = new Random(seed);
        var x = 0;
        while (x < width)
        {
            var w = random.Next(38, 86);
            var h = random.Next(low, high);
            // Wrap the last building so that the strip tiles without a seam.
            var right = Math.Min(x + w, width);
            c.Polygon([new Vector2(x, 0f), new Vector2(right, 0f), new Vector2(right, h), new Vector2(x, h)], body);
            // The draw stands before the width test so that it is used up for narrow buildings
            // too.
            if (random.Next(3) == 0 && right - x > 40)
            {
                var mid = (x + right) / 2f;
                c.Polygon([new Vector2(mid - 3f, h), new Vector2(mid + 3f, h), new Vector2(mid, h + 26f)], body);
            }
            // Panes are 6 by 8 with their lower left corner at (wx, wy); the limits keep them at
            // least 5 pixels from the roof and the right wall. A building 38 wide gets two
            // columns, at 8 and 22.
            for (var wy = 14; wy < h - 12; wy += 18)
            {
                for (var wx = x + 8; wx < right - 10; wx += 14)
                {
                    if (random.Next(5) == 0)
                    {
                        c.RoundRect(new Vector2(wx + 3f, wy + 4f), new Vector2(3f, 4f), 1f, window);
                    }
                }
            }
            x = right + random.Next(0, 6);
        }
        // The recipe carries each argument of City, as a kept picture is found by it; a new
        // parameter belongs here too.
        return Sprite.Whole(c.ToTexture(name, KeptPictures.Recipe("SkyArt.City", name, seed, body, window, low, high)), 1f, new Vector2(0.5f, 0f));
    }
}
