using System.Numerics;

namespace Vellomark.Content.Art;

/// <summary>
/// A polygon's corners turned counter-clockwise, whatever way the map drew them, so that every edge knows which
/// side is outside: the painters of walls, lasers and pits dress each edge by the way it faces.
/// </summary>
internal sealed class PolygonOutline
{
    private readonly Vector2[] corners;

    public PolygonOutline(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        corners = [.. points];
        if (Area(corners) < 0f)
        {
            Array.Reverse(corners);
        }
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var p in corners)
        {
            Min = Vector2.Min(Min, p);
            Max = Vector2.Max(Max, p);
        }
    }

    /// <summary>How many corners (and edges) it has.</summary>
    public int Count => corners.Length;

    /// <summary>The lower-left corner of its bounds.</summary>
    public Vector2 Min { get; }

    /// <summary>The upper-right corner of its bounds.</summary>
    public Vector2 Max { get; }

    /// <summary>Corner <paramref name="i"/>, taken round the outline.</summary>
    public Vector2 Corner(int i) => corners[((i % corners.Length) + corners.Length) % corners.Length];

    /// <summary>The unit vector pointing out of the polygon across edge <paramref name="i"/> (from corner i to i + 1).</summary>
    public Vector2 Normal(int i)
    {
        var d = Corner(i + 1) - Corner(i);
        var length = d.Length();
        return length < 1e-9f ? Vector2.UnitY : new Vector2(d.Y, -d.X) / length;
    }

    /// <summary>The angle inside the polygon at corner <paramref name="i"/>, in radians (above π where it turns in).</summary>
    public float InnerAngle(int i)
    {
        var toPrevious = Vector2.Normalize(Corner(i - 1) - Corner(i));
        var toNext = Vector2.Normalize(Corner(i + 1) - Corner(i));
        var turn = MathF.Atan2(Cross(toNext, toPrevious), Vector2.Dot(toNext, toPrevious));
        return turn < 0f ? turn + MathF.Tau : turn;
    }

    /// <summary>
    /// The distance of <paramref name="p"/> from the outline, negative inside; <paramref name="edge"/> is the nearest
    /// edge and <paramref name="along"/> how far along it from its first corner the nearest point lies.
    /// </summary>
    public float SignedDistance(Vector2 p, out int edge, out float along)
    {
        var best = float.MaxValue;
        var inside = false;
        edge = 0;
        along = 0f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var d = FromEdge(p, a, b, out var at);
            if (d < best)
            {
                best = d;
                edge = j;
                along = at;
            }
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }
        return inside ? -best : best;
    }

    // The distance of p from the edge a to b, and how far along it from a the nearest point lies.
    private static float FromEdge(Vector2 p, Vector2 a, Vector2 b, out float along)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        along = t * MathF.Sqrt(lengthSquared);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The distance of <paramref name="p"/> from the outline, negative inside.</summary>
    public float SignedDistance(Vector2 p) => SignedDistance(p, out _, out _);

    /// <summary>
    /// The distance of <paramref name="p"/> from the nearest edge not marked in <paramref name="skip"/> (infinity when
    /// all are), that edge and how far along it from its first corner the nearest point lies.
    /// </summary>
    public float Nearest(Vector2 p, IReadOnlyList<bool> skip, out int edge, out float along)
    {
        ArgumentNullException.ThrowIfNull(skip);
        var best = float.PositiveInfinity;
        edge = 0;
        along = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            if (skip[i])
            {
                continue;
            }
            var d = FromEdge(p, corners[i], Corner(i + 1), out var at);
            if (d < best)
            {
                best = d;
                edge = i;
                along = at;
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="p"/> lies inside.</summary>
    public bool Contains(Vector2 p) => SignedDistance(p) < 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Area(Vector2[] points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            sum += Cross(points[j], points[i]);
        }
        return sum / 2f;
    }
}
