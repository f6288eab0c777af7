using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// A small painter for generated art: shapes given by signed distances, blended over each other with an
/// anti-aliased rim a pixel wide. Coordinates are design pixels from the bottom-left corner, y up; a canvas made
/// with a <see cref="Detail"/> above 1 holds that many texture pixels per design pixel, so that one drawing can be
/// painted finer without changing its coordinates.
/// </summary>
public sealed class ShapeCanvas
{
    private readonly float[] rgba;

    /// <summary>A canvas of <paramref name="width"/> × <paramref name="height"/> design pixels, <paramref name="detail"/> texture pixels to each.</summary>
    public ShapeCanvas(int width, int height, int detail = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(detail, 1);
        Width = width;
        Height = height;
        Detail = detail;
        PixelWidth = width * detail;
        PixelHeight = height * detail;
        rgba = new float[PixelWidth * PixelHeight * 4];
    }

    /// <summary>Width in design pixels.</summary>
    public int Width { get; }

    /// <summary>Height in design pixels.</summary>
    public int Height { get; }

    /// <summary>Texture pixels per design pixel, each way.</summary>
    public int Detail { get; }

    /// <summary>Width of the texture it makes.</summary>
    public int PixelWidth { get; }

    /// <summary>Height of the texture it makes.</summary>
    public int PixelHeight { get; }

    public ShapeCanvas Circle(Vector2 center, float radius, Color color) => Paint(p => Vector2.Distance(p, center) - radius, color, Around(center, radius));

    public ShapeCanvas Ring(Vector2 center, float radius, float thickness, Color color) => Paint(p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness / 2f, color, Around(center, radius + thickness / 2f));

    public ShapeCanvas Capsule(Vector2 a, Vector2 b, float radius, Color color) => Paint(p => SegmentDistance(p, a, b) - radius, color, Bounds.Of(a, b).Grow(radius));

    public ShapeCanvas RoundRect(Vector2 center, Vector2 halfSize, float radius, Color color, float rotationDegrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(-rotationDegrees * VectorMath.Deg2Rad);
        return Paint(
            p =>
            {
                var d = p - center;
                var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                var q = Vector2.Abs(local) - halfSize + new Vector2(radius);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            },
            color,
            Around(center, halfSize.Length()));
    }

