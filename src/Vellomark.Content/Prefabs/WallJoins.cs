using System.Numerics;
using Vellomark.Content.Art;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// The outlines of a level's walls, so that a wall can tell which of its edges lie against another wall: a side wall
/// under the ceiling, a post hanging from it, a slope resting on the floor. A lit edge there (a cap, a neon tube, a
/// glow) would shine out of a joint that is no edge at all; such an edge is drawn as a plain seam instead.
/// </summary>
public sealed class WallJoins
{
    // How far outside an edge its neighbour is looked for, and at which points along it, in world units and shares.
    private const float Reach = 0.05f;
    private static readonly float[] Samples = [0.08f, 0.3f, 0.5f, 0.7f, 0.92f];

    private readonly List<PolygonOutline> walls = [];

    /// <summary>Adds a box wall of <paramref name="size"/> at <paramref name="center"/>, turned <paramref name="rotation"/> degrees.</summary>
    public void AddBox(Vector2 center, Vector2 size, float rotation) => walls.Add(new PolygonOutline(BoxCorners(center, size, rotation)));

    /// <summary>Adds a polygon wall of corners <paramref name="points"/> in world units.</summary>
    public void AddPolygon(IReadOnlyList<Vector2> points) => walls.Add(new PolygonOutline(points));

    /// <summary>
    /// Whether the edge from <paramref name="a"/> to <paramref name="b"/> (world units), facing out along
    /// <paramref name="outward"/>, lies against walls all along its length.
    /// </summary>
    public bool Covers(Vector2 a, Vector2 b, Vector2 outward)
    {
        if (walls.Count == 0)
        {
            return false;
        }
        foreach (var share in Samples)
        {
            var p = Vector2.Lerp(a, b, share) + outward * Reach;
            var inside = false;
            foreach (var wall in walls)
            {
                if (wall.Contains(p))
                {
                    inside = true;
                    break;
                }
            }
            if (!inside)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The corners of a box, counter-clockwise from its lower left, in world units.</summary>
    internal static Vector2[] BoxCorners(Vector2 center, Vector2 size, float rotation)
    {
        var (sin, cos) = MathF.SinCos(rotation * Platform.Mathematics.VectorMath.Deg2Rad);
        var half = size / 2f;
        Vector2 At(float x, float y) => center + new Vector2(x * cos - y * sin, x * sin + y * cos);
        return [At(-half.X, -half.Y), At(half.X, -half.Y), At(half.X, half.Y), At(-half.X, half.Y)];
    }
}
