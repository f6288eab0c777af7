using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomark.Platform.Physics;

// Keeps the library's bodies and fixtures in step with the components: which body each collider belongs to,
// building and removing fixtures as colliders are enabled, changed or destroyed, and the transforms each physics
// step reads and writes. Every change happens outside the library's step, which locks its world.
internal sealed class BodyRegistry
{
    // A transform that differs from its body by less than this has not been moved by the game (round-off of the
    // parent chain when a dynamic body writes its pose back).
    private const float MovedDistanceSquared = 1e-9f;
    private const float MovedDegrees = 1e-3f;

    private readonly World world;
    private readonly Log log;
    private readonly ShapeBuilder builder;
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> scratch = [];

    public BodyRegistry(World world, Log log)
    {
        this.world = world;
        this.log = log;
        builder = new ShapeBuilder(log);
    }

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    public void AddCollider(Collider collider)
    {
        if (!Unlocked(collider))
        {
            return;
        }
        Attach(collider, NearestBody(collider) ?? OwnBody(collider.GameObject));
    }

    public void RemoveCollider(Collider collider)
    {
        if (collider.Body is not null && Unlocked(collider))
        {
            Detach(collider);
        }
    }

    // The collider's object was activated or deactivated, or the collider enabled or disabled.
    public void Refresh(Collider collider)
    {
        if (collider.Body is null || !Unlocked(collider))
        {
            return;
        }
        var wanted = collider.IsActiveAndEnabled && !collider.IsDestroyed;
        if (wanted && !collider.Built)
        {
            Build(collider);
        }
        else if (!wanted && collider.Built)
        {
            Unbuild(collider);
        }
    }

    public void Rebuild(Collider collider)
    {
        if (collider.Built && Unlocked(collider))
        {
            Unbuild(collider);
            Build(collider);
        }
    }

    // The collider's layer changed: pairs are filtered again at the next step, those that touch and those that may.
    public void Refilter(Collider collider)
    {
        foreach (var fixture in collider.Fixtures)
        {
            // Assigning the categories makes the library check the fixture's pairs again; the categories themselves
            // stay as they were, since layers are matched by the contact filter.
            var categories = fixture.CollisionCategories;
            fixture.CollisionCategories = categories == Category.Cat1 ? Category.Cat2 : Category.Cat1;
            fixture.CollisionCategories = categories;
        }
    }

