/*
 * Builds a game host whose one scene comes from a callback, and gives short extension methods for
 * filling that scene. Run starts the host and steps it once, so a test receives a world that has
 * already had a frame. Inside the callback Place makes an object, and Box, Circle and Body add
 * components to it; afterwards Find gets it back by name and Steps moves time on.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Tests.Physics;

// Small physics fixtures on a real host: a scene built in code, swapped in by the first frame.
internal static class PhysicsScene
{
    public const float Frame = 1f / 60f;

    public static GameHost Run(Action<Scene> build)
    {
        var host = new GameHost();
        host.Scenes.Register(1, "test", build);
        host.Start(1);
        host.Step(Frame);
        return host;
    }

    /// <summary>
    /// Run has already done one frame, so Steps(10) straight after it makes eleven in all; sums of
    /// distance travelled must count that first one.
    /// </summary>
    public static void Steps(this GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
    }

    public static GameObject Place(this Scene scene, string name, float x, float y, float rotation = 0f, int layer = 0)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(x, y, 0f);
        o.Transform.Rotation = rotation;
        o.Layer = layer;
        return o;
    }

    public static BoxCollider Box(this GameObject o, float width, float height, bool sensor = false)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, height);
        box.IsSensor = sensor;
        return box;
    }

    public static CircleCollider Circle(this GameObject o, float radius, bool sensor = false)
    {
        var circle = o.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsSensor = sensor;
        return circle;
    }

    public static RigidBody Body(this GameObject o, RigidBodyType type = RigidBodyType.Dynamic)
    {
        var body = o.AddComponent<RigidBody>();
        body.BodyType = type;
        return body;
    }

    /// <summary>
    /// Throws on an unknown name, so a misspelt one fails here with the name in the message.
    /// </summary>
    public static GameObject Find(this GameHost host, string name) => host.Scenes.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public static void MoveTo(this GameObject o, float x, float y) => o.Transform.Position = new Vector3(x, y, o.Transform.Position.Z);
}
