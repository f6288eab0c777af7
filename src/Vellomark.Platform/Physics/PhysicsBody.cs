using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

// One body of the physics library and the object whose transform it follows: a rigid body's, or the shared static
// body of the colliders of an object that has no rigid body above it.
internal sealed class PhysicsBody
{
    public PhysicsBody(Body body, GameObject gameObject, RigidBody? rigidBody)
    {
        Body = body;
        GameObject = gameObject;
        RigidBody = rigidBody;
        body.Tag = this;
    }

    public Body Body { get; }

    public GameObject GameObject { get; }

    public RigidBody? RigidBody { get; }

    public List<Collider> Colliders { get; } = [];

    // Place in the world's list of bodies, for removal without a search.
    public int Index { get; set; } = -1;

    // A kinematic rigid body: a dynamic body of the library that follows its transform and is never pushed.
    public bool PositionDriven { get; set; }

    // The pose that the body and the transform last agreed on: a transform that differs has been moved by the game.
    public Vector2 SyncedPosition { get; set; }

    public float SyncedRotation { get; set; }

    // The transform's depth, kept when a dynamic body writes its position back.
    public float Depth { get; set; }
}