    /// <summary>A filled polygon (any winding, simple or not: even-odd).</summary>
    public ShapeCanvas Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        ArgumentNullException.ThrowIfNull(points);
        var bounds = Bounds.Empty;
        foreach (var p in points)
        {
            bounds = bounds.Include(p);
        }
        return Paint(p => PolygonDistance(p, points), color, bounds);
    }

    /// <summary>
    /// Any shape given by its signed distance in design pixels (negative inside), painted within <paramref name="min"/>
    /// to <paramref name="max"/> (the whole canvas when left out).
    /// </summary>
    public ShapeCanvas Shape(Func<Vector2, float> signedDistance, Color color, Vector2? min = null, Vector2? max = null)
    {
        ArgumentNullException.ThrowIfNull(signedDistance);
        var bounds = min is { } lo && max is { } hi ? new Bounds(lo, hi) : Whole;
        return Paint(signedDistance, color, bounds);
    }

    /// <summary>The colour under a design point (straight alpha); transparent outside the canvas.</summary>
    public Color Get(float x, float y)
    {
        var px = (int)MathF.Floor(x * Detail);
        var py = (int)MathF.Floor(y * Detail);
        if (px < 0 || py < 0 || px >= PixelWidth || py >= PixelHeight)
        {
            return Color.Clear;
        }
        var i = Index(px, py);
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// A soft halo of the canvas's own shapes: the alpha blurred over <paramref name="radius"/> design pixels, tinted
    /// <paramref name="color"/> at <paramref name="strength"/>, laid behind what is painted (neon signs, lit windows).
    /// </summary>
    public ShapeCanvas Halo(int radius, Color color, float strength)
    {
        var alpha = new float[PixelWidth * PixelHeight];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = rgba[i * 4 + 3];
        }
        BoxBlur(alpha, PixelWidth, PixelHeight, radius * Detail);
        BoxBlur(alpha, PixelWidth, PixelHeight, radius * Detail);
        for (var y = 0; y < PixelHeight; y++)
        {
            for (var x = 0; x < PixelWidth; x++)
            {
                var i = Index(x, y);
                var glow = Math.Clamp(alpha[y * PixelWidth + x] * strength, 0f, 1f) * color.A;
                var a = rgba[i + 3];
                // The halo goes under the pixel: the pixel's own colour covers it where it is opaque.
                var outA = a + glow * (1f - a);
                if (outA <= 1e-6f)
                {
                    continue;
                }
                rgba[i] = (rgba[i] * a + color.R * glow * (1f - a)) / outA;
                rgba[i + 1] = (rgba[i + 1] * a + color.G * glow * (1f - a)) / outA;
                rgba[i + 2] = (rgba[i + 2] * a + color.B * glow * (1f - a)) / outA;
                rgba[i + 3] = outA;
            }
        }
        return this;
    }

    /// <summary>A soft glow: full <paramref name="color"/> at the centre falling to nothing at <paramref name="radius"/>.</summary>
    public ShapeCanvas Glow(Vector2 center, float radius, Color color)
    {
        var (x0, y0, x1, y1) = PixelSpan(Around(center, radius), 0f);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = Vector2.Distance(Point(x, y), center) / radius;
                if (d < 1f)
                {
                    var falloff = (1f - d) * (1f - d);
                    Blend(x, y, color, falloff);
                }
            }
        }
        return this;
    }

    /// <summary>Every pixel passes through <paramref name="shade"/> (design position, current colour) → new colour.</summary>
    public ShapeCanvas Shade(Func<Vector2, Color, Color> shade)
    {
        ArgumentNullException.ThrowIfNull(shade);
        for (var y = 0; y < PixelHeight; y++)
        {
            for (var x = 0; x < PixelWidth; x++)
            {
                var i = Index(x, y);
                var current = new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
                var next = shade(Point(x, y), current);
                rgba[i] = next.R;
                rgba[i + 1] = next.G;
                rgba[i + 2] = next.B;
                rgba[i + 3] = next.A;
            }
        }
        return this;
    }

    /// <summary>Lays <paramref name="top"/> (a canvas of the same size and detail) over this one.</summary>
    public ShapeCanvas Composite(ShapeCanvas top)
    {
        ArgumentNullException.ThrowIfNull(top);
        if (top.PixelWidth != PixelWidth || top.PixelHeight != PixelHeight)
        {
            throw new ArgumentException("the canvases differ in size", nameof(top));
        }
        for (var y = 0; y < PixelHeight; y++)
        {
            for (var x = 0; x < PixelWidth; x++)
            {
                var i = Index(x, y);
                var a = top.rgba[i + 3];
                if (a > 0f)
                {
                    Blend(x, y, new Color(top.rgba[i], top.rgba[i + 1], top.rgba[i + 2], a), 1f);
                }
            }
        }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, PixelWidth, PixelHeight);
        for (var y = 0; y < PixelHeight; y++)
        {
            for (var x = 0; x < PixelWidth; x++)
            {
                var i = Index(x, y);
                // Texture rows run from the top; the canvas runs from the bottom.
                var o = ((PixelHeight - 1 - y) * PixelWidth + x) * 4;
                texture.Pixels[o] = ToByte(rgba[i]);
                texture.Pixels[o + 1] = ToByte(rgba[i + 1]);
                texture.Pixels[o + 2] = ToByte(rgba[i + 2]);
                texture.Pixels[o + 3] = ToByte(rgba[i + 3]);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private Bounds Whole => new(Vector2.Zero, new Vector2(Width, Height));

    private static Bounds Around(Vector2 center, float radius) => new(center - new Vector2(radius), center + new Vector2(radius));

    // The design point at the middle of a texture pixel.
    private Vector2 Point(int x, int y) => new((x + 0.5f) / Detail, (y + 0.5f) / Detail);

    // The texture pixels a design rectangle (and a rim of margin design pixels) covers, clamped to the canvas.
    private (int X0, int Y0, int X1, int Y1) PixelSpan(Bounds bounds, float margin) => (
        Math.Max(0, (int)MathF.Floor((bounds.Min.X - margin) * Detail)),
        Math.Max(0, (int)MathF.Floor((bounds.Min.Y - margin) * Detail)),
        Math.Min(PixelWidth - 1, (int)MathF.Ceiling((bounds.Max.X + margin) * Detail)),
        Math.Min(PixelHeight - 1, (int)MathF.Ceiling((bounds.Max.Y + margin) * Detail)));

    // Only the pixels a shape can touch are visited: its bounds and the rim of anti-aliasing around them. The rim
    // is one texture pixel wide whatever the detail.
    private ShapeCanvas Paint(Func<Vector2, float> distance, Color color, Bounds bounds)
    {
        var (x0, y0, x1, y1) = PixelSpan(bounds, 1.5f);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = distance(Point(x, y)) * Detail;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
        return this;
    }

    // Straight-alpha "over" blending.
    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = Index(x, y);
        var srcA = color.A * coverage;
        var dstA = rgba[i + 3];
        var outA = srcA + dstA * (1f - srcA);
        if (outA <= 1e-6f)
        {
            return;
        }
        rgba[i] = (color.R * srcA + rgba[i] * dstA * (1f - srcA)) / outA;
        rgba[i + 1] = (color.G * srcA + rgba[i + 1] * dstA * (1f - srcA)) / outA;
        rgba[i + 2] = (color.B * srcA + rgba[i + 2] * dstA * (1f - srcA)) / outA;
        rgba[i + 3] = outA;
    }

    private int Index(int x, int y) => (y * PixelWidth + x) * 4;

    // A running box blur along rows, then columns, that treats pixels past the edges as empty.
    private static void BoxBlur(float[] values, int width, int height, int radius)
    {
        if (radius <= 0)
        {
            return;
        }
        var line = new float[Math.Max(width, height)];
        var scale = 1f / (radius * 2 + 1);
        for (var y = 0; y < height; y++)
        {
            BlurLine(values, y * width, 1, width, radius, scale, line);
        }
        for (var x = 0; x < width; x++)
        {
            BlurLine(values, x, width, height, radius, scale, line);
        }
    }

    private static void BlurLine(float[] values, int start, int stride, int length, int radius, float scale, float[] line)
    {
        var sum = 0f;
        for (var i = 0; i <= Math.Min(radius, length - 1); i++)
        {
            sum += values[start + i * stride];
        }
        for (var i = 0; i < length; i++)
        {
            line[i] = sum * scale;
            var enter = i + radius + 1;
            var leave = i - radius;
            if (enter < length)
            {
                sum += values[start + enter * stride];
            }
            if (leave >= 0)
            {
                sum -= values[start + leave * stride];
            }
        }
        for (var i = 0; i < length; i++)
        {
            values[start + i * stride] = line[i];
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private readonly record struct Bounds(Vector2 Min, Vector2 Max)
    {
        public static Bounds Empty => new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

        public static Bounds Of(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

        public Bounds Include(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));

        public Bounds Grow(float by) => new(Min - new Vector2(by), Max + new Vector2(by));
    }
}
