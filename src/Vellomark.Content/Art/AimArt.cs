using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>The aim line (a bright dashed beam, drawn from its left end) and the marker where it ends.</summary>
public static class AimArt
{
    private static readonly Lazy<Sprite> LineSprite = new(() => Beam("aim line", Palette.Paper.WithAlpha(0.9f), Palette.Hero));

    private static readonly Lazy<Sprite> WarningLineSprite = new(() => Beam("aim line warning", Palette.Danger, Palette.Paper));

    private static readonly Lazy<Sprite> MarkerSprite = new(() =>
    {
        var canvas = new ShapeCanvas(48, 48);
        canvas.Glow(new Vector2(24f, 24f), 22f, Palette.Hero.WithAlpha(0.5f));
        canvas.Ring(new Vector2(24f, 24f), 12f, 3f, Palette.Paper);
        canvas.Circle(new Vector2(24f, 24f), 3.5f, Palette.Accent);
        return Sprite.Whole(canvas.ToTexture("aim marker"), 80f);
    });

    private static readonly Lazy<Sprite> LaserWarningSprite = new(() => Warning("aim warning laser", laser: true));

    private static readonly Lazy<Sprite> PitWarningSprite = new(() => Warning("aim warning pit", laser: false));

    public static Sprite Line => LineSprite.Value;

    /// <summary>The aim line while the dash would kill: red, with a white core.</summary>
    public static Sprite WarningLine => WarningLineSprite.Value;

    /// <summary>The marker when the dash would end in a laser beam: a red ring struck through with a cross.</summary>
    public static Sprite LaserWarning => LaserWarningSprite.Value;

    /// <summary>The marker when the dash would end over a pit: a red ring round a hole with a chevron falling into it.</summary>
    public static Sprite PitWarning => PitWarningSprite.Value;

    private static Sprite Beam(string name, Color rim, Color core)
    {
        var canvas = new ShapeCanvas(32, 16);
        canvas.Capsule(new Vector2(4f, 8f), new Vector2(28f, 8f), 3.2f, rim);
        canvas.Capsule(new Vector2(4f, 8f), new Vector2(28f, 8f), 1.4f, core);
        // Pivot at the left end so that setting the width grows the line away from the player.
        return new Sprite(canvas.ToTexture(name), 0, 0, 32, 16, new Vector2(0f, 0.5f), 100f, new Vector4(8f, 0f, 8f, 0f));
    }

    private static Sprite Warning(string name, bool laser)
    {
        var canvas = new ShapeCanvas(64, 64);
        var c = new Vector2(32f, 32f);
        canvas.Glow(c, 31f, Palette.Danger.WithAlpha(0.55f));
        canvas.Ring(c, 19f, 7f, Palette.Ink);
        canvas.Ring(c, 19f, 4f, Palette.Danger);
        if (laser)
        {
            canvas.Capsule(c + new Vector2(-10f, -10f), c + new Vector2(10f, 10f), 4.5f, Palette.Ink);
            canvas.Capsule(c + new Vector2(-10f, 10f), c + new Vector2(10f, -10f), 4.5f, Palette.Ink);
            canvas.Capsule(c + new Vector2(-9f, -9f), c + new Vector2(9f, 9f), 2.6f, Palette.Paper);
            canvas.Capsule(c + new Vector2(-9f, 9f), c + new Vector2(9f, -9f), 2.6f, Palette.Paper);
        }
        else
        {
            canvas.Circle(c, 13f, Palette.Ink);
            canvas.Capsule(c + new Vector2(-8f, 6f), c + new Vector2(0f, -3f), 2.6f, Palette.Paper);
            canvas.Capsule(c + new Vector2(8f, 6f), c + new Vector2(0f, -3f), 2.6f, Palette.Paper);
        }
        return Sprite.Whole(canvas.ToTexture(name), 60f);
    }

    public static Sprite Marker => MarkerSprite.Value;
}
