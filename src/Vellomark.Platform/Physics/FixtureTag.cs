using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Vellomark.Platform.Physics;

// What a fixture of the physics library belongs to, and what box casts need of its shape, made once per fixture
// so that queries allocate nothing.
internal sealed class FixtureTag
{
    public FixtureTag(Collider collider, Shape shape)
    {
        Collider = collider;
        Proxy = new DistanceProxy(shape, 0);
        // Distances are measured without the library's polygon skin, as ray casts are; only a circle's radius counts.
        CastRadius = shape is CircleShape circle ? circle.Radius : 0f;
    }

    public Collider Collider { get; }

    public DistanceProxy Proxy { get; }

    public float CastRadius { get; }
}
