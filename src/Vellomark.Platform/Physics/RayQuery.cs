using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vellomark.Platform.Physics;

// Ray casts through the library's world with cached callbacks. The library reports hits in no particular order
// and does not filter them: layers and sensors are filtered here, hits gathered and sorted.
internal sealed class RayQuery
{
    private readonly World world;
    private readonly HitBuffer hits = new();
    private readonly RayCastReportFixtureDelegate reportAll;
    private readonly RayCastReportFixtureDelegate reportFirst;
    private LayerMask mask;
    private bool includeSensors;
    private float length;
    private RaycastHit nearest;
    private bool found;

    public RayQuery(World world)
    {
        this.world = world;
        reportAll = ReportAll;
        reportFirst = ReportFirst;
    }

    // Every hit, one per collider, nearest first. The direction has length 1 and the length is above zero.
    public int All(Vector2 origin, Vector2 direction, float distance, LayerMask layers, bool sensors, RaycastHit[] results)
    {
        Prepare(distance, layers, sensors);
        world.RayCast(reportAll, origin.ToAether(), (origin + direction * distance).ToAether());
        var copied = hits.CopyNearestFirst(results);
        hits.Clear();
        return copied;
    }

    public bool First(Vector2 origin, Vector2 direction, float distance, LayerMask layers, bool sensors, out RaycastHit hit)
    {
        Prepare(distance, layers, sensors);
        found = false;
        world.RayCast(reportFirst, origin.ToAether(), (origin + direction * distance).ToAether());
        hit = nearest;
        nearest = default;
        return found;
    }

    private void Prepare(float distance, LayerMask layers, bool sensors)
    {
        length = distance;
        mask = layers;
        includeSensors = sensors;
    }

    private float ReportAll(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }
        hits.Keep(MakeHit(collider, point, normal, fraction));
        return 1f;
    }

    // Returning the fraction shortens the ray to this hit, so every later report is nearer.
    private float ReportFirst(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }
        if (!found || fraction < nearest.Fraction)
        {
            nearest = MakeHit(collider, point, normal, fraction);
            found = true;
        }
        return fraction;
    }

    private bool Accepts(Fixture fixture, out Collider collider)
    {
        collider = ((FixtureTag)fixture.Tag).Collider;
        return mask.Contains(collider.GameObject.Layer) && (includeSensors || !collider.IsSensor);
    }

    private RaycastHit MakeHit(Collider collider, AVector2 point, AVector2 normal, float fraction)
    {
        var at = point.ToNumerics();
        return new RaycastHit(collider, at, normal.ToNumerics(), fraction * length, fraction, at);
    }
}
