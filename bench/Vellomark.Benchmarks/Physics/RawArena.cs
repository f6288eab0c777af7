/*
 * Lays out a library World with the border, the scattered walls and then the debris, and runs one
 * step as PhysicsArena.Build does. Sizes, wall count and random numbers come through PhysicsArena,
 * and the default seed is the same. The two layouts agree only while both sides make their draws
 * in the same order.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomark.Benchmarks.Physics;

// The arena of PhysicsArena built straight in the physics library, wall for wall and piece for piece from the
// same random numbers, so that the project's layer is measured against the library on the same world.
internal static class RawArena
{
    public static World Build(int debris, int seed = 7)
    {
        var world = new World(AVector2.Zero);
        var random = new Random(seed);
        var half = PhysicsArena.Size / 2f;
        Wall(world, 0f, half + 0.5f, PhysicsArena.Size + 2f, 1f, 0f);
        Wall(world, 0f, -half - 0.5f, PhysicsArena.Size + 2f, 1f, 0f);
        Wall(world, half + 0.5f, 0f, 1f, PhysicsArena.Size + 2f, 0f);
        Wall(world, -half - 0.5f, 0f, 1f, PhysicsArena.Size + 2f, 0f);
        for (var i = 4; i < PhysicsArena.Walls; i++)
        {
            var x = PhysicsArena.Next(random, -half + 2f, half - 2f);
            var y = PhysicsArena.Next(random, -half + 2f, half - 2f);
            Wall(world, x, y, PhysicsArena.Next(random, 0.3f, 3f), PhysicsArena.Next(random, 0.3f, 3f), PhysicsArena.Next(random, 0f, 90f));
        }
        for (var i = 0; i < debris; i++)
        {
            // Arguments are evaluated from left to right, so x is drawn before y, and the position
            // before the velocity below, as in PhysicsArena.
            var body = world.CreateBody(new AVector2(PhysicsArena.Next(random, -half + 1f, half - 1f), PhysicsArena.Next(random, -half + 1f, half - 1f)), 0f, BodyType.Dynamic);
            var fixture = body.CreateFixture(new CircleShape(0.1f, 1f));
            // Set after the fixture, because adding a fixture makes the library work out the mass
            // again from its density.
            body.Mass = 0.1f;
            body.LinearDamping = 0.5f;
            body.LinearVelocity = new AVector2(PhysicsArena.Next(random, -8f, 8f), PhysicsArena.Next(random, -8f, 8f));
            _ = fixture;
        }
        world.Step(1f / 60f);
        return world;
    }

    /// <summary>
    /// Takes full sizes and degrees as PhysicsArena's walls do, and converts them to the half
    /// extents and radians the library wants.
    /// </summary>
    private static void Wall(World world, float x, float y, float width, float height, float rotationDegrees)
    {
        var body = world.CreateBody(new AVector2(x, y), rotationDegrees * MathF.PI / 180f, BodyType.Static);
        body.IgnoreCCD = true;
        body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(width / 2f, height / 2f), 1f));
    }
}
