using System.Numerics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>The pictures particles are drawn with: white, so that each system tints them over their life.</summary>
public static class ParticleArt
{
    private static readonly Lazy<Sprite> Puff = new(() =>
    {
        var canvas = new ShapeCanvas(32, 32);
        canvas.Glow(new Vector2(16f, 16f), 16f, Platform.Mathematics.Color.White);
        canvas.Circle(new Vector2(16f, 16f), 6f, Platform.Mathematics.Color.White.WithAlpha(0.6f));
        return Sprite.Whole(canvas.ToTexture("particle puff"), 32f);
    });

    private static readonly Lazy<Sprite> Speck = new(() =>
    {
        var canvas = new ShapeCanvas(16, 16);
        canvas.Glow(new Vector2(8f, 8f), 8f, Platform.Mathematics.Color.White.WithAlpha(0.7f));
        canvas.Circle(new Vector2(8f, 8f), 3f, Platform.Mathematics.Color.White);
        return Sprite.Whole(canvas.ToTexture("particle speck"), 16f);
    });

    private static readonly Lazy<Sprite> Sliver = new(() =>
    {
        var canvas = new ShapeCanvas(32, 8);
        canvas.Polygon([new Vector2(0f, 4f), new Vector2(16f, 6.5f), new Vector2(32f, 4f), new Vector2(16f, 1.5f)], Platform.Mathematics.Color.White);
        return Sprite.Whole(canvas.ToTexture("particle sliver"), 32f);
    });

    /// <summary>A soft round puff, for dust.</summary>
    public static Sprite Dust => Puff.Value;

    /// <summary>A hot point with a halo, for sparks and laser dust.</summary>
    public static Sprite Spark => Speck.Value;

    /// <summary>A thin blade of light, for the slice.</summary>
    public static Sprite Slice => Sliver.Value;
}
