using System.Numerics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// The frame the keyboard's and the pad's focus draws around a control: a bright rounded line with a soft glow
/// outside it, white so that the interface tints it, sliced so that it fits any control.
/// </summary>
public static class FocusArt
{
    private const int Size = 96;
    private const float Inset = 12f;
    private const float Radius = 26f;
    private const float LineWidth = 5f;
    private const float GlowWidth = 10f;

    private static readonly Lazy<Sprite> FrameSprite = new(() => Sprite.Whole(Paint(), 1f, border: new Vector4(Inset + Radius + 4f)));

    /// <summary>The focus frame (sliced); its line runs 12 pixels inside the picture's edge, the glow outside it.</summary>
    public static Sprite Frame => FrameSprite.Value;

    /// <summary>How far the line runs inside the picture's edge, in pixels: the outset that lays the glow outside the control.</summary>
    public static float GlowMargin => Inset;

    private static Texture Paint()
    {
        var texture = new Texture("focus frame", Size, Size);
        var half = new Vector2(Size / 2f);
        var box = half - new Vector2(Inset);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                var q = Vector2.Abs(p) - box + new Vector2(Radius);
                var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
                var line = Math.Clamp((LineWidth / 2f) - MathF.Abs(d) + 0.5f, 0f, 1f);
                var glow = d > 0f ? 0.45f * MathF.Pow(Math.Clamp(1f - (d / GlowWidth), 0f, 1f), 2f) : 0f;
                var alpha = MathF.Max(line, glow);
                var i = ((y * Size) + x) * 4;
                texture.Pixels[i] = 255;
                texture.Pixels[i + 1] = 255;
                texture.Pixels[i + 2] = 255;
                texture.Pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
