using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

/// <summary>
/// One collider met by a ray or box cast.
/// </summary>
/// <param name="Collider">The collider that was hit.</param>
/// <param name="Point">Where the cast touched the collider's surface, in world units.</param>
/// <param name="Normal">The collider's surface normal at <paramref name="Point"/>, length 1, facing the cast.</param>
/// <param name="Distance">How far the cast travelled from its start until it touched, in world units.</param>
/// <param name="Fraction"><paramref name="Distance"/> as a share of the cast's length, 0 to 1.</param>
/// <param name="Centroid">The centre of the cast shape when it touched: the point for a ray, the box centre for a box cast.</param>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction, Vector2 Centroid)
{
    /// <summary>The hit collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The physics layer of the hit collider's object.</summary>
    public int Layer => Collider.GameObject.Layer;
}
