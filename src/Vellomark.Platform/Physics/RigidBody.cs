using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

/// <summary>
/// Makes its object a body of the physics world. Colliders on the object and below it (down to the next rigid body)
/// move with it. A dynamic body is moved by forces, velocity, drag and contacts and writes its position and rotation
/// back to its transform after each physics step; a kinematic one goes wherever the game puts its transform and is
/// never pushed; a static one stays where its transform is. The world has no gravity unless
/// <see cref="PhysicsWorld.Gravity"/> is set. Members may be used at any time on the main thread.
/// </summary>
public sealed class RigidBody : Component
{
    private RigidBodyType bodyType;
    private float mass = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float gravityScale = 1f;
    private bool freezeRotation;
    private Vector2 velocity;
    private float angularVelocity;

    /// <summary>How the body moves; may be changed at run time.</summary>
    public RigidBodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }
            if (Simulated is { } before)
            {
                velocity = before.LinearVelocity.ToNumerics();
                angularVelocity = before.AngularVelocity * VectorMath.Rad2Deg;
            }
            bodyType = value;
            if (Body is not null)
            {
                Physics.Bodies.Configure(Body);
            }
        }
    }

    /// <summary>Mass in kilograms (1 by default), spread evenly over the area of the body's colliders; above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error($"RigidBody on '{GameObject.Name}': a mass of {value} is not above zero; it stays {mass}", GameObject);
                return;
            }
            mass = value;
            if (Body is not null)
            {
                Physics.Bodies.UpdateMass(Body);
            }
        }
    }

    /// <summary>
    /// Linear drag per second (0 by default, not below zero): each step the velocity is scaled by 1 − step × drag.
    /// </summary>
    public float LinearDrag
    {
        get => linearDrag;
        set => SetDrag(ref linearDrag, value);
    }

    /// <summary>Angular drag per second (0.05 by default, not below zero), as <see cref="LinearDrag"/> for spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => SetDrag(ref angularDrag, value);
    }

    /// <summary>The share of <see cref="PhysicsWorld.Gravity"/> that pulls a dynamic body (1 by default).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = float.IsFinite(value) ? value : gravityScale;
    }

    /// <summary>Whether a dynamic body is kept from spinning (kinematic bodies never spin by contact).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Simulated is { } body)
            {
                body.FixedRotation = value;
            }
        }
    }

    /// <summary>
    /// Velocity in world units per second. A dynamic body's comes from the simulation; a kinematic body's moves its
    /// transform by velocity × step at the start of each physics step (on top of where the game puts it); a static
    /// body ignores it.
    /// </summary>
    public Vector2 Velocity
    {
        get => Simulated is { } body ? body.LinearVelocity.ToNumerics() : velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                return;
            }
            velocity = value;
            if (Simulated is { } body)
            {
                body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Spin in degrees per second, counter-clockwise; as <see cref="Velocity"/> for each kind of body.</summary>
    public float AngularVelocity
    {
        get => Simulated is { } body ? body.AngularVelocity * VectorMath.Rad2Deg : angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }
            angularVelocity = value;
            if (Simulated is { } body)
            {
                body.AngularVelocity = value * VectorMath.Deg2Rad;
            }
        }
    }

    /// <summary>The body's position in world units as of the last physics step (the transform's before the first).</summary>
    public Vector2 Position => Body?.Body.Position.ToNumerics() ?? Transform.Position.XY();

    /// <summary>The body's rotation in degrees as of the last physics step (the transform's before the first).</summary>
    public float Rotation => Body is { } b ? b.Body.Rotation * VectorMath.Rad2Deg : Transform.Rotation;

    /// <summary>True while a dynamic body is simulated; false while it sleeps. Kinematic bodies are always awake.</summary>
    public bool IsAwake => Body is { } b && b.Body.Enabled && (b.PositionDriven || b.Body.Awake);

    /// <summary>True while a dynamic body sleeps: it does not move until woken by <see cref="WakeUp"/>, a force or a contact.</summary>
    public bool IsSleeping => !IsAwake;

    internal PhysicsBody? Body { get; set; }

    // Forces wait here for the next physics step, which applies them for that step only.
    internal Vector2 PendingForce { get; set; }

    internal float PendingTorque { get; set; }

    internal Vector2 StoredVelocity => velocity;

    internal float StoredAngularVelocity => angularVelocity;

    // The library's body while it is simulated as a dynamic one.
    private Body? Simulated => bodyType == RigidBodyType.Dynamic && Body is { } b ? b.Body : null;

    /// <summary>
    /// Pushes the body at its centre of mass with <paramref name="force"/> (newtons: kilograms × units per second²) for
    /// the next physics step; forces add up until then and are cleared after it. Wakes a sleeping body.
    /// Only dynamic bodies are moved by forces.
    /// </summary>
    public void AddForce(Vector2 force) => Push(force, 0f);

    /// <summary>
    /// As <see cref="AddForce"/>, applied at <paramref name="worldPoint"/> (world units), so that a force off the centre
    /// of mass also spins the body.
    /// </summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        var centre = Body?.Body.WorldCenter.ToNumerics() ?? Transform.Position.XY();
        var arm = worldPoint - centre;
        Push(force, arm.X * force.Y - arm.Y * force.X);
    }

    /// <summary>Turns the body with <paramref name="torque"/> (newton-metres, counter-clockwise) for the next physics step.</summary>
    public void AddTorque(float torque) => Push(Vector2.Zero, torque);

    /// <summary>Puts a dynamic body to sleep: it stops where it is, loses its velocity and pending forces, and stays still until woken.</summary>
    public void Sleep()
    {
        PendingForce = Vector2.Zero;
        PendingTorque = 0f;
        if (Simulated is { } body)
        {
            body.Awake = false;
        }
    }

    /// <summary>Wakes a sleeping dynamic body so that it is simulated again.</summary>
    public void WakeUp()
    {
        if (Simulated is { } body)
        {
            body.Awake = true;
        }
    }

    internal override void Register() => Physics.Bodies.AddRigidBody(this);

    internal override void Unregister() => Physics.Bodies.RemoveRigidBody(this);

    internal override void OnActiveChanged() => Physics.Bodies.RefreshEnabled(this);

    private void Push(Vector2 force, float torque)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(torque))
        {
            Log.Error($"RigidBody on '{GameObject.Name}': the force {force} is not a finite number and is ignored", GameObject);
            return;
        }
        PendingForce += force;
        PendingTorque += torque;
        WakeUp();
    }

    private void SetDrag(ref float drag, float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            Log.Error($"RigidBody on '{GameObject.Name}': a drag of {value} is below zero; it stays {drag}", GameObject);
            return;
        }
        drag = value;
        if (Simulated is { } body)
        {
            body.LinearDamping = linearDrag;
            body.AngularDamping = angularDrag;
        }
    }
}
