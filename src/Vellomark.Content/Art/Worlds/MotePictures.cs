using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art.Worlds;

/// <summary>The white pictures motes are drawn with.</summary>
public static class MotePictures
{
    /// <summary>A soft round speck with a hot middle (embers, dust).</summary>
    public static readonly Picture Speck = new(() =>
    {
        var canvas = new ShapeCanvas(16, 16);
        canvas.Glow(new Vector2(8f, 8f), 8f, Color.White.WithAlpha(0.8f));
        canvas.Circle(new Vector2(8f, 8f), 2.5f, Color.White);
        return Sprite.Whole(canvas.ToTexture("mote speck"), 16f);
    });

    /// <summary>A thin streak, soft at both ends, drawn along the motion (rain, sparks).</summary>
    public static readonly Picture Streak = new(() =>
    {
        var canvas = new ShapeCanvas(32, 8);
        canvas.Shade((p, _) =>
        {
            var along = 1f - MathF.Abs(p.X - 16f) / 16f;
            var across = 1f - MathF.Abs(p.Y - 4f) / 4f;
            return Color.White.WithAlpha(Math.Clamp(along * 1.4f, 0f, 1f) * across * across);
        });
        return Sprite.Whole(canvas.ToTexture("mote streak"), 32f);
    });
}
