using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Physics;

/// <summary>
/// The base of every collider shape: solid or sensor, an offset from its object, on its object's layer.
/// A collider belongs to the nearest <see cref="RigidBody"/> on its object or above it; without one it is a static
/// collider of its own that follows its object when the game moves it. Sizes are in the object's local units,
/// scaled by <see cref="Transform.LossyScale"/> when the shape is built (at creation, when it is enabled or its object
/// activated, and when one of its properties changes). A collider takes part only while it is enabled and its
/// object active: otherwise it has no contacts and queries do not see it. Properties may be set at any time on the
/// main thread; a change takes effect at once.
/// </summary>
public abstract class Collider : Component
{
    private bool isSensor;
    private Vector2 offset;

    private protected Collider()
    {
    }

    /// <summary>A sensor reports overlaps and blocks nothing.</summary>
    public bool IsSensor
    {
        get => isSensor;
        set => SetShape(ref isSensor, value);
    }

    /// <summary>The shape's centre relative to its object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => SetShape(ref offset, value);
    }

    /// <summary>The physics layer of the collider's object (0 to 31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The rigid body the collider moves with, or null for a static collider of its own.</summary>
    public RigidBody? AttachedRigidBody => Body?.RigidBody;

    /// <summary>True while the collider takes part in physics: registered, enabled and on an active object.</summary>
    public bool IsInWorld => Built && Body is { Body.Enabled: true };

    internal PhysicsBody? Body { get; set; }

    internal List<Fixture> Fixtures { get; } = [];

    // True while the collider's shapes are in the world (it may still have no fixture when its geometry is bad).
    internal bool Built { get; set; }

    /// <summary>Adds the collider's shapes, in its object's scaled local units, to <paramref name="builder"/>.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    internal override void Register() => Physics.Bodies.AddCollider(this);

    internal override void Unregister() => Physics.Bodies.RemoveCollider(this);

    internal override void OnActiveChanged() => Physics.Bodies.Refresh(this);

    internal override void OnLayerChanged() => Physics.Bodies.Refilter(this);

    /// <summary>Sets a property that shapes the collider, rebuilding the shapes when its value changes.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        ShapeChanged();
    }

    /// <summary>Rebuilds the shapes after a change of a property that shapes them.</summary>
    private protected void ShapeChanged()
    {
        if (Built)
        {
            Physics.Bodies.Rebuild(this);
        }
    }
}
