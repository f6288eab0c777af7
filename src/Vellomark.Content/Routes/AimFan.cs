using System.Numerics;

namespace Vellomark.Content.Routes;

/// <summary>
/// The aims worth trying from where a route stands: an even fan all round, straight at every enemy and pane in
/// reach, and along the wall he clings to. Aims the wall would refuse, or turn to run along it, are left out:
/// the two along the wall stand for them.
/// </summary>
public static class AimFan
{
    /// <summary>Aims of the even fan.</summary>
    public const int Spokes = 32;

    /// <summary>How far a dash goes in the open, world units (the player's tuning in every level).</summary>
    public const float DashLength = 6f;

    /// <summary>Enemies and panes this far away (world units) get an aim of their own: a dash's length and a little.</summary>
    public const float Reach = DashLength * 1.1f;

    private const float SameAim = 0.9998f; // cosine of about one degree

    public static List<Vector2> From(RouteStop stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        var aims = new List<Vector2>();
        var normal = stop.Normal.LengthSquared() > 1e-10f ? Vector2.Normalize(stop.Normal) : Vector2.Zero;
        if (normal != Vector2.Zero)
        {
            Add(aims, new Vector2(-normal.Y, normal.X), normal, along: true);
            Add(aims, new Vector2(normal.Y, -normal.X), normal, along: true);
        }
        AddToward(aims, stop.Position, stop.Enemies, stop.EnemiesLeft, normal);
        AddToward(aims, stop.Position, stop.Panes, stop.PanesLeft, normal);
        for (var i = 0; i < Spokes; i++)
        {
            var angle = i * MathF.Tau / Spokes;
            Add(aims, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), normal, along: false);
        }
        return aims;
    }

    private static void AddToward(List<Vector2> aims, Vector2 from, IReadOnlyList<Vector2> points, ulong alive, Vector2 normal)
    {
        for (var i = 0; i < points.Count && i < 64; i++)
        {
            var to = points[i] - from;
            if ((alive & (1UL << i)) != 0 && to.LengthSquared() is > 1e-6f and < Reach * Reach)
            {
                Add(aims, Vector2.Normalize(to), normal, along: false);
            }
        }
    }

    private static void Add(List<Vector2> aims, Vector2 aim, Vector2 normal, bool along)
    {
        // Off a wall only aims that lead away from it dash as aimed; the rest are refused or turned along it.
        if (!along && normal != Vector2.Zero && Vector2.Dot(aim, normal) <= 0.01f)
        {
            return;
        }
        foreach (var a in aims)
        {
            if (Vector2.Dot(a, aim) > SameAim)
            {
                return;
            }
        }
        aims.Add(aim);
    }
}
