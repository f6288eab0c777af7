using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// Paints textures in code with anti-aliased edges: the alpha falls to 0 over about a pixel at a shape's rim while
/// the colour is kept, so that shapes stay smooth without multisampling.
/// </summary>
public static class TexturePainter
{
    /// <summary>A filled disc of <paramref name="size"/> pixels across.</summary>
    public static Texture Disc(string name, int size, Color color)
    {
        var texture = new Texture(name, size, size);
        var r = size / 2f;
        Fill(texture, (x, y) => Coverage(r - Vector2.Distance(new Vector2(x, y), new Vector2(r, r))), color);
        return texture;
    }

    /// <summary>A rounded rectangle of <paramref name="width"/> × <paramref name="height"/> pixels with corner radius <paramref name="radius"/>, an optional rim of <paramref name="rimWidth"/> pixels.</summary>
    public static Texture RoundedRect(string name, int width, int height, float radius, Color fill, Color rim = default, float rimWidth = 0f)
    {
        var texture = new Texture(name, width, height);
        var half = new Vector2(width / 2f, height / 2f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                var q = Vector2.Abs(p) - half + new Vector2(radius);
                var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                var alpha = Coverage(-outside);
                var color = rimWidth > 0f && -outside < rimWidth ? Color.Lerp(rim, fill, Coverage(-outside - rimWidth + 0.5f)) : fill;
                Put(texture, x, y, color, alpha);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Texture VerticalGradient(string name, int width, int height, Color top, Color bottom)
    {
        var texture = new Texture(name, width, height);
        Fill(texture, (_, y) => 1f, top, (_, y) => Color.Lerp(top, bottom, y / Math.Max(1f, height - 1f)));
        return texture;
    }

    private static void Fill(Texture texture, Func<float, float, float> alpha, Color color, Func<float, float, Color>? shade = null)
    {
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                Put(texture, x, y, shade?.Invoke(px, py) ?? color, alpha(px, py));
            }
        }
        texture.MarkChanged();
    }

    private static float Coverage(float signedDistanceInside) => Math.Clamp(signedDistanceInside + 0.5f, 0f, 1f);

    private static void Put(Texture texture, int x, int y, Color color, float alpha)
    {
        var i = (y * texture.Width + x) * 4;
        texture.Pixels[i] = ToByte(color.R);
        texture.Pixels[i + 1] = ToByte(color.G);
        texture.Pixels[i + 2] = ToByte(color.B);
        texture.Pixels[i + 3] = ToByte(color.A * alpha);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
