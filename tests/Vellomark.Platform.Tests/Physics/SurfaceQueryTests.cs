using System.Numerics;
using Vellomark.Platform.Physics;
using Xunit;

namespace Vellomark.Platform.Tests.Physics;

public sealed class SurfaceQueryTests
{
    private const float Tolerance = 1e-4f;
    private static readonly float Half = MathF.Sqrt(0.5f);

    // The targets of the ray tests; the query point is (px, py), within a radius of 0.5.
    public static TheoryData<string, float, float, float, float, float> Cases => new()
    {
        // shape, point x, point y, normal x, normal y, signed distance
        { "box", 4.3f, 0.2f, -1f, 0f, 0.2f },
        { "box", 4.6f, 0.2f, -1f, 0f, -0.1f },
        { "box", 5f, 0.45f, 0f, 1f, -0.05f },
        { "box", 4.5f, 0.3f, -1f, 0f, 0f },
        // On a corner the way out is the diagonal; beyond it, the corner itself is nearest.
        { "box", 4.5f, 0.5f, -Half, Half, 0f },
        { "box", 4.3f, 0.7f, -Half, Half, 0.2f * MathF.Sqrt(2f) },
        { "turned box", 4.2f, 0.1f, -Half, Half, -0.1f * Half },
        { "circle", 3.8f, 0f, -1f, 0f, 0.2f },
        { "circle", 5f, 0.9f, 0f, 1f, -0.1f },
        // Inside an L, nearest the notch's face rather than the pieces' shared cut.
        { "concave", 11.9f, 0.6f, 0f, 1f, -0.4f },
        { "concave", 10.9f, 2.5f, 1f, 0f, -0.1f },
        // A line has no inside: the normal faces the point, whichever side it is on.
        { "edge", 4.8f, 0.5f, -1f, 0f, 0.2f },
        { "edge", 5.3f, 0f, 1f, 0f, 0.3f },
        { "capsule", 5.3f, 1.4f, 0.6f, 0.8f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_nearest_surface_gives_the_way_out_and_the_signed_distance(string shape, float px, float py, float nx, float ny, float distance)
    {
        var host = PhysicsScene.Run(scene => RaycastTests.AddTarget(scene, shape));
        var results = new SurfacePoint[4];

        var count = host.Physics.SurfacesNear(new Vector2(px, py), 0.5f, LayerMask.Everything, results);

        Assert.Equal(1, count);
        Assert.Equal(shape, results[0].GameObject.Name);
        Assert.Equal(nx, results[0].Normal.X, Tolerance);
        Assert.Equal(ny, results[0].Normal.Y, Tolerance);
        Assert.Equal(distance, results[0].Distance, Tolerance);
        // The surface point lies the signed distance back along the normal from the query point.
        var back = new Vector2(px, py) - (results[0].Normal * results[0].Distance);
        Assert.Equal(back.X, results[0].Point.X, Tolerance);
        Assert.Equal(back.Y, results[0].Point.Y, Tolerance);
    }

    [Fact]
    public void Surfaces_beyond_the_radius_sensors_and_other_layers_are_left_out_and_a_deep_inside_is_kept()
    {
        var host = PhysicsScene.Run(scene =>
        {
            scene.Place("far", 3f, 0f).Box(1f, 1f);
            scene.Place("sensor", 0f, 0.5f).Box(1f, 1f, sensor: true);
            scene.Place("other", 0f, -0.6f, layer: 3).Box(1f, 1f);
            scene.Place("deep", 0f, 0f).Box(10f, 0.2f);
            scene.Place("thick", 0f, 10f).Box(8f, 8f);
        });
        var results = new SurfacePoint[8];

        var count = host.Physics.SurfacesNear(Vector2.Zero, 0.2f, LayerMask.Everything & ~LayerMask.Of(3), results);
        Assert.Equal(["deep"], results.Take(count).Select(r => r.GameObject.Name));

        // However deep inside, the collider holding the point is reported with the way out.
        count = host.Physics.SurfacesNear(new Vector2(0.5f, 9f), 0.01f, LayerMask.Everything, results);
        Assert.Equal(1, count);
        Assert.Equal(-3f, results[0].Distance, Tolerance);
        Assert.Equal(new Vector2(0f, -1f), results[0].Normal);
        Assert.Empty(host.Log.Errors);
    }
}