    public void RefilterAll()
    {
        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                Refilter(collider);
            }
        }
    }

    public void AddRigidBody(RigidBody rigidBody)
    {
        if (!Unlocked(rigidBody))
        {
            return;
        }
        var transform = rigidBody.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var body = world.CreateBody(position.XY().ToAether(), rotation * VectorMath.Deg2Rad, BodyType.Dynamic);
        var owner = new PhysicsBody(body, rigidBody.GameObject, rigidBody)
        {
            SyncedPosition = position.XY(),
            SyncedRotation = rotation,
            Depth = position.Z,
        };
        rigidBody.Body = owner;
        Add(owner);
        Configure(owner);
        body.Enabled = rigidBody.IsActiveAndEnabled;
        // Colliders created before the body (earlier on the object, or on children) move over to it.
        scratch.Clear();
        rigidBody.GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var collider in scratch)
        {
            if (collider.Body is { } current && current != owner && NearestBody(collider) == owner)
            {
                Detach(collider);
                Attach(collider, owner);
            }
        }
        scratch.Clear();
    }

    public void RemoveRigidBody(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { } owner || !Unlocked(rigidBody))
        {
            return;
        }
        rigidBody.Body = null;
        scratch.Clear();
        scratch.AddRange(owner.Colliders);
        foreach (var collider in scratch)
        {
            Detach(collider);
        }
        Remove(owner);
        // Colliders that outlive their body join the next rigid body up, or become static colliders of their own.
        foreach (var collider in scratch)
        {
            if (!Doomed(collider))
            {
                AddCollider(collider);
            }
        }
        scratch.Clear();
    }

    public void RefreshEnabled(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { } owner || !Unlocked(rigidBody))
        {
            return;
        }
        var enabled = rigidBody.IsActiveAndEnabled;
        if (enabled == owner.Body.Enabled)
        {
            return;
        }
        owner.Body.Enabled = enabled;
        if (enabled)
        {
            // The transform may have moved while the body was out of the world.
            var transform = owner.GameObject.Transform;
            Teleport(owner, transform.Position.XY(), transform.Rotation);
        }
    }

    public void Configure(PhysicsBody owner)
    {
        var rigidBody = owner.RigidBody!;
        var body = owner.Body;
        switch (rigidBody.BodyType)
        {
            case RigidBodyType.Kinematic:
                // The library's kinematic bodies get no contacts against static ones: a dynamic body that never
                // sleeps, never turns by contact and whose contact response is switched off does.
                body.BodyType = BodyType.Dynamic;
                owner.PositionDriven = true;
                body.SleepingAllowed = false;
                body.FixedRotation = true;
                body.IgnoreGravity = true;
                body.LinearDamping = 0f;
                body.AngularDamping = 0f;
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0f;
                body.Awake = true;
                break;
            case RigidBodyType.Static:
                body.BodyType = BodyType.Static;
                owner.PositionDriven = false;
                body.IgnoreCCD = true;
                break;
            default:
                body.BodyType = BodyType.Dynamic;
                owner.PositionDriven = false;
                body.SleepingAllowed = true;
                body.FixedRotation = rigidBody.FreezeRotation;
                body.IgnoreGravity = true;
                body.LinearDamping = rigidBody.LinearDrag;
                body.AngularDamping = rigidBody.AngularDrag;
                body.LinearVelocity = rigidBody.StoredVelocity.ToAether();
                body.AngularVelocity = rigidBody.StoredAngularVelocity * VectorMath.Deg2Rad;
                break;
        }
        UpdateMass(owner);
    }

    // Spreads the rigid body's mass over its colliders' area, so that a force gives the acceleration the game expects.
    public void UpdateMass(PhysicsBody owner)
    {
        var body = owner.Body;
        if (owner.RigidBody is not { } rigidBody || body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        var area = 0f;
        foreach (var fixture in body.FixtureList)
        {
            area += fixture.Shape.MassData.Area;
        }
        if (area > 1e-9f)
        {
            var density = rigidBody.Mass / area;
            foreach (var fixture in body.FixtureList)
            {
                fixture.Shape.Density = density;
            }
        }
        body.ResetMassData();
        if (area <= 1e-9f)
        {
            // Edges have no area: the mass sits at the body's origin.
            body.Mass = rigidBody.Mass;
        }
    }

    // Start of a physics step: kinematic bodies follow their transforms, bodies the game moved jump there, and
    // forces gathered since the last step are applied.
    public void BeforeStep(float step, Vector2 gravity)
    {
        var hasGravity = gravity != Vector2.Zero;
        foreach (var owner in bodies)
        {
            var body = owner.Body;
            if (!body.Enabled)
            {
                continue;
            }
            var rigidBody = owner.RigidBody;
            var transform = owner.GameObject.Transform;
            if (owner.PositionDriven)
            {
                var velocity = rigidBody!.StoredVelocity;
                var spin = rigidBody.StoredAngularVelocity;
                if (velocity != Vector2.Zero || spin != 0f)
                {
                    transform.Position += (velocity * step).WithZ();
                    transform.Rotation += spin * step;
                }
                var position = transform.Position;
                var rotation = transform.Rotation;
                owner.Depth = position.Z;
                if (position.XY() != owner.SyncedPosition || rotation != owner.SyncedRotation)
                {
                    Teleport(owner, position.XY(), rotation);
                }
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0f;
            }
            else
            {
                var position = transform.Position;
                var rotation = transform.Rotation;
                owner.Depth = position.Z;
                if (Vector2.DistanceSquared(position.XY(), owner.SyncedPosition) > MovedDistanceSquared
                    || MathF.Abs(rotation - owner.SyncedRotation) > MovedDegrees)
                {
                    Teleport(owner, position.XY(), rotation);
                }
                if (rigidBody is not null && body.BodyType == BodyType.Dynamic)
                {
                    ApplyForces(rigidBody, body, hasGravity ? gravity : Vector2.Zero);
                }
            }
            if (rigidBody is not null)
            {
                rigidBody.PendingForce = Vector2.Zero;
                rigidBody.PendingTorque = 0f;
            }
        }
    }

    // End of a physics step: dynamic bodies move their transforms to where the step left them.
    public void AfterStep()
    {
        foreach (var owner in bodies)
        {
            var body = owner.Body;
            if (owner.RigidBody is null || owner.PositionDriven || body.BodyType != BodyType.Dynamic || !body.Enabled)
            {
                continue;
            }
            var position = body.Position.ToNumerics();
            var rotation = body.Rotation * VectorMath.Rad2Deg;
            if (position == owner.SyncedPosition && rotation == owner.SyncedRotation)
            {
                continue;
            }
            var transform = owner.GameObject.Transform;
            transform.Position = position.WithZ(owner.Depth);
            transform.Rotation = rotation;
            owner.SyncedPosition = position;
            owner.SyncedRotation = rotation;
        }
    }

    private static void ApplyForces(RigidBody rigidBody, Body body, Vector2 gravity)
    {
        var force = rigidBody.PendingForce;
        var torque = rigidBody.PendingTorque;
        if (force != Vector2.Zero)
        {
            body.ApplyForce(force.ToAether());
        }
        if (torque != 0f)
        {
            body.ApplyTorque(torque);
        }
        if (gravity != Vector2.Zero && rigidBody.GravityScale != 0f && body.Awake)
        {
            body.ApplyForce((gravity * (rigidBody.GravityScale * body.Mass)).ToAether());
        }
    }

    private static void Teleport(PhysicsBody owner, Vector2 position, float rotation)
    {
        owner.Body.SetTransform(position.ToAether(), rotation * VectorMath.Deg2Rad);
        owner.SyncedPosition = position;
        owner.SyncedRotation = rotation;
    }

    private void Attach(Collider collider, PhysicsBody owner)
    {
        collider.Body = owner;
        owner.Colliders.Add(collider);
        if (collider.IsActiveAndEnabled)
        {
            Build(collider);
        }
    }

    private void Detach(Collider collider)
    {
        var owner = collider.Body!;
        if (collider.Built)
        {
            Unbuild(collider);
        }
        owner.Colliders.Remove(collider);
        collider.Body = null;
        if (owner.RigidBody is null && owner.Colliders.Count == 0)
        {
            Remove(owner);
        }
    }

    private void Build(Collider collider)
    {
        var owner = collider.Body!;
        builder.Build(collider, owner);
        collider.Built = true;
        UpdateMass(owner);
    }

    private void Unbuild(Collider collider)
    {
        var owner = collider.Body!;
        foreach (var fixture in collider.Fixtures)
        {
            owner.Body.Remove(fixture);
        }
        collider.Fixtures.Clear();
        collider.Built = false;
        UpdateMass(owner);
    }

    // The shared static body of an object's colliders when no rigid body is above them.
    private PhysicsBody OwnBody(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
        {
            if (component is Collider { Body: { RigidBody: null } shared } && shared.GameObject == gameObject)
            {
                return shared;
            }
        }
        var transform = gameObject.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var body = world.CreateBody(position.XY().ToAether(), rotation * VectorMath.Deg2Rad, BodyType.Static);
        // Continuous collision against static bodies allocates every step; debris may then pass through thin walls.
        body.IgnoreCCD = true;
        var owner = new PhysicsBody(body, gameObject, null)
        {
            SyncedPosition = position.XY(),
            SyncedRotation = rotation,
            Depth = position.Z,
        };
        Add(owner);
        return owner;
    }

    private static PhysicsBody? NearestBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is RigidBody { Body: { } owner, IsDestroyed: false })
                {
                    return owner;
                }
            }
        }
        return null;
    }

    // A collider whose object (or one above it) is being destroyed needs no new body.
    private static bool Doomed(Collider collider)
    {
        if (collider.IsDestroyed)
        {
            return true;
        }
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    private void Add(PhysicsBody owner)
    {
        owner.Index = bodies.Count;
        bodies.Add(owner);
    }

    private void Remove(PhysicsBody owner)
    {
        var last = bodies[^1];
        bodies[owner.Index] = last;
        last.Index = owner.Index;
        bodies.RemoveAt(bodies.Count - 1);
        owner.Index = -1;
        world.Remove(owner.Body);
    }

    private bool Unlocked(Component component)
    {
        if (!world.IsLocked)
        {
            return true;
        }
        log.Error($"{component.GetType().Name} on '{component.GameObject.Name}': physics changed during the physics step; ignored", component.GameObject);
        return false;
    }
}
