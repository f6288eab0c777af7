using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>The aim line (a bright dashed beam, drawn from its left end) and the marker where it ends.</summary>
public static class AimArt
{
    private static readonly Lazy<Sprite> LineSprite = new(() =>
    {
        var canvas = new ShapeCanvas(32, 16);
        canvas.Capsule(new Vector2(4f, 8f), new Vector2(28f, 8f), 3.2f, Palette.Paper.WithAlpha(0.9f));
        canvas.Capsule(new Vector2(4f, 8f), new Vector2(28f, 8f), 1.4f, Palette.Hero);
        // Pivot at the left end so that setting the width grows the line away from the player.
        return new Sprite(canvas.ToTexture("aim line"), 0, 0, 32, 16, new Vector2(0f, 0.5f), 100f, new Vector4(8f, 0f, 8f, 0f));
    });

    private static readonly Lazy<Sprite> MarkerSprite = new(() =>
    {
        var canvas = new ShapeCanvas(48, 48);
        canvas.Glow(new Vector2(24f, 24f), 22f, Palette.Hero.WithAlpha(0.5f));
        canvas.Ring(new Vector2(24f, 24f), 12f, 3f, Palette.Paper);
        canvas.Circle(new Vector2(24f, 24f), 3.5f, Palette.Accent);
        return Sprite.Whole(canvas.ToTexture("aim marker"), 80f);
    });

    public static Sprite Line => LineSprite.Value;

    public static Sprite Marker => MarkerSprite.Value;
}
