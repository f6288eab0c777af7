using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

/// <summary>
/// The nearest point of one collider's surface to a query point.
/// </summary>
/// <param name="Collider">The collider whose surface it is.</param>
/// <param name="Point">The nearest point of the surface, in world units.</param>
/// <param name="Normal">The surface's outward normal there, length 1: the way out of the collider.</param>
/// <param name="Distance">
/// How far the query point lies from the surface, in world units: positive outside the collider, negative inside it,
/// zero on it. For a line (an edge or a chain), which has no inside, never negative, and the normal faces the query point.
/// </param>
public readonly record struct SurfacePoint(Collider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>The collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
}
