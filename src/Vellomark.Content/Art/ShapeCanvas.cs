using System.Buffers;
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// A small painter for generated art: shapes given by signed distances, blended over each other with an
/// anti-aliased rim a pixel wide. Coordinates are design pixels from the bottom-left corner, y up; a canvas made
/// with a <see cref="Detail"/> above 1 holds that many texture pixels per design pixel, so that one drawing can be
/// painted finer without changing its coordinates.
/// What is drawn is kept as steps and painted only when the pixels of <see cref="ToTexture"/>'s texture are first
/// read, so that a run that never shows a picture (a headless one) never paints it, and a window can paint its
/// pictures on several threads at once. The picture is the same, step for step, as if it had been painted at once:
/// a canvas whose pixels are read while it is drawn (<see cref="Get"/>, or laid over another) paints what it has at
/// that moment and from then on paints as it is drawn on.
/// </summary>
public sealed class ShapeCanvas
{
    private readonly Lock gate = new();
    private List<Action>? steps = [];
    private float[] rgba = [];
    private float[]? nearest;

    /// <summary>A canvas of <paramref name="width"/> × <paramref name="height"/> design pixels, <paramref name="detail"/> texture pixels to each.</summary>
    public ShapeCanvas(int width, int height, int detail = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(detail, 1);
        Width = width;
        Height = height;
        Detail = detail;
        PixelWidth = width * detail;
        PixelHeight = height * detail;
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
        var corners = new Vector2[points.Count];
        for (var i = 0; i < corners.Length; i++)
        {
            bounds = bounds.Include(points[i]);
            // Worked in texture pixels, where the anti-aliased rim is one pixel wide.
            corners[i] = points[i] * Detail;
        }
        var (x0, y0, x1, y1) = PixelSpan(bounds, 1.5f);
        if (x1 < x0 || y1 < y0)
        {
            return this;
        }
        return Later(() => FillPolygon(corners, color, x0, y0, x1, y1));
    }

