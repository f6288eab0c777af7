using System.Numerics;

namespace Vellomark.Content.Routes;

/// <summary>
/// What makes two points of a search the same: where the player stands (to a fifth of a unit) and on which
/// wall, who and what is left, and who is alerted. Of two routes to the same key the quicker one is kept.
/// </summary>
public readonly record struct RouteKey(int X, int Y, int NormalX, int NormalY, ulong EnemiesLeft, ulong PanesLeft, ulong Alerted)
{
    private const float Cell = 0.2f;

    public static RouteKey Of(RouteStop stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        var n = stop.Normal.LengthSquared() > 1e-10f ? Vector2.Normalize(stop.Normal) : Vector2.Zero;
        return new RouteKey(
            (int)MathF.Round(stop.Position.X / Cell),
            (int)MathF.Round(stop.Position.Y / Cell),
            (int)MathF.Round(n.X * 10f),
            (int)MathF.Round(n.Y * 10f),
            stop.EnemiesLeft,
            stop.PanesLeft,
            stop.Alerted);
    }
}
