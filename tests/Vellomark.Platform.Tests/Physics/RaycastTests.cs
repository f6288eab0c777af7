/*
 * Casts rays and tests points against a world of known shapes, and compares the answers with
 * distances and normals worked out by hand. Each test builds its scene through PhysicsScene.Run,
 * then queries host.Physics, often changing a collider in between to see whether the change counts
 * at once or only after a step. AddTarget makes the named shapes, and the object's name is the
 * shape's name, so a hit can be matched to its row. The host's error log is checked as well, since
 * some bad input is reported there and not thrown.
 */
using System.Numerics;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;
using Xunit;

namespace Vellomark.Platform.Tests.Physics;

public sealed class RaycastTests
{
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// Each part of a unit normal at 45 degrees, about 0.7071, since 0.5 + 0.5 = 1.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    // Each target is alone in the world; the ray starts at (ox, oy).
    public static TheoryData<string, float, float, float, float, float, float, float> Shapes => new()
    {
        // shape, origin x, origin y, direction x, direction y, distance, normal x, normal y
        { "box", 0f, 0f, 1f, 0f, 4.5f, -1f, 0f },
        { "box", 0f, 0f, 3f, 0f, 4.5f, -1f, 0f },
        { "box", 5f, 10f, 0f, -1f, 9.5f, 0f, 1f },
        { "turned box", 0f, 0.5f, 1f, 0f, 4.5f, -Half, Half },
        { "circle", 0f, 0f, 1f, 0f, 4f, -1f, 0f },
        { "circle", 0f, 0.6f, 1f, 0f, 4.2f, -0.8f, 0.6f },
        { "concave", 12f, 5f, 0f, -1f, 4f, 0f, 1f },
        { "concave", 10.5f, 5f, 0f, -1f, 2f, 0f, 1f },
        { "edge", 0f, 0f, 1f, 0f, 5f, -1f, 0f },
        { "edge", 10f, 0f, -1f, 0f, 5f, 1f, 0f },
        { "capsule", 0f, 0f, 1f, 0f, 4.5f, -1f, 0f },
        { "capsule", 0f, 1.25f, 1f, 0f, 5f - MathF.Sqrt(0.1875f), -MathF.Sqrt(0.75f), 0.5f },
        { "capsule", 5f, 10f, 0f, -1f, 8.5f, 0f, 1f },
        { "horizontal capsule", 0f, 0f, 1f, 0f, 3.5f, -1f, 0f },
        { "scaled box", 0f, 0f, 1f, 0f, 4f, -1f, 0f },
        { "child box", 0f, 0f, 1f, 0f, 4.5f, -1f, 0f },
    };

