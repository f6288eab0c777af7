/*
 * Checks sweeping a box through the physics world: how far it travels, what it touches, and in
 * which order hits are reported. Each test builds a scene with PhysicsScene.Run, casts through
 * host.Physics and reads the hits from an array it supplies, of which only the first count entries
 * are meaningful. Expected distances are those travelled by the box centre, so they are the gap to
 * the surface less the box's own reach of 0.5, or HalfDiagonal when it is turned by 45 degrees.
 */
using System.Numerics;
using Vellomark.Platform.Physics;
using Xunit;

namespace Vellomark.Platform.Tests.Physics;

public sealed class BoxCastTests
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// Half the diagonal of a 1 × 1 box, about 0.707. The same number is each component of a unit
    /// normal at 45 degrees, which the turned box row uses.
    /// </summary>
    private static readonly float HalfDiagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// For the wall at x = 5 an upright box travels 5 − 0.5 = 4.5, and a box turned by 45 degrees
    /// leads with a corner and travels about 4.293. The direction (2, 0) must give the same result
    /// as (1, 0): its length does not scale the distance.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float, float> Casts => new()
    {
        // A 1 × 1 box from the origin (turned by angle) along (dx, dy): travelled distance, touched point, surface normal.
        // shape, angle, dx, dy, distance, point x, point y, normal x, normal y
        { "wall", 0f, 1f, 0f, 4.5f, 5f, 0f, -1f, 0f },
        { "wall", 0f, 2f, 0f, 4.5f, 5f, 0f, -1f, 0f },
        { "wall", 45f, 1f, 0f, 5f - HalfDiagonal, 5f, 0f, -1f, 0f },
        { "ceiling", 0f, 0f, 1f, 4.5f, 0f, 5f, 0f, -1f },
        { "circle", 0f, 1f, 0f, 3.5f, 4f, 0f, -1f, 0f },
        { "turned box", 0f, 1f, 0f, 4f, 4.5f, 0.5f, -HalfDiagonal, -HalfDiagonal },
        { "capsule", 0f, 1f, 0f, 4f, 4.5f, 0f, -1f, 0f },
        { "concave", 0f, 0f, -1f, 5.5f, 12f, 1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_moving_box_stops_where_it_first_touches(string shape, float angle, float dx, float dy, float distance, float px, float py, float nx, float ny)
    {
        // The concave target is approached from above: from y = 7 the centre drops 5.5 to 1.5,
        // which puts the lower face at y = 1.
        var start = shape == "concave" ? new Vector2(12f, 7f) : Vector2.Zero;
        var host = PhysicsScene.Run(scene =>
        {
            switch (shape)
            {
                case "wall":
                    // Its face is the line x = 5.
                    scene.Place(shape, 5.5f, 0f).Box(1f, 10f);
                    break;
                case "ceiling":
                    scene.Place(shape, 0f, 5.5f).Box(10f, 1f);
                    break;
                case "turned box":
                    // A diamond with corners at (4, 1) and (5, 0): the box's top right corner meets its lower left face.
                    scene.Place(shape, 5f, 1f, rotation: 45f).Box(MathF.Sqrt(2f), MathF.Sqrt(2f));
                    // After 4 units the corner (0.5, 0.5) is at (4.5, 0.5), the middle of the face
                    // from (4, 1) to (5, 0).
                    break;
                default:
                    RaycastTests.AddTarget(scene, shape);
                    break;
            }
        });
        var direction = new Vector2(dx, dy);
        // Larger than the one hit expected, so a duplicate would show up in the count.
        var results = new RaycastHit[4];

        var count = host.Physics.BoxCastAll(start, Vector2.One, angle, direction, 20f, LayerMask.Everything, results);

        Assert.Equal(1, count);
        var hit = results[0];
        Assert.Equal(shape, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, Tolerance);
        Assert.Equal(distance / 20f, hit.Fraction, Tolerance);
        // The direction is normalised because Distance is in world units; with (2, 0) the centre
        // would otherwise come out twice as far.
        var centre = start + Vector2.Normalize(direction) * distance;
        Assert.Equal(centre.X, hit.Centroid.X, Tolerance);
        Assert.Equal(centre.Y, hit.Centroid.Y, Tolerance);
        Assert.Equal(nx, hit.Normal.X, 0.01f);
        Assert.Equal(ny, hit.Normal.Y, 0.01f);
        // Where a face meets a face the touched point may lie anywhere along the shared segment.
        if (shape is "wall" or "ceiling" && angle == 0f)
        {
            // Only the coordinate along the cast is determined. A box turned by 45 degrees touches
            // with a single corner, so it goes through the full check below.
            Assert.Equal(dx != 0f ? px : py, dx != 0f ? hit.Point.X : hit.Point.Y, Tolerance);
        }
        else
        {
            Assert.Equal(px, hit.Point.X, 0.01f);
            Assert.Equal(py, hit.Point.Y, 0.01f);
        }
    }

    [Fact]
    public void Every_collider_along_the_way_comes_nearest_first_with_the_box_centre_at_each_touch()
    {
        var host = PhysicsScene.Run(scene =>
        {
            // The farthest target is placed first, so nearest-first order cannot come from the
            // order of creation.
            scene.Place("far wall", 10.5f, 0f, layer: 8).Box(1f, 10f);
            scene.Place("sensor", 6f, 0.9f, layer: 9).Circle(0.5f, sensor: true);
            scene.Place("enemy", 3f, -0.6f, layer: 9).AddComponent<CapsuleCollider>();
            // Spans y = 2.5 to 3.5, while the swept box covers only −0.5 to 0.5, so it must be
            // missing from the hits.
            scene.Place("beside", 5f, 3f, layer: 9).Box(1f, 1f);
            scene.Place("overlapping", 0.5f, 0f, layer: 9).Box(0.5f, 0.5f);
        });
        var results = new RaycastHit[8];

        var count = host.Physics.BoxCastAll(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, 20f, LayerMask.Everything, results);

        Assert.Equal(["overlapping", "enemy", "sensor", "far wall"], results.Take(count).Select(h => h.GameObject.Name));
        // A collider already overlapping at the start is reported with distance 0, the centre
        // unmoved and a normal opposite to the cast.
        Assert.Equal(0f, results[0].Distance);
        Assert.Equal(Vector2.Zero, results[0].Centroid);
        Assert.Equal(-Vector2.UnitX, results[0].Normal);
        // The capsule (0.5 wide) reaches x = 2.75; the circle (lowest point y = 0.4) meets the box's top right corner.
        var circleTouch = 6f - MathF.Sqrt(0.25f - 0.4f * 0.4f) - 0.5f;
        // The corner passes 0.4 below the circle's centre, where the circle is √(0.25 − 0.16) =
        // 0.3 wide to the left: 6 − 0.3 − 0.5 = 5.2. Computed values carry rounding errors, hence
        // the comparer.
        Assert.Equal([0f, 2.25f, circleTouch, 9.5f], results.Take(count).Select(h => MathF.Round(h.Distance, 3)), new RoundedEquality());
        Assert.Equal(9.5f, results[3].Centroid.X, Tolerance);

        var enemies = host.Physics.BoxCastAll(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, 20f, LayerMask.Of(8), results);
        Assert.Equal(1, enemies);
        // The wall on layer 8 is 9.5 away, beyond the maximum distance of 2.
        Assert.Equal(0, host.Physics.BoxCastAll(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, 2f, LayerMask.Of(8), results));
        Assert.True(host.Physics.BoxCast(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, 20f, LayerMask.Of(8), out var wall));
        Assert.Equal("far wall", wall.GameObject.Name);
    }

    [Fact]
    public void Boxes_that_cannot_move_or_be_cast_find_nothing()
    {
        var host = PhysicsScene.Run(scene => scene.Place("wall", 5.5f, 0f).Box(1f, 10f));
        var physics = host.Physics;
        var results = new RaycastHit[4];

        Assert.Equal(0, physics.BoxCastAll(Vector2.Zero, Vector2.One, 0f, Vector2.Zero, 10f, LayerMask.Everything, results));
        // Casting away from the wall, like a zero direction, is an ordinary miss and logs nothing;
        // only the box without width below is reported as an error.
        Assert.Equal(0, physics.BoxCastAll(Vector2.Zero, Vector2.One, 0f, -Vector2.UnitX, 10f, LayerMask.Everything, results));
        Assert.Empty(host.Log.Errors);
        Assert.Equal(0, physics.BoxCastAll(Vector2.Zero, new Vector2(0f, 1f), 0f, Vector2.UnitX, 10f, LayerMask.Everything, results));
        Assert.Single(host.Log.Errors);
    }

    private sealed class RoundedEquality : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 2e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which no hash
        /// computed from the value could guarantee.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
