using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Scenes;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vellomark.Platform.Physics;

// Contact and sensor events: gathered during and after the library's step (its world is locked in its callbacks),
// then delivered to the components that override the hooks, on the collider's object and on its rigid body's.
internal sealed class ContactEvents
{
    private readonly Log log;
    private readonly List<ContactEvent> events = [];
    private readonly HashSet<AContact> begun = new(ReferenceEqualityComparer.Instance);

    public ContactEvents(Log log) => this.log = log;

    // Called by the library inside its step when two fixtures start touching, solid and sensor alike.
    public bool OnBegin(AContact contact)
    {
        begun.Add(contact);
        Queue(contact, begin: true);
        return true;
    }

    // After the step: every pair still touching that did not begin in this step stays.
    public void CollectStays(World world)
    {
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || (begun.Count > 0 && begun.Contains(contact)))
            {
                continue;
            }
            // A pair at rest (a sleeping body on a wall) reports nothing until something moves it.
            if (!Moving(contact.FixtureA.Body) && !Moving(contact.FixtureB.Body))
            {
                continue;
            }
            Queue(contact, begin: false);
        }
        begun.Clear();
    }

    public void Deliver()
    {
        // By index: delivery adds nothing, but a hook may destroy, disable or move anything.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!Live(e.Self) || !Live(e.Other))
            {
                continue;
            }
            var own = e.Self.GameObject;
            DeliverTo(own, e);
            if (e.Self.Body?.RigidBody is { } rigidBody && rigidBody.GameObject != own && Live(e.Self) && Live(e.Other))
            {
                DeliverTo(rigidBody.GameObject, e);
            }
        }
        events.Clear();
    }

    private void Queue(AContact contact, bool begin)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        var a = ((FixtureTag)fixtureA.Tag).Collider;
        var b = ((FixtureTag)fixtureB.Tag).Collider;
        // The collider, not the library's fixture, knows whether it is a sensor (see ShapeBuilder).
        if (a.IsSensor || b.IsSensor)
        {
            var kind = begin ? ComponentHooks.SensorEnter : ComponentHooks.SensorStay;
            if (a.IsSensor && Wants(a, kind))
            {
                events.Add(new ContactEvent(a, b, Vector2.Zero, Vector2.Zero, kind));
            }
            if (b.IsSensor && Wants(b, kind))
            {
                events.Add(new ContactEvent(b, a, Vector2.Zero, Vector2.Zero, kind));
            }
            return;
        }
        var solid = begin ? ComponentHooks.ContactBegin : ComponentHooks.ContactStay;
        var wantsA = Wants(a, solid);
        var wantsB = Wants(b, solid);
        if (!wantsA && !wantsB)
        {
            return;
        }
        contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
        var count = contact.Manifold.PointCount;
        var point = count switch
        {
            1 => points[0].ToNumerics(),
            2 => (points[0].ToNumerics() + points[1].ToNumerics()) / 2f,
            _ => (fixtureA.Body.Position.ToNumerics() + fixtureB.Body.Position.ToNumerics()) / 2f,
        };
        // The library's normal points from A to B; each side gets the one that points toward itself.
        var toB = normal.ToNumerics();
        if (wantsA)
        {
            events.Add(new ContactEvent(a, b, point, -toB, solid));
        }
        if (wantsB)
        {
            events.Add(new ContactEvent(b, a, point, toB, solid));
        }
    }

    private void DeliverTo(GameObject target, in ContactEvent e)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (target.IsDestroyed)
            {
                return;
            }
            var component = components[i];
            if ((component.Hooks & e.Kind) == 0 || !component.IsCreated || component.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (e.Kind)
                {
                    case ComponentHooks.ContactBegin:
                        component.OnContactBegin(new Contact(e.Self, e.Other, e.Point, e.Normal));
                        break;
                    case ComponentHooks.ContactStay:
                        component.OnContactStay(new Contact(e.Self, e.Other, e.Point, e.Normal));
                        break;
                    case ComponentHooks.SensorEnter:
                        component.OnSensorEnter(e.Other);
                        break;
                    default:
                        component.OnSensorStay(e.Other);
                        break;
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                log.Error($"{component.GetType().Name}: contact hook failed: {ex.Message}", target, ex);
            }
        }
    }

    // Whether any component that would receive the event overrides its hook.
    private static bool Wants(Collider collider, ComponentHooks kind)
    {
        if (Overrides(collider.GameObject, kind))
        {
            return true;
        }
        return collider.Body?.RigidBody is { } rigidBody && rigidBody.GameObject != collider.GameObject && Overrides(rigidBody.GameObject, kind);
    }

    private static bool Overrides(GameObject gameObject, ComponentHooks kind)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].Hooks & kind) != 0)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Moving(Body body) => body.BodyType == BodyType.Dynamic && body.Awake;

    private static bool Live(Collider collider) => collider.IsInWorld && !collider.IsDestroyed && !collider.GameObject.IsDestroyed;
}