    /// <summary>
    /// Off-centre rows follow from the chord. At y 0.6 the circle of radius 1 has a half chord of
    /// √(1 − 0.36) = 0.8, so the hit is at 5 − 0.8 = 4.2 with normal (−0.8, 0.6). At y 1.25 the ray
    /// passes 0.25 above the centre of the capsule's upper end, so the half chord is √(0.25 −
    /// 0.0625) = √0.1875, and dividing by the radius 0.5 gives the normal (−√0.75, 0.5).
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_meets_each_shape_at_its_surface(string shape, float ox, float oy, float dx, float dy, float distance, float nx, float ny)
    {
        var host = PhysicsScene.Run(scene => AddTarget(scene, shape));
        var origin = new Vector2(ox, oy);
        var direction = new Vector2(dx, dy);

        Assert.True(host.Physics.Raycast(origin, direction, 20f, LayerMask.Everything, out var hit));

        Assert.Equal(shape, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, Tolerance);
        // The fraction is of the cast length, not of the direction's length: 4.5 / 20 = 0.225,
        // also in the row whose direction is (3, 0).
        Assert.Equal(distance / 20f, hit.Fraction, Tolerance);
        Assert.Equal(nx, hit.Normal.X, Tolerance);
        Assert.Equal(ny, hit.Normal.Y, Tolerance);
        // The direction must be normalised here, or the row with (3, 0) would expect a point at x
        // 13.5 instead of 4.5.
        var point = origin + Vector2.Normalize(direction) * distance;
        Assert.Equal(point.X, hit.Point.X, Tolerance);
        Assert.Equal(point.Y, hit.Point.Y, Tolerance);
        // A ray has no width, so the centroid at the moment of the hit is the hit point itself.
        Assert.Equal(hit.Point, hit.Centroid);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// The expected distances are the left faces: 3 − 0.5 = 2.5, 6 − 1 = 5 and 9 − 0.5 = 8.5.
    /// Building in the opposite order shows that the results are sorted and not merely in order of
    /// creation.
    /// </summary>
    [Fact]
    public void All_hits_come_nearest_first_one_per_collider()
    {
        // Made far to near; the capsule lies along the ray, so the ray crosses all three of its parts.
        var host = PhysicsScene.Run(scene =>
        {
            scene.Place("far", 9f, 0f).Box(1f, 1f);
            scene.Place("capsule", 6f, 0f).AddComponent<CapsuleCollider>().Direction = CapsuleDirection.Horizontal;
            scene.Place("near", 3f, 0f).Circle(0.5f);
        });
        var capsule = host.Find("capsule").GetComponent<CapsuleCollider>()!;
        // Set after the first frame and with no step before the cast, so the cast has to use the
        // new size: 2 wide round x 6 puts the left end at 5.
        capsule.Size = new Vector2(2f, 0.5f);
        var results = new RaycastHit[8];

        var count = host.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything, results);

        Assert.Equal(["near", "capsule", "far"], results.Take(count).Select(h => h.GameObject.Name));
        Assert.Equal([2.5f, 5f, 8.5f], results.Take(count).Select(h => MathF.Round(h.Distance, 3)));

        // With room for one hit the call returns 1, the number written and not the three in the
        // ray's path, and the one kept must be the nearest.
        var short1 = new RaycastHit[1];
        Assert.Equal(1, host.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything, short1));
        Assert.Equal("near", short1[0].GameObject.Name);
    }

    [Fact]
    public void Masks_choose_layers_and_filters_choose_sensors()
    {
        var host = PhysicsScene.Run(scene =>
        {
            scene.Place("sensor", 2f, 0f, layer: 9).Box(1f, 1f, sensor: true);
            scene.Place("wall", 4f, 0f, layer: 8).Box(1f, 1f);
            scene.Place("other", 6f, 0f, layer: 3).Box(1f, 1f);
        });
        var physics = host.Physics;
        var results = new RaycastHit[8];
        // The cast is the argument, so it has filled results before this body reads them. Only the
        // first n entries count; later ones may be left from an earlier, longer answer.
        string[] Names(int n) => [.. results.Take(n).Select(h => h.GameObject.Name)];

        // The default layers take in 9, 8 and 3, and a cast by mask alone reports sensors too.
        Assert.Equal(["sensor", "wall", "other"], Names(physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, physics.DefaultRaycastLayers, results)));
        Assert.Equal(["wall"], Names(physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Of(8), results)));
        // Two masks joined with | let both layers through, and the single hit is the nearer one,
        // at x 4.
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Of(8) | LayerMask.Of(3), out var first));
        Assert.Equal("wall", first.GameObject.Name);
        Assert.Equal(8, first.Layer);
        // The cast ends at x 3. The sensor lies within reach but on layer 9, and the object on
        // layer 3 starts only at 5.5.
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, 3f, LayerMask.Of(3), out _));

        // No layer mask is set on this filter, so objects on layers 8 and 3 both pass and only the
        // sensor drops out.
        var solidOnly = new ContactFilter { UseTriggers = false };
        Assert.Equal(["wall", "other"], Names(physics.Raycast(Vector2.Zero, Vector2.UnitX, solidOnly, results, 10f)));
        var withSensors = new ContactFilter { UseTriggers = true };
        // Here sensors are allowed, and it is the mask that leaves out the wall on layer 8.
        withSensors.SetLayerMask(LayerMask.Of(9) | LayerMask.Of(3));
        Assert.Equal(["sensor", "other"], Names(physics.Raycast(Vector2.Zero, Vector2.UnitX, withSensors, results, 10f)));
    }

    /// <summary>
    /// A ray that simply misses is an ordinary answer: nothing found, nothing logged. Input that
    /// makes no sense also finds nothing, but is logged as an error and does not throw.
    /// </summary>
    [Fact]
    public void Rays_that_cannot_hit_find_nothing()
    {
        var host = PhysicsScene.Run(scene => scene.Place("wall", 5f, 0f).Box(1f, 1f));
        var physics = host.Physics;
        var results = new RaycastHit[4];

        Assert.Equal(0, physics.RaycastAll(Vector2.Zero, Vector2.Zero, 10f, LayerMask.Everything, results));
        // The wall's near face is at 4.5, so a cast of length 4 stops half a unit short.
        Assert.Equal(0, physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 4f, LayerMask.Everything, results));
        Assert.Equal(0, physics.RaycastAll(Vector2.Zero, -Vector2.UnitX, 10f, LayerMask.Everything, results));
        // A ray that starts inside a collider does not see it.
        Assert.Equal(0, physics.RaycastAll(new Vector2(5f, 0f), Vector2.UnitX, 10f, LayerMask.Everything, results));
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, -1f, LayerMask.Everything, out _));
        // Must stay ahead of the next two casts, which do log. A zero direction and a negative
        // length up to here count as quiet misses.
        Assert.Empty(host.Log.Errors);

        Assert.Equal(0, physics.RaycastAll(new Vector2(float.NaN, 0f), Vector2.UnitX, 10f, LayerMask.Everything, results));
        Assert.Equal(0, physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, null!));
        // The NaN origin and the null results array are the only calls that add to the log, so its
        // count is 2.
        Assert.Equal(2, host.Log.Errors.Count);
        // An infinite ray is cut to the longest cast and still hits.
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, LayerMask.Everything, out var far));
        Assert.Equal(4.5f, far.Distance, 0.01f);
    }

    /// <summary>
    /// Compares what a cast sees right after colliders are switched off with what it sees after the
    /// next step. A test that needs the final state must step first.
    /// </summary>
    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_seen()
    {
        var host = PhysicsScene.Run(scene =>
        {
            scene.Place("disabled", 2f, 0f).Box(1f, 1f);
            scene.Place("inactive", 4f, 0f).Box(1f, 1f);
            scene.Place("destroyed", 6f, 0f).Box(1f, 1f);
            // Box returns the collider, so GameObject leads back to the object for the body to be
            // added.
            scene.Place("body", 8f, 0f).Box(1f, 1f).GameObject.Body(RigidBodyType.Static);
        });
        var physics = host.Physics;
        var results = new RaycastHit[8];
        int Hits() => physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything, results);
        Assert.Equal(4, Hits());

        var disabled = host.Find("disabled").GetComponent<BoxCollider>()!;
        disabled.Enabled = false;
        host.Find("inactive").SetActive(false);
        host.Find("destroyed").Destroy();
        host.Find("body").GetComponent<RigidBody>()!.Enabled = false;
        // One of the four is still seen until the next step; the count does not tell which.
        Assert.Equal(1, Hits());
        host.Step(PhysicsScene.Frame);
        Assert.Equal(0, Hits());

        // Switching on takes effect without a step: the very next cast finds the collider again.
        disabled.Enabled = true;
        Assert.Equal(1, Hits());
        Assert.Equal("disabled", results[0].GameObject.Name);
    }

    /// <summary>
    /// Changes to a collider's own size and offset show in the next cast without a step, while
    /// moving its object needs one.
    /// </summary>
    [Fact]
    public void Colliders_follow_their_objects_and_changes_of_shape()
    {
        var host = PhysicsScene.Run(scene => scene.Place("wall", 5f, 0f).Box(1f, 1f));
        var wall = host.Find("wall");
        var box = wall.GetComponent<BoxCollider>()!;
        var physics = host.Physics;

        // 3 wide round x 5 brings the near face to 5 − 1.5 = 3.5; the offset of 1 set afterwards
        // moves it to 4.5.
        box.Size = new Vector2(3f, 1f);
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything, out var wider));
        Assert.Equal(3.5f, wider.Distance, Tolerance);

        box.Offset = new Vector2(1f, 0f);
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything, out var shifted));
        Assert.Equal(4.5f, shifted.Distance, Tolerance);

        // A static collider's object moved by the game is followed at the next physics step.
        wall.MoveTo(10f, 0f);
        host.Step(PhysicsScene.Frame);
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.Everything, out var moved));
        // Size and offset still hold after the move: 10 + 1 − 1.5 = 9.5.
        Assert.Equal(9.5f, moved.Distance, Tolerance);
    }

    [Fact]
    public void A_point_test_finds_the_collider_that_covers_the_point()
    {
        var host = PhysicsScene.Run(scene =>
        {
            // The point (0.5, 0.5) is about 0.71 from the centre, inside the radius of 1. Being a
            // sensor does not hide the circle from a point test.
            scene.Place("ring", 0f, 0f, layer: 2).Circle(1f, sensor: true);
            AddTarget(scene, "concave");
        });
        var physics = host.Physics;

        Assert.True(physics.OverlapPoint(new Vector2(0.5f, 0.5f), LayerMask.Everything, out var ring));
        Assert.Equal("ring", ring!.GameObject.Name);
        // Layer 0 holds only the L, which starts at x 10, and the ring is on layer 2, so nothing
        // is found.
        Assert.False(physics.OverlapPoint(new Vector2(0.5f, 0.5f), LayerMask.Of(0), out _));
        // This point is in the upright leg of the L, x 10 to 11 and y 0 to 3.
        Assert.True(physics.OverlapPoint(new Vector2(10.5f, 2.5f), LayerMask.Everything, out var leg));
        Assert.Equal("concave", leg!.GameObject.Name);
        // Inside the convex hull, outside the outline.
        Assert.False(physics.OverlapPoint(new Vector2(12f, 1.5f), LayerMask.Everything, out var none));
        Assert.Null(none);
    }

    // Targets used by several tests, all to the right of the origin.
    internal static void AddTarget(Scene scene, string shape)
    {
        // The shape's name becomes the object's name, which tests compare with the result. Moving
        // or resizing a target changes the numbers expected in the tables that use it.
        switch (shape)
        {
            case "box":
                scene.Place(shape, 5f, 0f).Box(1f, 1f);
                break;
            case "turned box":
                // A diamond with corners at (4, 0), (5, 1), (6, 0) and (5, -1).
                scene.Place(shape, 5f, 0f, rotation: 45f).Box(MathF.Sqrt(2f), MathF.Sqrt(2f));
                break;
            case "circle":
                scene.Place(shape, 5f, 0f).Circle(1f);
                break;
            case "concave":
                // An L whose notch is at x 11 to 13, y 1 to 3; its convex hull would cover the notch.
                scene.Place(shape, 10f, 0f).AddComponent<PolygonCollider>().Points =
                    [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];
                break;
            case "edge":
                // An upright line at x 5 with no thickness. It can be hit from either side, and
                // the rows expect the normal to face the side the ray comes from.
                scene.Place(shape, 5f, 0f).AddComponent<EdgeCollider>().Points = [new(0f, -1f), new(0f, 1f)];
                break;
            case "capsule":
                // Ends are circles of radius 0.5 centred at (5, ±1).
                scene.Place(shape, 5f, 0f).AddComponent<CapsuleCollider>().Size = new Vector2(1f, 3f);
                break;
            case "horizontal capsule":
                var capsule = scene.Place(shape, 5f, 0f).AddComponent<CapsuleCollider>();
                // Lying down, 3 is the length along x, so the left end is at 5 − 1.5 = 3.5.
                capsule.Size = new Vector2(3f, 1f);
                capsule.Direction = CapsuleDirection.Horizontal;
                break;
            case "scaled box":
                var scaled = scene.Place(shape, 5f, 0f);
                // The scale doubles the 1 × 1 box to 2 × 2, so its near face is at 4 and not 4.5.
                scaled.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                scaled.Box(1f, 1f);
                break;
            case "child box":
                // A child turned back straight under a turned parent.
                var parent = scene.Place("parent", 3f, 0f, rotation: 90f);
                var child = parent.CreateChild(shape);
                // Position and rotation are set in world terms after the child has its parent,
                // which cancels the parent's quarter turn. The near face is then at 4.5, as for
                // the plain box.
                child.Transform.Position = new Vector3(5f, 0f, 0f);
                child.Transform.Rotation = 0f;
                child.Box(1f, 1f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
    }
}
