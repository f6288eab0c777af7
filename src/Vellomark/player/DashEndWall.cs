using System.Numerics;
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>
/// Where a dash ends: the first face on "Wall" or "Laser Wall" that the player's path meets, or the open air at the
/// dash's full length. The path starts at his origin lifted just clear of every surface he stands on, clings to or
/// has sunk into by a rounding error: a ray never sees a wall it starts inside, nor the foot of a wall standing on
/// the floor it runs along, and either would let him dash through it.
/// </summary>
internal static class DashEndWall
{
    /// <summary>A surface this near the origin (world units) is one he rests on.</summary>
    internal const float Resting = 0.02f;

    /// <summary>How far off the surfaces he rests on the path starts, in world units.</summary>
    internal const float Clearance = 0.0005f;

    private const int ClearingPasses = 8;

    /// <summary>
    /// The start of a dash's path from <paramref name="origin"/>: pushed out of every solid collider on
    /// <paramref name="mask"/> that holds it and to <see cref="Clearance"/> off every one it rests on.
    /// <paramref name="restNormal"/>, the normal of the wall the last dash ended at (or zero), tells which side of a
    /// line wall, which has no inside, he is on when he stands exactly on it.
    /// </summary>
    public static Vector2 ClearStart(PhysicsWorld physics, Vector2 origin, LayerMask mask, Vector2 restNormal, SurfacePoint[] surfaces)
    {
        var start = origin;
        for (var pass = 0; pass < ClearingPasses; pass++)
        {
            // One push a pass, out of the deepest surface still too near, then measured again: the way out of a
            // wall depends on where the last push left the start (below a wall's foot its corner points down; once
            // lifted out of the floor, the wall's face points sideways).
            var count = physics.SurfacesNear(start, Resting, mask, surfaces);
            var moved = false;
            for (var i = 0; i < count && !moved; i++)
            {
                var surface = surfaces[i];
                var normal = surface.Normal;
                var off = surface.Distance;
                if (surface.Collider is EdgeCollider && off < 1e-4f && Vector2.Dot(normal, restNormal) < 0f)
                {
                    normal = -normal;
                    off = -off;
                }
                if (off < Clearance)
                {
                    start += normal * (Clearance - off);
                    moved = true;
                }
            }
            Array.Clear(surfaces, 0, count);
            if (!moved)
            {
                break;
            }
        }
        return start;
    }

    /// <summary>
    /// The first hit on the <paramref name="wall"/> or <paramref name="laserWall"/> layer of a ray from
    /// <paramref name="start"/> (a cleared start) along <paramref name="aim"/> (normalised) over
    /// <paramref name="distance"/>; false when there is none.
    /// </summary>
    public static bool Find(PhysicsWorld physics, Vector2 start, Vector2 aim, float distance, LayerMask mask, int wall, int laserWall, RaycastHit[] buffer, out RaycastHit end)
    {
        var count = physics.RaycastAll(start, aim, distance, mask, buffer);
        var found = false;
        end = default;
        for (var i = 0; i < count; i++)
        {
            if (buffer[i].Layer == wall || buffer[i].Layer == laserWall)
            {
                end = buffer[i];
                found = true;
                break;
            }
        }
        Array.Clear(buffer, 0, count);
        return found;
    }

    /// <summary>Whether the hit surface faces the dash, rather than running along it or away from it.</summary>
    internal static bool HeadOn(in RaycastHit hit, Vector2 aim) => Vector2.Dot(hit.Normal, aim) < -0.01f;
}
