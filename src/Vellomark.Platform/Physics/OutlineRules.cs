using System.Globalization;
using System.Numerics;

namespace Vellomark.Platform.Physics;

/// <summary>
/// What a closed outline (a polygon collider, a box's corners) must be for the physics to hold it as drawn. The
/// shape builder refuses an outline that breaks a rule, and content loaders ask the same question before they
/// build anything, so that a map is refused with the reason rather than played with a shape missing.
/// </summary>
public static class OutlineRules
{
    /// <summary>The most corners an outline or edge chain may have. Splitting a concave outline into convex parts
    /// costs time and stack that grow with its corners; no drawn shape needs more.</summary>
    public const int MaxPoints = 2000;

    /// <summary>The shortest edge and the smallest width or height of a shape, in the collider's units.</summary>
    public const float MinimumSize = 1e-4f;

    /// <summary>The smallest area an outline may enclose, in square units of the collider.</summary>
    public const float MinimumArea = 1e-8f;

    /// <summary>
    /// Why <paramref name="points"/> (a closed outline, either winding) cannot be a solid shape, or null when it
    /// can: at least 3 and at most <see cref="MaxPoints"/> finite points, no edge shorter than
    /// <see cref="MinimumSize"/>, an enclosed area of at least <see cref="MinimumArea"/>, and no edge that crosses
    /// or touches another (except where neighbours meet). Point numbers in the answer count from 0. Any thread.
    /// A <paramref name="margin"/> above 1 asks for that many times the smallest edge (and its square times the
    /// smallest area), so that an outline stays sound after the rounding of a move or a turn.
    /// </summary>
    public static string? Problem(IReadOnlyList<Vector2> points, float margin = 1f)
    {
        ArgumentNullException.ThrowIfNull(points);
        var n = points.Count;
        if (n < 3)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a polygon needs at least 3 points, it has {n}");
        }
        if (n > MaxPoints)
        {
            return string.Create(CultureInfo.InvariantCulture, $"it has {n} points; a shape has at most {MaxPoints}");
        }
        for (var i = 0; i < n; i++)
        {
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y))
            {
                return string.Create(CultureInfo.InvariantCulture, $"point {i} is not a finite number");
            }
        }
        var area = 0.0;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            if (!Apart(a, b, margin))
            {
                return string.Create(CultureInfo.InvariantCulture, $"points {i} and {(i + 1) % n} are at the same place");
            }
            area += ((double)a.X * b.Y) - ((double)b.X * a.Y);
        }
        if (Math.Abs(area) / 2.0 < MinimumArea * margin * margin)
        {
            return "its outline encloses no area (are its points on one line?)";
        }
        return Crossing(points);
    }

    /// <summary>
    /// Why <paramref name="points"/> cannot be an open edge chain (or a closed one when <paramref name="loop"/>), or
    /// null when it can: at most <see cref="MaxPoints"/> finite points, of which at least 2 (3 for a loop) are
    /// apart by <see cref="MinimumSize"/> (times <paramref name="margin"/>, as for <see cref="Problem"/>). Any thread.
    /// </summary>
    public static string? ChainProblem(IReadOnlyList<Vector2> points, bool loop, float margin = 1f)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count > MaxPoints)
        {
            return string.Create(CultureInfo.InvariantCulture, $"it has {points.Count} points; a shape has at most {MaxPoints}");
        }
        var distinct = 0;
        var last = Vector2.Zero;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return string.Create(CultureInfo.InvariantCulture, $"point {i} is not a finite number");
            }
            if (i == 0 || Apart(last, p, margin))
            {
                distinct++;
                last = p;
            }
        }
        if (loop && distinct > 1 && !Apart(points[0], last, margin))
        {
            distinct--;
        }
        var needed = loop ? 3 : 2;
        return distinct < needed
            ? string.Create(CultureInfo.InvariantCulture, $"an edge chain needs at least {needed} points apart, it has {distinct}")
            : null;
    }

    // Every pair of edges, in doubles: an outline of MaxPoints corners takes a few million tests, once per build.
    private static string? Crossing(IReadOnlyList<Vector2> points)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var c = points[(i + 2) % n];
            // Neighbours share a corner; they meet elsewhere only when the outline doubles back along itself.
            var dot = (((double)b.X - a.X) * ((double)c.X - b.X)) + (((double)b.Y - a.Y) * ((double)c.Y - b.Y));
            if (dot < 0 && Math.Abs(Cross(a, b, c)) <= 1e-12 * Vector2.Distance(a, b) * Vector2.Distance(b, c))
            {
                return string.Create(CultureInfo.InvariantCulture, $"its outline turns back on itself at point {(i + 1) % n}");
            }
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }
                if (SegmentsMeet(a, b, points[j], points[(j + 1) % n]))
                {
                    return string.Create(CultureInfo.InvariantCulture, $"its outline crosses itself (the edges from point {i} and from point {j})");
                }
            }
        }
        return null;
    }

    /// <summary>Whether two points are far enough apart to make an edge of a shape (<see cref="MinimumSize"/> times <paramref name="margin"/>).</summary>
    public static bool Apart(Vector2 a, Vector2 b, float margin = 1f) => Vector2.DistanceSquared(a, b) >= MinimumSize * margin * MinimumSize * margin;

    private static double Cross(Vector2 a, Vector2 b, Vector2 c)
        => (((double)b.X - a.X) * ((double)c.Y - a.Y)) - (((double)b.Y - a.Y) * ((double)c.X - a.X));

    // Closed segments: touching counts as meeting.
    private static bool SegmentsMeet(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        if (Math.Max(p1.X, p2.X) < Math.Min(q1.X, q2.X) || Math.Max(q1.X, q2.X) < Math.Min(p1.X, p2.X)
            || Math.Max(p1.Y, p2.Y) < Math.Min(q1.Y, q2.Y) || Math.Max(q1.Y, q2.Y) < Math.Min(p1.Y, p2.Y))
        {
            return false;
        }
        var d1 = Math.Sign(Cross(q1, q2, p1));
        var d2 = Math.Sign(Cross(q1, q2, p2));
        var d3 = Math.Sign(Cross(p1, p2, q1));
        var d4 = Math.Sign(Cross(p1, p2, q2));
        if (d1 * d2 < 0 && d3 * d4 < 0)
        {
            return true;
        }
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X) && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);
}
