using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// A small painter for generated art: shapes given by signed distances, blended over each other with an
/// anti-aliased rim a pixel wide. Coordinates are pixels from the bottom-left corner, y up.
/// </summary>
public sealed class ShapeCanvas
{
    private readonly float[] rgba;
    private float[]? nearest;

    public ShapeCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public ShapeCanvas Circle(Vector2 center, float radius, Color color) => Paint(p => Vector2.Distance(p, center) - radius, color);

    public ShapeCanvas Ring(Vector2 center, float radius, float thickness, Color color) => Paint(p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness / 2f, color);

    public ShapeCanvas Capsule(Vector2 a, Vector2 b, float radius, Color color) => Paint(p => SegmentDistance(p, a, b) - radius, color);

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
            color);
    }

    /// <summary>A filled polygon (any winding, simple or not: even-odd).</summary>
    public ShapeCanvas Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        ArgumentNullException.ThrowIfNull(points);
        // The distance of every pixel to every edge costs pixels times corners: minutes for a map's outline of many
        // corners. Only pixels within a pixel of an edge need their distance; the rest are wholly inside or
        // outside, which one pass over each row's crossings tells. The picture is the same to the last bit.
        var distances = NearestEdgeDistances(points);
        var crossings = new List<float>();
        for (var y = 0; y < Height; y++)
        {
            var py = y + 0.5f;
            crossings.Clear();
            for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            {
                var a = points[j];
                var b = points[i];
                if ((b.Y > py) != (a.Y > py))
                {
                    var x = (a.X - b.X) * (py - b.Y) / (a.Y - b.Y) + b.X;
                    if (!float.IsNaN(x))
                    {
                        crossings.Add(x);
                    }
                }
            }
            crossings.Sort();
            var passed = 0;
            for (var x = 0; x < Width; x++)
            {
                var px = x + 0.5f;
                while (passed < crossings.Count && crossings[passed] <= px)
                {
                    passed++;
                }
                // Even-odd: inside when an odd number of crossings lie to the right of the pixel.
                var inside = ((crossings.Count - passed) & 1) == 1;
                var best = distances[y * Width + x];
                var coverage = Math.Clamp(0.5f - (inside ? -best : best), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
        return this;
    }

    /// <summary>A soft glow: full <paramref name="color"/> at the centre falling to nothing at <paramref name="radius"/>.</summary>
    public ShapeCanvas Glow(Vector2 center, float radius, Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / radius;
                if (d < 1f)
                {
                    var falloff = (1f - d) * (1f - d);
                    Blend(x, y, color, falloff);
                }
            }
        }
        return this;
    }

    /// <summary>Every pixel passes through <paramref name="shade"/> (position, current colour) → new colour.</summary>
    public ShapeCanvas Shade(Func<Vector2, Color, Color> shade)
    {
        ArgumentNullException.ThrowIfNull(shade);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, y);
                var current = new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
                var next = shade(new Vector2(x + 0.5f, y + 0.5f), current);
                rgba[i] = next.R;
                rgba[i + 1] = next.G;
                rgba[i + 2] = next.B;
                rgba[i + 3] = next.A;
            }
        }
        return this;
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, y);
                // Texture rows run from the top; the canvas runs from the bottom.
                var o = ((Height - 1 - y) * Width + x) * 4;
                texture.Pixels[o] = ToByte(rgba[i]);
                texture.Pixels[o + 1] = ToByte(rgba[i + 1]);
                texture.Pixels[o + 2] = ToByte(rgba[i + 2]);
                texture.Pixels[o + 3] = ToByte(rgba[i + 3]);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private ShapeCanvas Paint(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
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

    private int Index(int x, int y) => (y * Width + x) * 4;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // The distance of each pixel centre to the nearest edge, for the pixels near enough to an edge for it to decide
    // their coverage (under half a pixel, with a margin for rounding); infinity for the others.
    private float[] NearestEdgeDistances(IReadOnlyList<Vector2> points)
    {
        if (nearest is null || nearest.Length != Width * Height)
        {
            nearest = new float[Width * Height];
        }
        Array.Fill(nearest, float.PositiveInfinity);
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var rowFrom = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - 1.5f));
            var rowTo = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + 1.5f));
            for (var y = rowFrom; y <= rowTo; y++)
            {
                if (!EdgeSpan(a, b, y + 0.5f, out var left, out var right))
                {
                    continue;
                }
                var columnFrom = Math.Max(0, (int)MathF.Floor(left - 1.5f));
                var columnTo = Math.Min(Width - 1, (int)MathF.Ceiling(right + 1.5f));
                for (var x = columnFrom; x <= columnTo; x++)
                {
                    var d = SegmentDistance(new Vector2(x + 0.5f, y + 0.5f), a, b);
                    var k = y * Width + x;
                    if (d < nearest[k])
                    {
                        nearest[k] = d;
                    }
                }
            }
        }
        return nearest;
    }

    // The x extent of the part of edge a-b that lies within a pixel of the row through centre height py.
    private static bool EdgeSpan(Vector2 a, Vector2 b, float py, out float left, out float right)
    {
        var dy = b.Y - a.Y;
        var from = 0f;
        var to = 1f;
        if (MathF.Abs(dy) > 1e-6f)
        {
            var t0 = (py - 1f - a.Y) / dy;
            var t1 = (py + 1f - a.Y) / dy;
            from = MathF.Max(MathF.Min(t0, t1), 0f);
            to = MathF.Min(MathF.Max(t0, t1), 1f);
        }
        var x0 = a.X + (b.X - a.X) * from;
        var x1 = a.X + (b.X - a.X) * to;
        left = MathF.Min(x0, x1);
        right = MathF.Max(x0, x1);
        return from <= to;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
