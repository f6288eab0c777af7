/*
 * Builds the walled world that the physics benchmarks run in. Build registers one scene, whose
 * filler places the border, the scattered walls and then the debris, and takes a single step
 * before handing out the host. The numbers come from one seeded generator, so the order of the
 * draws decides the layout; RawArena repeats that order and must change together with it.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Benchmarks.Physics;

// A walled arena of 100 × 100 units with 500 static walls scattered inside, optionally filled with debris.
internal static class PhysicsArena
{
    public const float Size = 100f;
    public const int Walls = 500;

    public static GameHost Build(int debris, int seed = 7)
    {
        var host = new GameHost();
        host.Scenes.Register(1, "arena", scene => Fill(scene, debris, new Random(seed)));
        host.Start(1);
        host.Step(1f / 60f);
        return host;
    }

    private static void Fill(Scene scene, int debris, Random random)
    {
        // Half is 50, so a border wall 1 thick centred at 50.5 has its inner face at 50, and a
        // length of 102 closes the corners.
        var half = Size / 2f;
        // The border: four long walls.
        Wall(scene, 0f, half + 0.5f, Size + 2f, 1f, 0f);
        Wall(scene, 0f, -half - 0.5f, Size + 2f, 1f, 0f);
        Wall(scene, half + 0.5f, 0f, 1f, Size + 2f, 0f);
        Wall(scene, -half - 0.5f, 0f, 1f, Size + 2f, 0f);
        // Starts at 4 because the border counts towards Walls: 496 scattered walls make 500.
        for (var i = 4; i < Walls; i++)
        {
            var x = Next(random, -half + 2f, half - 2f);
            var y = Next(random, -half + 2f, half - 2f);
            Wall(scene, x, y, Next(random, 0.3f, 3f), Next(random, 0.3f, 3f), Next(random, 0f, 90f));
        }
        for (var i = 0; i < debris; i++)
        {
            var piece = scene.CreateObject("debris");
            piece.Transform.Position = new Vector3(Next(random, -half + 1f, half - 1f), Next(random, -half + 1f, half - 1f), 0f);
            var body = piece.AddComponent<RigidBody>();
            body.Mass = 0.1f;
            body.LinearDrag = 0.5f;
            body.Velocity = new Vector2(Next(random, -8f, 8f), Next(random, -8f, 8f));
            piece.AddComponent<CircleCollider>().Radius = 0.1f;
        }
    }

    private static void Wall(Scene scene, float x, float y, float width, float height, float rotation)
    {
        var wall = scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(x, y, 0f);
        wall.Transform.Rotation = rotation;
        wall.Layer = 8;
        wall.AddComponent<BoxCollider>().Size = new Vector2(width, height);
    }

    /// <summary>
    /// Takes exactly one draw, so a call more or less shifts the values that follow it.
    /// </summary>
    public static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
