using System.Numerics;
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>
/// Finds the wall a dash ends at: the first hit on "Wall" or "Laser Wall" of a ray from a little ahead of the
/// player along the aim. That ray never sees a wall it starts inside, which happens when the player stands on a
/// surface without clinging to it (after a dash along a floor that ended in the open) or has a wall within reach
/// of the start; it would let him dash straight through the wall.
/// </summary>
internal static class DashEndWall
{
    /// <summary>How far the probes beside the ray's start and the second ray's start behind the player lie, in world units.</summary>
    internal const float Nudge = 0.05f;

    /// <summary>
    /// The end wall along <paramref name="aim"/> (normalised) within <paramref name="distance"/> of a ray from
    /// <paramref name="rayStart"/>, with <paramref name="origin"/> the player's position; false when there is none.
    /// </summary>
    public static bool Find(PhysicsWorld physics, Vector2 rayStart, Vector2 origin, Vector2 aim, float distance, LayerMask mask, int wall, int laserWall, RaycastHit[] buffer, out RaycastHit end)
    {
        var across = new Vector2(-aim.Y, aim.X) * Nudge;
        var found = First(physics, rayStart, aim, distance, mask, wall, laserWall, buffer, out end);

        // Deep inside a wall (not merely on the surface of one the dash runs along, which a step to either side
        // leaves): the ray starts again just behind the player, and a wall it meets head-on before the first
        // ray's start ends the dash.
        if (physics.OverlapPoint(rayStart + across, mask, out _) && physics.OverlapPoint(rayStart - across, mask, out _))
        {
            var behind = origin - (aim * Nudge);
            if (First(physics, behind, aim, distance, mask, wall, laserWall, buffer, out var entered)
                && HeadOn(entered, aim) && entered.Distance <= Vector2.Distance(behind, rayStart))
            {
                end = entered;
                return true;
            }
        }
        return found;
    }

    /// <summary>Whether the hit surface faces the dash, rather than running along it or away from it.</summary>
    internal static bool HeadOn(in RaycastHit hit, Vector2 aim) => Vector2.Dot(hit.Normal, aim) < -0.01f;

    private static bool First(PhysicsWorld physics, Vector2 start, Vector2 aim, float distance, LayerMask mask, int wall, int laserWall, RaycastHit[] buffer, out RaycastHit hit)
    {
        var count = physics.RaycastAll(start, aim, distance, mask, buffer);
        for (var i = 0; i < count; i++)
        {
            if (buffer[i].Layer == wall || buffer[i].Layer == laserWall)
            {
                hit = buffer[i];
                return true;
            }
        }
        hit = default;
        return false;
    }
}
