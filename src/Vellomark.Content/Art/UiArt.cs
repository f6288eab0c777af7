using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// The pictures of the in-level display and its menus: rounded panels and buttons that stretch by nine-slicing,
/// white icons that the images tint, the award star and the new-best badge. Painted once, on first use.
/// </summary>
public static class UiArt
{
    /// <summary>The colour of awards and records.</summary>
    public static readonly Color Gold = Color.FromHex("#feae34");

    /// <summary>The deep blue of panels.</summary>
    public static readonly Color PanelFill = Color.FromHex("#1b2136");

    private const float IconPixelsPerUnit = 1f;

    private static readonly Lazy<Sprite> PanelSprite = new(() => Sliced("ui panel", 96, 22f, PanelFill, Palette.WallEdge.WithAlpha(0.55f), 3f, 30));
    private static readonly Lazy<Sprite> CardSprite = new(() => Sliced("ui card", 64, 14f, Palette.Ink.WithAlpha(0.55f), Palette.Wall.WithAlpha(0.9f), 2f, 20));
    private static readonly Lazy<Sprite> PillSprite = new(() => Sliced("ui pill", 64, 24f, Palette.Ink.WithAlpha(0.6f), Palette.WallEdge.WithAlpha(0.35f), 2f, 28));
    private static readonly Lazy<Sprite> ButtonSprite = new(() => ButtonFace("ui button", 96, 20f));
    private static readonly Lazy<Sprite> RoundSprite = new(() => Sprite.Whole(RoundFace(), IconPixelsPerUnit));
    private static readonly Lazy<Sprite> PauseSprite = new(() => Icon("icon pause", c =>
    {
        c.RoundRect(new Vector2(22f, 32f), new Vector2(6f, 19f), 3f, Color.White);
        c.RoundRect(new Vector2(42f, 32f), new Vector2(6f, 19f), 3f, Color.White);
    }));
    private static readonly Lazy<Sprite> PlaySprite = new(() => Icon("icon play", c => c.Polygon([new(18f, 12f), new(18f, 52f), new(50f, 32f)], Color.White)));
    private static readonly Lazy<Sprite> NextSprite = new(() => Icon("icon next", c =>
    {
        c.Polygon([new(12f, 14f), new(12f, 50f), new(40f, 32f)], Color.White);
        c.RoundRect(new Vector2(47f, 32f), new Vector2(4f, 18f), 2f, Color.White);
    }));
    private static readonly Lazy<Sprite> RestartSprite = new(() => Icon("icon restart", PaintRestart));
    private static readonly Lazy<Sprite> HomeSprite = new(() => Icon("icon home", PaintHome));
    private static readonly Lazy<Sprite> SettingsSprite = new(() => Icon("icon settings", PaintSettings));
    private static readonly Lazy<Sprite> StarSprite = new(() => Star("award star", Gold, Color.FromHex("#b86f1d"), 1f));
    private static readonly Lazy<Sprite> StarSlotSprite = new(() => Star("award slot", Palette.Muted.WithAlpha(0.22f), Palette.Muted.WithAlpha(0.55f), 1f));
    private static readonly Lazy<Sprite> NewBestSprite = new(() => Sprite.Whole(NewBadge(), IconPixelsPerUnit));
    private static readonly Lazy<Sprite> BlankSprite = new(() => Sprite.Whole(new ShapeCanvas(4, 4).ToTexture("ui blank"), IconPixelsPerUnit));
    private static readonly Lazy<Sprite> MeterBackSprite = new(() => Sliced("alert meter back", 32, 8f, Palette.Ink.WithAlpha(0.75f), Palette.Danger.WithAlpha(0.7f), 2f, 10));
    private static readonly Lazy<Sprite> MeterBarSprite = new(PaintMeterBar);

    /// <summary>A rounded panel with a thin light rim (sliced).</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>A darker inset card for one row of results (sliced).</summary>
    public static Sprite Card => CardSprite.Value;

