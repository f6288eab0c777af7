using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vellomark.Platform.Physics;

// Which collider covers a point: the broadphase gives the fixtures whose boxes hold it, each is tested exactly.
internal sealed class PointQuery
{
    private const float Margin = 1e-4f;

    private readonly IBroadPhase broadPhase;
    private readonly BroadPhaseQueryCallback test;
    private LayerMask mask;
    private AVector2 point;
    private Collider? found;

    public PointQuery(World world)
    {
        broadPhase = world.ContactManager.BroadPhase;
        test = Test;
    }

    public bool Overlap(Vector2 at, LayerMask layers, out Collider? collider)
    {
        mask = layers;
        point = at.ToAether();
        found = null;
        var margin = new AVector2(Margin, Margin);
        var box = new AABB(point - margin, point + margin);
        broadPhase.Query(test, ref box);
        collider = found;
        found = null;
        return collider is not null;
    }

    // Returning false ends the search at the first collider found.
    private bool Test(int proxyId)
    {
        var fixture = broadPhase.GetProxy(proxyId).Fixture;
        var collider = ((FixtureTag)fixture.Tag).Collider;
        if (!mask.Contains(collider.GameObject.Layer) || !fixture.TestPoint(ref point))
        {
            return true;
        }
        found = collider;
        return false;
    }
}
