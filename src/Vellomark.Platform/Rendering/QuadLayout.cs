using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.Rendering;

/// <summary>Turns a sprite drawn over a rectangle into quads: stretched, nine-sliced or tiled. Shared by world sprites and interface images.</summary>
internal static class QuadLayout
{
    /// <summary>
    /// Appends the quads of <paramref name="sprite"/> over <paramref name="rect"/> (in the space that
    /// <paramref name="toTarget"/> maps to the target). <paramref name="unitsPerPixel"/> converts sprite pixels
    /// into the rectangle's units for borders and tiles.
    /// </summary>
    public static void Emit(List<Quad> quads, Sprite sprite, SpriteDrawMode mode, RectF rect, Matrix3x2 toTarget, Color color, float unitsPerPixel)
    {
        switch (mode)
        {
            case SpriteDrawMode.Sliced when sprite.Border != Vector4.Zero:
                EmitSliced(quads, sprite, rect, toTarget, color, unitsPerPixel);
                break;
            case SpriteDrawMode.Tiled:
                EmitTiled(quads, sprite, rect, toTarget, color, unitsPerPixel);
                break;
            default:
                quads.Add(Quad.Of(sprite, Quad.RectTransform(rect) * toTarget, color));
                break;
        }
    }

    /// <summary>Marks the quads from <paramref name="first"/> on as additive.</summary>
    public static void MarkAdditive(List<Quad> quads, int first)
    {
        for (var i = first; i < quads.Count; i++)
        {
            quads[i] = quads[i] with { Additive = true };
        }
    }

    private static void EmitSliced(List<Quad> quads, Sprite sprite, RectF rect, Matrix3x2 toTarget, Color color, float unitsPerPixel)
    {
        var b = sprite.Border;
        // A rectangle too small for its borders shrinks all four by one factor, the one of the tighter side, so
        // that a corner keeps its shape: a slim bar gets round caps, not corners squashed into pointed ovals.
        var scaleX = rect.Width / Math.Max(1e-6f, (b.X + b.Z) * unitsPerPixel);
        var scaleY = rect.Height / Math.Max(1e-6f, (b.Y + b.W) * unitsPerPixel);
        var shrink = Math.Min(1f, Math.Min(b.X + b.Z > 0f ? scaleX : 1f, b.Y + b.W > 0f ? scaleY : 1f));
        var k = unitsPerPixel * shrink;
        Span<float> xs = [rect.X, rect.X + b.X * k, rect.X + rect.Width - b.Z * k, rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + b.Y * k, rect.Y + rect.Height - b.W * k, rect.Y + rect.Height];
        // Source columns left to right; source rows run from the top of the texture, so the bottom slice is last.
        Span<int> sx = [sprite.X, sprite.X + (int)b.X, sprite.X + sprite.Width - (int)b.Z, sprite.X + sprite.Width];
        Span<int> sy = [sprite.Y + sprite.Height, sprite.Y + sprite.Height - (int)b.Y, sprite.Y + (int)b.W, sprite.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row] - sy[row + 1];
                if (w <= 0f || h <= 0f || sw <= 0 || sh <= 0)
                {
                    continue;
                }
                var target = Quad.RectTransform(new RectF(xs[col], ys[row], w, h)) * toTarget;
                quads.Add(new Quad(sprite.Texture, sx[col], sy[row + 1], sw, sh, target, color));
            }
        }
    }

    private static void EmitTiled(List<Quad> quads, Sprite sprite, RectF rect, Matrix3x2 toTarget, Color color, float unitsPerPixel)
    {
        var tileW = sprite.Width * unitsPerPixel;
        var tileH = sprite.Height * unitsPerPixel;
        if (tileW <= 0f || tileH <= 0f)
        {
            return;
        }
        if (sprite.X == 0 && sprite.Y == 0 && sprite.Width == sprite.Texture.Width && sprite.Height == sprite.Texture.Height)
        {
            // The whole texture repeats: one quad, whatever the rectangle's size.
            quads.Add(Quad.Of(sprite, Quad.RectTransform(rect) * toTarget, color) with { Repeats = new Vector2(rect.Width / tileW, rect.Height / tileH) });
            return;
        }
        // A part of a texture is laid tile by tile. A huge rectangle must not flood the draw list: past this many
        // tiles the picture is stretched instead.
        const int maxTiles = 4096;
        if (rect.Width / tileW * (rect.Height / tileH) > maxTiles)
        {
            quads.Add(Quad.Of(sprite, Quad.RectTransform(rect) * toTarget, color));
            return;
        }
        for (var y = rect.Y; y < rect.Y + rect.Height - 1e-5f; y += tileH)
        {
            var h = Math.Min(tileH, rect.Y + rect.Height - y);
            var sh = Math.Max(1, (int)MathF.Round(sprite.Height * h / tileH));
            for (var x = rect.X; x < rect.X + rect.Width - 1e-5f; x += tileW)
            {
                var w = Math.Min(tileW, rect.X + rect.Width - x);
                var sw = Math.Max(1, (int)MathF.Round(sprite.Width * w / tileW));
                var target = Quad.RectTransform(new RectF(x, y, w, h)) * toTarget;
                // A cut tile keeps its bottom-left part, which sits at the bottom of the source rectangle.
                quads.Add(new Quad(sprite.Texture, sprite.X, sprite.Y + sprite.Height - sh, sw, sh, target, color));
            }
        }
    }
}