    /// <summary>A half-transparent capsule behind a display value (sliced).</summary>
    public static Sprite Pill => PillSprite.Value;

    /// <summary>A white button face with a soft lower shade, tinted by its image's colour (sliced).</summary>
    public static Sprite Button => ButtonSprite.Value;

    /// <summary>A white round button face, 96 pixels across.</summary>
    public static Sprite RoundButton => RoundSprite.Value;

    public static Sprite PauseIcon => PauseSprite.Value;

    public static Sprite PlayIcon => PlaySprite.Value;

    public static Sprite NextIcon => NextSprite.Value;

    public static Sprite RestartIcon => RestartSprite.Value;

    public static Sprite HomeIcon => HomeSprite.Value;

    /// <summary>Three sliders: the options.</summary>
    public static Sprite SettingsIcon => SettingsSprite.Value;

    /// <summary>A held award: a gold star.</summary>
    public static Sprite AwardStar => StarSprite.Value;

    /// <summary>An award not held yet: a faint star.</summary>
    public static Sprite AwardSlot => StarSlotSprite.Value;

    /// <summary>The badge of a beaten record: "NEW" on a gold tab.</summary>
    public static Sprite NewBest => NewBestSprite.Value;

    /// <summary>Nothing to see: what a new-best icon shows until a record is beaten.</summary>
    public static Sprite Blank => BlankSprite.Value;

    /// <summary>The dark rounded track of the alert meter (sliced).</summary>
    public static Sprite MeterBack => MeterBackSprite.Value;

    /// <summary>The red bar of the alert meter as a pill with a light streak (sliced), round at both ends at any length.</summary>
    public static Sprite MeterBar => MeterBarSprite.Value;

    private static Sprite Sliced(string name, int size, float radius, Color fill, Color rim, float rimWidth, int border)
    {
        var texture = TexturePainter.RoundedRect(name, size, size, radius, fill, rim, rimWidth);
        return Sprite.Whole(texture, IconPixelsPerUnit, border: new Vector4(border));
    }

    private static Sprite ButtonFace(string name, int size, float radius)
    {
        var half = size / 2f;
        var canvas = new ShapeCanvas(size, size);
        // A darker lip along the bottom edge gives the face some depth without a second picture.
        canvas.RoundRect(new Vector2(half, half), new Vector2(half - 1f, half - 1f), radius, new Color(0.62f, 0.62f, 0.68f));
        canvas.RoundRect(new Vector2(half, half + 3f), new Vector2(half - 1f, half - 4f), radius, Color.White);
        canvas.Shade((p, c) => c.A <= 0f || p.Y < 8f ? c : Color.Lerp(c, new Color(0.88f, 0.88f, 0.92f, c.A), (size - p.Y) / size * 0.6f) with { A = c.A });
        return Sprite.Whole(canvas.ToTexture(name), IconPixelsPerUnit, border: new Vector4(radius + 6f));
    }

    private static Texture RoundFace()
    {
        var canvas = new ShapeCanvas(96, 96);
        canvas.Circle(new Vector2(48f, 47f), 46f, new Color(0.62f, 0.62f, 0.68f));
        canvas.Circle(new Vector2(48f, 50f), 44f, Color.White);
        return canvas.ToTexture("ui round button");
    }

    private static Sprite Icon(string name, Action<ShapeCanvas> paint)
    {
        var canvas = new ShapeCanvas(64, 64);
        paint(canvas);
        return Sprite.Whole(canvas.ToTexture(name), IconPixelsPerUnit);
    }

    private static void PaintRestart(ShapeCanvas c)
    {
        var center = new Vector2(32f, 32f);
        c.Ring(center, 18f, 8f, Color.White);
        // Open the ring at the upper right, where the arrow head sits.
        c.Shade((p, color) =>
        {
            var d = p - center;
            var angle = MathF.Atan2(d.Y, d.X) * VectorMath.Rad2Deg;
            return angle is > 20f and < 75f ? Color.Clear : color;
        });
        c.Polygon([new(38f, 40f), new(58f, 40f), new(48f, 58f)], Color.White);
    }

