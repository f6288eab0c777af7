using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Vellomark.Platform.Physics;

// Box casts, which the library lacks: the broadphase gives the fixtures near the swept box, then each is advanced
// toward conservatively: the box moves by the gap over its speed toward the separating direction (GJK distance),
// which can never pass the first touch, until the gap is below a tolerance.
internal sealed class BoxCastQuery
{
    private const float Touching = 1e-4f;
    private const int MaxIterations = 32;
    private const float MinApproach = 1e-6f;

    // At the touching pose the separating direction is noise; the normal is taken from a pose just before it.
    private const float NormalBackOff = 0.002f;

    private const int MaxCachedBoxes = 32;

    private readonly IBroadPhase broadPhase;
    private readonly HitBuffer hits = new();
    private readonly List<Fixture> candidates = [];
    private readonly BroadPhaseQueryCallback collect;
    private readonly Dictionary<Vector2, DistanceProxy> boxes = [];
    private LayerMask mask;

    public BoxCastQuery(World world)
    {
        broadPhase = world.ContactManager.BroadPhase;
        collect = Collect;
    }

    // The direction has length 1, the size is above zero and the distance is zero or more.
    public int All(Vector2 centre, Vector2 size, float angleDegrees, Vector2 direction, float distance, LayerMask layers, RaycastHit[] results)
    {
        var angle = angleDegrees * Mathematics.VectorMath.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        var half = size / 2f;
        var extents = new Vector2(
            MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y,
            MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        var end = centre + direction * distance;
        var swept = new AABB(Vector2.Min(centre, end).ToAether() - extents.ToAether(), Vector2.Max(centre, end).ToAether() + extents.ToAether());
        mask = layers;
        candidates.Clear();
        broadPhase.Query(collect, ref swept);
        var box = BoxProxy(size);
        foreach (var fixture in candidates)
        {
            Cast(fixture, box, centre, angle, direction, distance);
        }
        candidates.Clear();
        var copied = hits.CopyNearestFirst(results);
        hits.Clear();
        return copied;
    }

    private bool Collect(int proxyId)
    {
        var fixture = broadPhase.GetProxy(proxyId).Fixture;
        if (mask.Contains(((FixtureTag)fixture.Tag).Collider.GameObject.Layer))
        {
            candidates.Add(fixture);
        }
        return true;
    }

    private void Cast(Fixture fixture, DistanceProxy box, Vector2 centre, float angle, Vector2 direction, float distance)
    {
        var tag = (FixtureTag)fixture.Tag;
        fixture.Body.GetTransform(out var target);
        var input = new DistanceInput { ProxyA = box, ProxyB = tag.Proxy, TransformB = target, UseRadii = false };
        var travelled = 0f;
        for (var i = 0; i < MaxIterations; i++)
        {
            var output = Measure(ref input, centre + direction * travelled, angle);
            var gap = output.Distance - tag.CastRadius;
            var separation = output.PointB.ToNumerics() - output.PointA.ToNumerics();
            if (gap <= Touching)
            {
                Record(tag, ref input, output, separation, centre, angle, direction, distance, travelled, i == 0);
                return;
            }
            var toTarget = separation / output.Distance;
            var approach = Vector2.Dot(direction, toTarget);
            if (approach <= MinApproach)
            {
                return;
            }
            travelled += gap / approach;
            if (travelled > distance)
            {
                return;
            }
        }
    }

    private void Record(FixtureTag tag, ref DistanceInput input, in DistanceOutput output, Vector2 separation, Vector2 centre, float angle, Vector2 direction, float distance, float travelled, bool atStart)
    {
        var length = separation.Length();
        var point = output.PointB.ToNumerics();
        if (tag.CastRadius > 0f && length > 1e-6f)
        {
            // The circle's proxy is its centre: its surface is one radius back toward the box.
            point -= separation / length * tag.CastRadius;
        }
        var normal = -direction;
        if (atStart)
        {
            travelled = 0f;
        }
        else
        {
            var before = Measure(ref input, centre + direction * MathF.Max(0f, travelled - NormalBackOff), angle);
            var away = before.PointA.ToNumerics() - before.PointB.ToNumerics();
            var awayLength = away.Length();
            if (awayLength > 1e-6f)
            {
                normal = away / awayLength;
            }
        }
        var fraction = distance > 0f ? travelled / distance : 0f;
        hits.Keep(new RaycastHit(tag.Collider, point, normal, travelled, fraction, centre + direction * travelled));
    }

    private static DistanceOutput Measure(ref DistanceInput input, Vector2 boxCentre, float angle)
    {
        input.TransformA = new ATransform(boxCentre.ToAether(), angle);
        Distance.ComputeDistance(out var output, out _, input);
        return output;
    }

    // A proxy copies its shape's corners when made, so one is kept per box size the game casts.
    private DistanceProxy BoxProxy(Vector2 size)
    {
        if (boxes.TryGetValue(size, out var proxy))
        {
            return proxy;
        }
        if (boxes.Count >= MaxCachedBoxes)
        {
            boxes.Clear();
        }
        proxy = new DistanceProxy(new PolygonShape(PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 1f), 0);
        boxes[size] = proxy;
        return proxy;
    }
}