    private void FillPolygon(Vector2[] corners, Color color, int x0, int y0, int x1, int y1)
    {
        // The distance of every pixel to every edge costs pixels times corners: minutes for a map's outline of many
        // corners. Only pixels within a pixel of an edge need their distance; the rest are wholly inside or
        // outside, which one pass over each row's crossings tells. The picture is the same to the last bit.
        var distances = NearestEdgeDistances(corners, x0, y0, x1, y1);
        var crossings = new List<float>();
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            crossings.Clear();
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                var a = corners[j];
                var b = corners[i];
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
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                while (passed < crossings.Count && crossings[passed] <= px)
                {
                    passed++;
                }
                // Even-odd: inside when an odd number of crossings lie to the right of the pixel.
                var inside = ((crossings.Count - passed) & 1) == 1;
                var best = distances[y * PixelWidth + x];
                var coverage = Math.Clamp(0.5f - (inside ? -best : best), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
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
        PaintNow();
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
    public ShapeCanvas Halo(int radius, Color color, float strength) => Later(() => PaintHalo(radius, color, strength));

    private void PaintHalo(int radius, Color color, float strength)
    {
        var count = PixelWidth * PixelHeight;
        var alpha = Rent(count);
        for (var i = 0; i < count; i++)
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
        ArrayPool<float>.Shared.Return(alpha);
    }

    /// <summary>A soft glow: full <paramref name="color"/> at the centre falling to nothing at <paramref name="radius"/>.</summary>
    public ShapeCanvas Glow(Vector2 center, float radius, Color color) => Later(() => PaintGlow(center, radius, color));

    private void PaintGlow(Vector2 center, float radius, Color color)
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
    }

    /// <summary>Every pixel passes through <paramref name="shade"/> (design position, current colour) → new colour.</summary>
    public ShapeCanvas Shade(Func<Vector2, Color, Color> shade)
    {
        ArgumentNullException.ThrowIfNull(shade);
        return Later(() => PaintShade(shade));
    }

    private void PaintShade(Func<Vector2, Color, Color> shade)
    {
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
    }

    /// <summary>Lays <paramref name="top"/> (a canvas of the same size and detail) over this one.</summary>
    public ShapeCanvas Composite(ShapeCanvas top)
    {
        ArgumentNullException.ThrowIfNull(top);
        if (top.PixelWidth != PixelWidth || top.PixelHeight != PixelHeight)
        {
            throw new ArgumentException("the canvases differ in size", nameof(top));
        }
        // The top as it is now, whatever is drawn on it later: its steps so far, painted when this canvas is, or its
        // pixels if it paints as it goes.
        var (steps, pixels) = top.SoFar();
        if (pixels is not null)
        {
            return Later(() => PaintComposite(pixels));
        }
        return Later(() =>
        {
            var layer = top.PaintApart(steps!);
            try
            {
                PaintComposite(layer);
            }
            finally
            {
                ArrayPool<float>.Shared.Return(layer);
            }
        });
    }

    /// <summary>
    /// A texture of the canvas as drawn so far. Its pixels are painted when first read; drawing more on the canvas
    /// afterwards does not change it. A picture that takes long to paint gives its <paramref name="recipe"/> (see
    /// <see cref="KeptPictures.Recipe"/>), which must name everything it is drawn from: it is then read from the
    /// kept pictures when they have it.
    /// </summary>
    public Texture ToTexture(string name, string? recipe = null)
    {
        lock (gate)
        {
            if (steps is null)
            {
                var texture = new Texture(name, PixelWidth, PixelHeight);
                WritePixels(texture.Pixels);
                texture.MarkChanged();
                return texture;
            }
            Action[] drawn = [.. steps];
            return new Texture(name, PixelWidth, PixelHeight, pixels => PaintSteps(drawn, pixels), recipe is null ? null : KeptPictures.For(name, recipe, PixelWidth, PixelHeight));
        }
    }

    private void PaintComposite(float[] top)
    {
        for (var y = 0; y < PixelHeight; y++)
        {
            for (var x = 0; x < PixelWidth; x++)
            {
                var i = Index(x, y);
                var a = top[i + 3];
                if (a > 0f)
                {
                    Blend(x, y, new Color(top[i], top[i + 1], top[i + 2], a), 1f);
                }
            }
        }
    }

    // Draws now when the canvas paints as it goes, or keeps the step for later.
    private ShapeCanvas Later(Action step)
    {
        lock (gate)
        {
            if (steps is null)
            {
                step();
            }
            else
            {
                steps.Add(step);
            }
        }
        return this;
    }

    // Paints what has been kept, and from now on paints as it is drawn on.
    private void PaintNow()
    {
        lock (gate)
        {
            if (steps is null)
            {
                return;
            }
            rgba = new float[PixelWidth * PixelHeight * 4];
            foreach (var step in steps)
            {
                step();
            }
            steps = null;
            ReturnNearest();
        }
    }

    // The steps drawn so far, or a copy of the pixels of a canvas that paints as it goes.
    private (Action[]? Steps, float[]? Pixels) SoFar()
    {
        lock (gate)
        {
            return steps is null ? (null, [.. rgba]) : ([.. steps], null);
        }
    }

    // Paints the given steps on a lent buffer of their own and hands it over; what the canvas holds stays as it was.
    private float[] PaintApart(Action[] drawn)
    {
        lock (gate)
        {
            var kept = rgba;
            rgba = Rent(PixelWidth * PixelHeight * 4);
            var painted = rgba;
            try
            {
                foreach (var step in drawn)
                {
                    step();
                }
            }
            finally
            {
                rgba = kept;
                ReturnNearest();
            }
            return painted;
        }
    }

    // Paints the given steps apart and writes the result. Canvases are painted one after another and let go at
    // once: their buffers (up to tens of megabytes for a detailed backdrop) are lent and given back rather than left
    // for the collector, which would hold them all for a while first.
    private void PaintSteps(Action[] drawn, byte[] pixels)
    {
        lock (gate)
        {
            var painted = PaintApart(drawn);
            var kept = rgba;
            rgba = painted;
            try
            {
                WritePixels(pixels);
            }
            finally
            {
                rgba = kept;
                ArrayPool<float>.Shared.Return(painted);
            }
        }
    }

    // Texture rows run from the top; the canvas runs from the bottom.
    private void WritePixels(byte[] pixels)
    {
        for (var y = 0; y < PixelHeight; y++)
        {
            for (var x = 0; x < PixelWidth; x++)
            {
                var i = Index(x, y);
                var o = ((PixelHeight - 1 - y) * PixelWidth + x) * 4;
                pixels[o] = ToByte(rgba[i]);
                pixels[o + 1] = ToByte(rgba[i + 1]);
                pixels[o + 2] = ToByte(rgba[i + 2]);
                pixels[o + 3] = ToByte(rgba[i + 3]);
            }
        }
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
    private ShapeCanvas Paint(Func<Vector2, float> distance, Color color, Bounds bounds) => Later(() => PaintShape(distance, color, bounds));

    private void PaintShape(Func<Vector2, float> distance, Color color, Bounds bounds)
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

    // The distance (texture pixels) of each pixel centre in x0..x1, y0..y1 to the nearest edge, for the pixels near
    // enough to an edge for it to decide their coverage (under half a pixel, with a margin for rounding); infinity
    // for the others.
    private float[] NearestEdgeDistances(Vector2[] corners, int x0, int y0, int x1, int y1)
    {
        nearest ??= ArrayPool<float>.Shared.Rent(PixelWidth * PixelHeight);
        for (var y = y0; y <= y1; y++)
        {
            Array.Fill(nearest, float.PositiveInfinity, y * PixelWidth + x0, x1 - x0 + 1);
        }
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var rowFrom = Math.Max(y0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - 1.5f));
            var rowTo = Math.Min(y1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + 1.5f));
            for (var y = rowFrom; y <= rowTo; y++)
            {
                if (!EdgeSpan(a, b, y + 0.5f, out var left, out var right))
                {
                    continue;
                }
                var columnFrom = Math.Max(x0, (int)MathF.Floor(left - 1.5f));
                var columnTo = Math.Min(x1, (int)MathF.Ceiling(right + 1.5f));
                for (var x = columnFrom; x <= columnTo; x++)
                {
                    var d = SegmentDistance(new Vector2(x + 0.5f, y + 0.5f), a, b);
                    var k = y * PixelWidth + x;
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

    // A cleared buffer of at least length floats, from the shared pool.
    private static float[] Rent(int length)
    {
        var buffer = ArrayPool<float>.Shared.Rent(length);
        Array.Clear(buffer, 0, length);
        return buffer;
    }

    private void ReturnNearest()
    {
        if (nearest is not null)
        {
            ArrayPool<float>.Shared.Return(nearest);
            nearest = null;
        }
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