    private static void PaintHome(ShapeCanvas c)
    {
        c.Polygon([new(6f, 32f), new(32f, 56f), new(58f, 32f)], Color.White);
        c.RoundRect(new Vector2(32f, 22f), new Vector2(17f, 14f), 2f, Color.White);
        c.Shade((p, color) => p.X is > 26f and < 38f && p.Y < 24f ? Color.Clear : color);
    }

    private static void PaintSettings(ShapeCanvas c)
    {
        // Three tracks with their knobs set at different points, so that it reads as settings at a glance.
        ReadOnlySpan<float> knobs = [40f, 22f, 46f];
        for (var i = 0; i < knobs.Length; i++)
        {
            var y = 48f - (16f * i);
            c.Capsule(new Vector2(10f, y), new Vector2(54f, y), 3f, Color.White);
            c.Circle(new Vector2(knobs[i], y), 7f, Color.White);
        }
    }

    private static Sprite Star(string name, Color fill, Color rim, float scale)
    {
        var canvas = new ShapeCanvas(64, 64);
        canvas.Polygon(StarPoints(new Vector2(32f, 31f), 30f * scale, 0.48f), rim);
        canvas.Polygon(StarPoints(new Vector2(32f, 31f), 25f * scale, 0.48f), fill);
        return Sprite.Whole(canvas.ToTexture(name), IconPixelsPerUnit);
    }

    private static Vector2[] StarPoints(Vector2 center, float radius, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? radius : radius * inner;
            var (sin, cos) = MathF.SinCos((90f + i * 36f) * VectorMath.Deg2Rad);
            points[i] = center + new Vector2(cos, sin) * r;
        }
        return points;
    }

    private static Texture NewBadge()
    {
        var canvas = new ShapeCanvas(96, 40);
        canvas.RoundRect(new Vector2(48f, 20f), new Vector2(47f, 19f), 10f, Color.FromHex("#b86f1d"));
        canvas.RoundRect(new Vector2(48f, 21f), new Vector2(46f, 17f), 9f, Gold);
        // "NEW" in strokes, so that the badge reads without a font.
        var ink = Palette.Ink;
        const float w = 2.6f;
        float top = 30f, bottom = 11f;
        canvas.Capsule(new(20f, bottom), new(20f, top), w, ink);
        canvas.Capsule(new(20f, top), new(33f, bottom), w, ink);
        canvas.Capsule(new(33f, bottom), new(33f, top), w, ink);
        canvas.Capsule(new(41f, bottom), new(41f, top), w, ink);
        canvas.Capsule(new(41f, top), new(52f, top), w, ink);
        canvas.Capsule(new(41f, 20.5f), new(50f, 20.5f), w, ink);
        canvas.Capsule(new(41f, bottom), new(52f, bottom), w, ink);
        canvas.Capsule(new(58f, top), new(63f, bottom), w, ink);
        canvas.Capsule(new(63f, bottom), new(68f, 24f), w, ink);
        canvas.Capsule(new(68f, 24f), new(73f, bottom), w, ink);
        canvas.Capsule(new(73f, bottom), new(78f, top), w, ink);
        return canvas.ToTexture("new best badge");
    }

    private static Sprite PaintMeterBar()
    {
        var canvas = new ShapeCanvas(32, 16);
        canvas.RoundRect(new Vector2(16f, 8f), new Vector2(15f, 7f), 7f, Palette.Danger);
        canvas.RoundRect(new Vector2(16f, 10.5f), new Vector2(10f, 1.5f), 1.5f, Color.FromHex("#ff7b82"));
        return Sprite.Whole(canvas.ToTexture("alert meter bar"), IconPixelsPerUnit, border: new Vector4(8f));
    }
}
