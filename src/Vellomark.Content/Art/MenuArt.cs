using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// The pictures of the menus: white rounded shapes that the screens tint, stars for awards, a padlock, chevrons
/// and page dots. Painted once per run.
/// </summary>
public static class MenuArt
{
    private static readonly Color Gold = UiArt.Gold;
    private static readonly Color GoldDark = Color.FromHex("#b86f1d");

    private static readonly Lazy<Sprite> RoundSprite = new(() =>
        Sprite.Whole(TexturePainter.RoundedRect("menu round", 64, 64, 20f, Color.White), 1f, border: new Vector4(24f)));

    private static readonly Lazy<Sprite> PillSprite = new(() =>
        Sprite.Whole(TexturePainter.RoundedRect("menu pill", 64, 64, 31f, Color.White), 1f, border: new Vector4(31f)));

    private static readonly Lazy<Sprite> PanelSprite = new(() =>
        Sprite.Whole(TexturePainter.RoundedRect("menu panel", 96, 96, 28f, Palette.Dusk, Palette.WallEdge.WithAlpha(0.8f), 3f), 1f, border: new Vector4(36f)));

    private static readonly Lazy<Sprite> RimSprite = new(() =>
        Sprite.Whole(TexturePainter.RoundedRect("menu rim", 64, 64, 20f, Color.White.WithAlpha(0.12f), Color.White, 3f), 1f, border: new Vector4(24f)));

    private static readonly Lazy<Sprite[]> StarRows = new(() => [StarRow(0), StarRow(1), StarRow(2), StarRow(3)]);

    private static readonly Lazy<Sprite> LockSprite = new(() =>
    {
        var c = new ShapeCanvas(64, 64);
        c.Ring(new Vector2(32f, 38f), 13f, 6f, Palette.Muted);
        c.RoundRect(new Vector2(32f, 24f), new Vector2(19f, 15f), 5f, Palette.Muted);
        c.RoundRect(new Vector2(32f, 24f), new Vector2(15f, 11f), 3f, Palette.Wall);
        c.Circle(new Vector2(32f, 26f), 4f, Palette.Muted);
        c.RoundRect(new Vector2(32f, 20f), new Vector2(1.6f, 4f), 1.5f, Palette.Muted);
        return Sprite.Whole(c.ToTexture("menu lock"), 1f);
    });

    private static readonly Lazy<Sprite> ChevronRightSprite = new(() => Chevron("menu chevron right", 1f));

    private static readonly Lazy<Sprite> ChevronLeftSprite = new(() => Chevron("menu chevron left", -1f));

    private static readonly Lazy<Sprite> DotSprite = new(() => Sprite.Whole(TexturePainter.Disc("menu dot", 32, Color.White), 1f));

    private static readonly Lazy<Sprite> SwitchOffSprite = new(() => Switch("menu switch off", Palette.Ink.WithAlpha(0.85f), Palette.Muted, 56f));

    private static readonly Lazy<Sprite> SwitchOnSprite = new(() => Switch("menu switch on", Palette.Hero, Palette.Paper, 168f));

    private static readonly Lazy<Sprite> CheckSprite = new(() =>
    {
        var c = new ShapeCanvas(64, 64);
        c.Capsule(new Vector2(14f, 33f), new Vector2(27f, 19f), 5f, Color.White);
        c.Capsule(new Vector2(27f, 19f), new Vector2(50f, 46f), 5f, Color.White);
        return Sprite.Whole(c.ToTexture("menu check"), 1f);
    });

    /// <summary>A switch that is off: a dark track with its knob on the left (twice as wide as high).</summary>
    public static Sprite SwitchOff => SwitchOffSprite.Value;

    /// <summary>A switch that is on: a lit track with its knob on the right.</summary>
    public static Sprite SwitchOn => SwitchOnSprite.Value;

    /// <summary>A white rounded rectangle, nine-sliced: tint it for buttons and cards.</summary>
    public static Sprite Round => RoundSprite.Value;

    /// <summary>A white shape with fully round ends, nine-sliced: slider tracks, small badges.</summary>
    public static Sprite Pill => PillSprite.Value;

    /// <summary>The dark panel with a light rim behind every screen's content.</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>A rim with a faint fill, nine-sliced: laid over a button it gives it an edge.</summary>
    public static Sprite Rim => RimSprite.Value;

    /// <summary>Three stars in a row with 0, 1, 2 or 3 of them earned, in that order.</summary>
    public static Sprite[] StarCounts => [.. StarRows.Value];

    public static Sprite Lock => LockSprite.Value;

    public static Sprite ChevronRight => ChevronRightSprite.Value;

    public static Sprite ChevronLeft => ChevronLeftSprite.Value;

    public static Sprite Dot => DotSprite.Value;

    public static Sprite Check => CheckSprite.Value;

    private static Sprite Switch(string name, Color track, Color knob, float knobX)
    {
        var c = new ShapeCanvas(224, 112);
        c.Capsule(new Vector2(56f, 56f), new Vector2(168f, 56f), 54f, Palette.Ink.WithAlpha(0.9f));
        c.Capsule(new Vector2(56f, 56f), new Vector2(168f, 56f), 48f, track);
        c.Circle(new Vector2(knobX, 56f), 40f, knob);
        return Sprite.Whole(c.ToTexture(name), 1f);
    }

    private static Sprite StarRow(int earned)
    {
        var c = new ShapeCanvas(192, 64);
        for (var i = 0; i < 3; i++)
        {
            var centre = new Vector2(32f + i * 64f, i == 1 ? 34f : 28f);
            var (fill, rim) = i < earned ? (Gold, GoldDark) : (Palette.Muted.WithAlpha(0.22f), Palette.Muted.WithAlpha(0.55f));
            c.Polygon(StarPoints(centre, 28f, 12f), rim);
            c.Polygon(StarPoints(centre, 22f, 9f), fill);
        }
        return Sprite.Whole(c.ToTexture($"award row {earned}"), 1f);
    }

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    private static Sprite Chevron(string name, float direction)
    {
        var c = new ShapeCanvas(64, 64);
        var tip = new Vector2(32f + 11f * direction, 32f);
        c.Capsule(new Vector2(32f - 9f * direction, 50f), tip, 6f, Color.White);
        c.Capsule(new Vector2(32f - 9f * direction, 14f), tip, 6f, Color.White);
        return Sprite.Whole(c.ToTexture(name), 1f);
    }
}
