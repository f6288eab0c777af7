using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vellomark.Platform.Physics;

// Which surfaces lie near a point, and which way is out: the broadphase gives the fixtures whose boxes come within
// reach, then the nearest surface point of each shape is worked out exactly in the shape's own frame. The library's
// polygon skin is left out, as rays leave it out, so that a point a ray puts on a face is on it here too.
internal sealed class SurfaceQuery
{
    // Faces this close to the deepest one share the way out: a point on a box's corner leaves along the diagonal.
    private const float SharedExit = 1e-5f;

    private readonly IBroadPhase broadPhase;
    private readonly BroadPhaseQueryCallback collect;
    private readonly List<Fixture> candidates = [];
    private readonly List<SurfacePoint> nearest = [];
    private LayerMask mask;

    public SurfaceQuery(World world)
    {
        broadPhase = world.ContactManager.BroadPhase;
        collect = Collect;
    }

    // The point and radius are finite and the radius is zero or more.
    public int Near(Vector2 point, float radius, LayerMask layers, SurfacePoint[] results)
    {
        mask = layers;
        candidates.Clear();
        var reach = new AVector2(radius + 1e-4f, radius + 1e-4f);
        var p = point.ToAether();
        var box = new AABB(p - reach, p + reach);
        broadPhase.Query(collect, ref box);
        foreach (var fixture in candidates)
        {
            if (Measure(fixture, p, out var found) && found.Distance <= radius)
            {
                Keep(found);
            }
        }
        candidates.Clear();
        nearest.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var copied = Math.Min(nearest.Count, results.Length);
        nearest.CopyTo(0, results, 0, copied);
        nearest.Clear();
        return copied;
    }

    private bool Collect(int proxyId)
    {
        var fixture = broadPhase.GetProxy(proxyId).Fixture;
        var collider = ((FixtureTag)fixture.Tag).Collider;
        if (!collider.IsSensor && mask.Contains(collider.GameObject.Layer))
        {
            candidates.Add(fixture);
        }
        return true;
    }

    // One answer per collider: a capsule or a split polygon has several fixtures, and the point is inside the
    // collider as deep as it is inside its deepest piece, or else as near as its nearest one.
    private void Keep(in SurfacePoint found)
    {
        for (var i = 0; i < nearest.Count; i++)
        {
            if (ReferenceEquals(nearest[i].Collider, found.Collider))
            {
                if (found.Distance < nearest[i].Distance)
                {
                    nearest[i] = found;
                }
                return;
            }
        }
        nearest.Add(found);
    }

    private static bool Measure(Fixture fixture, AVector2 world, out SurfacePoint found)
    {
        fixture.Body.GetTransform(out var xf);
        var local = ATransform.Divide(world, ref xf).ToNumerics();
        var collider = ((FixtureTag)fixture.Tag).Collider;
        bool measured;
        Vector2 point;
        Vector2 normal;
        float distance;
        switch (fixture.Shape)
        {
            case PolygonShape polygon:
                measured = Polygon(polygon.Vertices, polygon.Normals, local, out point, out normal, out distance);
                break;
            case CircleShape circle:
                measured = Circle(circle.Position.ToNumerics(), circle.Radius, local, out point, out normal, out distance);
                break;
            case EdgeShape edge:
                measured = true;
                Segment(edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics(), local, out point, out normal, out distance);
                break;
            case ChainShape chain:
                measured = Chain(chain.Vertices, local, out point, out normal, out distance);
                break;
            default:
                measured = false;
                point = normal = default;
                distance = 0f;
                break;
        }
        if (!measured)
        {
            found = default;
            return false;
        }
        var localPoint = point.ToAether();
        var localNormal = normal.ToAether();
        var worldPoint = ATransform.Multiply(ref localPoint, ref xf);
        var worldNormal = Complex.Multiply(ref localNormal, ref xf.q);
        found = new SurfacePoint(collider, worldPoint.ToNumerics(), worldNormal.ToNumerics(), distance);
        return true;
    }

    private static bool Polygon(Vertices vertices, Vertices normals, Vector2 p, out Vector2 point, out Vector2 normal, out float distance)
    {
        var count = vertices.Count;
        point = normal = default;
        distance = 0f;
        if (count < 3)
        {
            return false;
        }
        var deepest = float.NegativeInfinity;
        for (var i = 0; i < count; i++)
        {
            deepest = MathF.Max(deepest, Vector2.Dot(normals[i].ToNumerics(), p - vertices[i].ToNumerics()));
        }
        if (deepest <= 0f)
        {
            // Inside (or on): out through the nearest face, or along the faces that are equally near.
            var exit = Vector2.Zero;
            for (var i = 0; i < count; i++)
            {
                if (Vector2.Dot(normals[i].ToNumerics(), p - vertices[i].ToNumerics()) >= deepest - SharedExit)
                {
                    exit += normals[i].ToNumerics();
                }
            }
            normal = Unit(exit, normals[0].ToNumerics());
            distance = deepest;
            point = p - normal * deepest;
            return true;
        }
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            Segment(vertices[i].ToNumerics(), vertices[(i + 1) % count].ToNumerics(), p, out var q, out var n, out var d);
            if (d < best)
            {
                best = d;
                point = q;
                normal = d > 1e-7f ? n : normals[i].ToNumerics();
            }
        }
        distance = best;
        return true;
    }

    private static bool Circle(Vector2 centre, float radius, Vector2 p, out Vector2 point, out Vector2 normal, out float distance)
    {
        var away = p - centre;
        var length = away.Length();
        normal = length > 1e-7f ? away / length : new Vector2(0f, 1f);
        point = centre + normal * radius;
        distance = length - radius;
        return true;
    }

    private static bool Chain(Vertices vertices, Vector2 p, out Vector2 point, out Vector2 normal, out float distance)
    {
        point = normal = default;
        distance = float.PositiveInfinity;
        for (var i = 0; i + 1 < vertices.Count; i++)
        {
            Segment(vertices[i].ToNumerics(), vertices[i + 1].ToNumerics(), p, out var q, out var n, out var d);
            if (d < distance)
            {
                distance = d;
                point = q;
                normal = n;
            }
        }
        return vertices.Count >= 2;
    }

    // The nearest point of the segment; a point on the line itself is given the segment's left-hand normal.
    private static void Segment(Vector2 a, Vector2 b, Vector2 p, out Vector2 point, out Vector2 normal, out float distance)
    {
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, along) / lengthSquared, 0f, 1f) : 0f;
        point = a + along * t;
        var away = p - point;
        distance = away.Length();
        normal = distance > 1e-7f ? away / distance : Unit(new Vector2(-along.Y, along.X), new Vector2(0f, 1f));
    }

    private static Vector2 Unit(Vector2 v, Vector2 fallback)
    {
        var length = v.Length();
        return length > 1e-7f ? v / length : fallback;
    }
}
