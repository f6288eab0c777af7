using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Vellomark.Platform.Physics;

// Which pairs of colliders touch (the layer collision matrix), and which contacts push (none that involve a
// kinematic body or a sensor). Both run inside the library's step.
internal sealed class ContactRules
{
    private readonly LayerTable layers;

    public ContactRules(LayerTable layers) => this.layers = layers;

    public bool Filter(Fixture a, Fixture b)
    {
        var first = ((FixtureTag)a.Tag).Collider;
        var second = ((FixtureTag)b.Tag).Collider;
        return layers.Collide(first.GameObject.Layer, second.GameObject.Layer);
    }

    public void PreSolve(AContact contact, ref Manifold oldManifold)
    {
        if (((PhysicsBody)contact.FixtureA.Body.Tag).PositionDriven || ((PhysicsBody)contact.FixtureB.Body.Tag).PositionDriven
            || ((FixtureTag)contact.FixtureA.Tag).Collider.IsSensor || ((FixtureTag)contact.FixtureB.Tag).Collider.IsSensor)
        {
            contact.Enabled = false;
        }
    }
}
