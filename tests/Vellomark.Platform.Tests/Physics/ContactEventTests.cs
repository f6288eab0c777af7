/*
 * Checks which contact and sensor events colliders raise, to whom, and in which physics step.
 * Scenes hold objects with an EventRecorder; a test moves a body with MoveTo or gives it a
 * velocity, advances the host with Steps, then reads the recorders. Events arise only while
 * stepping, so each change to a position, layer, collider or the layer matrix needs at least one
 * step before its effect can be read. The recorder lists are live: a list fetched early keeps
 * growing.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;
using Xunit;

namespace Vellomark.Platform.Tests.Physics;

public sealed class ContactEventTests
{
    // A kinematic (position-driven) player at the origin and a static wall whose face is x = 5.
    private static GameHost PlayerAndWall(bool sensorWall = false, int playerLayer = 0, int wallLayer = 0)
    {
        return PhysicsScene.Run(scene =>
        {
            var wall = scene.Place("wall", 5.5f, 0f, layer: wallLayer);
            wall.Box(1f, 10f, sensorWall);
            // Both sides carry a recorder so that tests can compare what each of them hears about
            // the same touch.
            wall.AddComponent<EventRecorder>();
            var player = scene.Place("player", 0f, 0f, layer: playerLayer);
            player.Body(RigidBodyType.Kinematic);
            player.Circle(0.5f);
            player.AddComponent<EventRecorder>();
        });
    }

    /// <summary>
    /// The object must exist and carry a recorder when this is called, so tests that destroy
    /// objects fetch their recorders beforehand.
    /// </summary>
    private static EventRecorder Recorder(GameHost host, string name) => host.Find(name).GetComponent<EventRecorder>()!;

    [Fact]
    public void A_kinematic_body_moved_into_a_wall_begins_once_then_stays_every_step_and_is_not_pushed()
    {
        var host = PlayerAndWall();
        var player = host.Find("player");
        var wall = host.Find("wall");

        // The circle of radius 0.5 now reaches x = 5.3, 0.3 deep in the wall. Nothing pushes it
        // out, so the touch lasts until the next move.
        player.MoveTo(4.8f, 0f);
        host.Steps(4);

        var own = Recorder(host, "player").Contacts;
        Assert.Equal("begin", own[0].Kind);
        Assert.Equal(1, Recorder(host, "player").Count("begin"));
        Assert.True(own.Count >= 3);
        for (var i = 1; i < own.Count; i++)
        {
            Assert.Equal("stay", own[i].Kind);
            // Stays follow the begin without a gap: one in every physics step, and never a begin
            // and a stay in the same step.
            Assert.Equal(own[i - 1].Step + 1, own[i].Step);
        }
        var first = own[0].Contact;
        Assert.Same(player.GetComponent<CircleCollider>(), first.Collider);
        Assert.Same(wall.GetComponent<BoxCollider>(), first.Other);
        Assert.Same(wall, first.OtherObject);
        // The normal points from the other collider toward this one.
        Assert.Equal(-1f, first.Normal.X, 1e-3f);
        Assert.InRange(first.Point.X, 4.2f, 5.4f);

        var theirs = Recorder(host, "wall").Contacts;
        // Both sides hear the same number of events, each from its own view: Other is the opposite
        // collider and the normal is reversed.
        Assert.Equal(own.Count, theirs.Count);
        Assert.Same(player.GetComponent<CircleCollider>(), theirs[0].Contact.Other);
        Assert.Equal(1f, theirs[0].Contact.Normal.X, 1e-3f);

        // The exact position shows that the overlap was not resolved by moving the player.
        Assert.Equal(new Vector3(4.8f, 0f, 0f), player.Transform.Position);

        // Leaving ends the stays; coming back begins again.
        player.MoveTo(0f, 0f);
        host.Steps(2);
        // Taken after two steps, when the separation has been noticed; own is the recorder's live
        // list, so its Count two steps later shows whether stays still arrive.
        var count = own.Count;
        host.Steps(2);
        Assert.Equal(count, own.Count);
        player.MoveTo(4.8f, 0f);
        host.Steps(2);
        Assert.Equal(2, Recorder(host, "player").Count("begin"));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(RigidBodyType.Static)]
    [InlineData(RigidBodyType.Kinematic)]
    [InlineData(RigidBodyType.Dynamic)]
    public void A_kinematic_body_reports_contacts_with_every_kind_of_body(RigidBodyType? other)
    {
        var host = PhysicsScene.Run(scene =>
        {
            var target = scene.Place("target", 3f, 0f);
            // With null the target has only a collider and no rigid body, which must report
            // contacts as well.
            if (other is { } type)
            {
                target.Body(type);
            }
            target.Box(1f, 1f);
            target.AddComponent<EventRecorder>();
            var player = scene.Place("player", 0f, 0f);
            player.Body(RigidBodyType.Kinematic);
            player.Circle(0.5f);
            player.AddComponent<EventRecorder>();
        });

        // The circle reaches x = 2.7 and the target's face is at 2.5, an overlap of 0.2.
        host.Find("player").MoveTo(2.2f, 0f);
        host.Steps(3);

        Assert.Equal(1, Recorder(host, "player").Count("begin"));
        Assert.Equal(1, Recorder(host, "target").Count("begin"));
        Assert.True(Recorder(host, "player").Count("stay") >= 1);
        Assert.Equal(new Vector3(2.2f, 0f, 0f), host.Find("player").Transform.Position);
        // Holds for the dynamic target too: a kinematic body overlapping it reports the contact
        // but does not shove it along X.
        Assert.Equal(3f, host.Find("target").Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_sensor_sees_a_kinematic_body_enter_and_stay()
    {
        var host = PlayerAndWall(sensorWall: true);
        var player = host.Find("player");

        player.MoveTo(4.8f, 0f);
        host.Steps(4);

        var sensor = Recorder(host, "wall");
        Assert.Equal("enter", sensor.Sensors[0].Kind);
        Assert.Same(player.GetComponent<CircleCollider>(), sensor.Sensors[0].Other);
        Assert.Equal(1, sensor.Count("enter"));
        Assert.True(sensor.Count("stay") >= 2);
        // A sensor overlap never counts as a contact, on either side.
        Assert.Empty(sensor.Contacts);
        // Only the sensor's side hears about the overlap.
        Assert.Empty(Recorder(host, "player").Sensors);
        Assert.Empty(Recorder(host, "player").Contacts);
    }

    [Fact]
    public void Events_reach_every_hook_on_the_collider_object_and_the_rigid_body_object()
    {
        var host = PhysicsScene.Run(scene =>
        {
            scene.Place("wall", 5.5f, 0f).Box(1f, 10f);
            var player = scene.Place("player", 0f, 0f);
            player.Body(RigidBodyType.Kinematic);
            player.AddComponent<EventRecorder>();
            // The collider sits on a child while the rigid body is on the parent, so one touch
            // must be delivered to two objects. The second recorder on the child checks that all
            // components are called, not just the first.
            var feet = player.CreateChild("feet");
            feet.Circle(0.5f);
            feet.AddComponent<EventRecorder>();
            feet.AddComponent<EventRecorder>();
        });
        var player = host.Find("player");

        player.MoveTo(4.8f, 0f);
        host.Steps(2);

        var feet = host.Find("feet");
        Assert.All(feet.Components.OfType<EventRecorder>(), r => Assert.Equal(1, r.Count("begin")));
        var atBody = player.GetComponent<EventRecorder>()!;
        Assert.Equal(1, atBody.Count("begin"));
        // At the body's object the contact still names the child's collider, so a hook there can
        // tell which part was touched.
        Assert.Same(feet.GetComponent<CircleCollider>(), atBody.Contacts[0].Contact.Collider);
        Assert.Same(player.GetComponent<RigidBody>(), feet.GetComponent<CircleCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void Hooks_may_destroy_objects_and_destroyed_objects_get_nothing_more()
    {
        var host = PhysicsScene.Run(scene =>
        {
            var wall = scene.Place("wall", 5.5f, 0f);
            wall.Box(1f, 10f);
            wall.AddComponent<EventRecorder>();
            foreach (var (name, y) in new[] { ("a", 1f), ("b", -1f) })
            {
                var player = scene.Place(name, 0f, y);
                player.Body(RigidBodyType.Kinematic);
                player.Circle(0.5f);
                player.AddComponent<EventRecorder>();
            }
        });
        var wallRecorder = Recorder(host, "wall");
        // Destroys the other object in the middle of event delivery, while the physics side may
        // still hold events for it.
        wallRecorder.WhenBegun = contact => contact.OtherObject.Destroy();
        var a = host.Find("a");
        var b = host.Find("b");
        var recorderA = a.GetComponent<EventRecorder>()!;

        a.MoveTo(4.8f, 1f);
        b.MoveTo(4.8f, -1f);
        host.Steps(3);

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(2, wallRecorder.Count("begin"));
        // Each player was destroyed in its begin, so no later step can report a stay.
        Assert.Equal(0, wallRecorder.Count("stay"));
        // Whether a's recorder hears its begin depends on whether it is called before or after the
        // wall's hook destroys a, so both none and one are accepted.
        Assert.True(recorderA.Contacts.Count <= 1);
        Assert.Equal(0, host.Physics.RaycastAll(new Vector2(0f, 1f), Vector2.UnitX, 4f, LayerMask.Everything, new RaycastHit[2]));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_disabled_collider_ends_its_contacts_until_enabled_again()
    {
        var host = PlayerAndWall();
        var player = host.Find("player");
        var circle = player.GetComponent<CircleCollider>()!;
        var recorder = Recorder(host, "player");
        player.MoveTo(4.8f, 0f);
        host.Steps(2);

        circle.Enabled = false;
        // Read before any further step, so not even one last stay may follow the disabling.
        var count = recorder.Contacts.Count;
        host.Steps(3);
        Assert.Equal(count, recorder.Contacts.Count);
        // The wall's side must fall silent as well: it has no event from a step later than the
        // player's last one.
        Assert.Equal(0, Recorder(host, "wall").Contacts.Count(e => e.Step > recorder.Contacts[^1].Step));

        // The player has not moved, yet enabling counts as a new touch and gives a second begin
        // rather than a stay.
        circle.Enabled = true;
        host.Steps(2);
        Assert.Equal(2, recorder.Count("begin"));
    }

    [Fact]
    public void The_layer_matrix_decides_which_layers_touch_also_when_it_or_a_layer_changes()
    {
        var host = PlayerAndWall(playerLayer: 8, wallLayer: 9);
        var layers = host.Physics.Layers;
        // Set before the move, so the pair overlaps for three steps without a single event.
        layers.SetCollision(8, 9, false);
        var player = host.Find("player");
        var recorder = Recorder(host, "player");

        player.MoveTo(4.8f, 0f);
        host.Steps(3);
        Assert.Empty(recorder.Contacts);

        // Allowing the pair while it already overlaps starts the contact without any movement.
        layers.SetCollision(8, 9, true);
        host.Steps(2);
        Assert.Equal(1, recorder.Count("begin"));

        // Moving the player to a layer that does not touch the wall's ends the contact.
        layers.SetCollision(10, 9, false);
        player.Layer = 10;
        // One step lets the new layer take effect; from then on the count must stand still.
        host.Steps(1);
        var count = recorder.Contacts.Count;
        host.Steps(3);
        Assert.Equal(count, recorder.Contacts.Count);
        // The pair was set as (10, 9) and is asked for as (9, 10): the matrix is symmetric.
        Assert.False(layers.Collide(9, 10));
        Assert.Equal(LayerMask.Everything & ~LayerMask.Of(9), layers.CollisionMask(10));
    }

    [Fact]
    public void A_collider_turned_into_a_sensor_reports_overlaps_instead_of_contacts()
    {
        var host = PlayerAndWall();
        var player = host.Find("player");
        player.MoveTo(4.8f, 0f);
        host.Steps(2);

        // Switched while the two are touching: the contact has to end and the overlap begin as an
        // enter.
        host.Find("wall").GetComponent<BoxCollider>()!.IsSensor = true;
        host.Steps(2);

        var wall = Recorder(host, "wall");
        Assert.Equal(1, wall.Count("enter"));
        var sensorSince = wall.Sensors[0].Step;
        // Contacts from before the switch stay in the list, so only steps from the enter onwards
        // are checked.
        Assert.DoesNotContain(wall.Contacts, e => e.Step >= sensorSince);
    }

    [Fact]
    public void Dynamic_bodies_are_stopped_by_walls_but_never_push_a_kinematic_body()
    {
        var host = PhysicsScene.Run(scene =>
        {
            scene.Place("wall", 5.5f, 0f).Box(1f, 10f);
            var ball = scene.Place("ball", 0f, 0f);
            ball.Body().Velocity = new Vector2(6f, 0f);
            ball.Circle(0.5f);
            ball.AddComponent<EventRecorder>();
            var guard = scene.Place("guard", 2f, 3f);
            guard.Body(RigidBodyType.Kinematic);
            // The guard stands in the shot's path from y = 6 down, its box covering y = 2.5 to
            // 3.5.
            guard.Box(1f, 1f);
            var shot = scene.Place("shot", 2f, 0f + 6f);
            shot.Body().Velocity = new Vector2(0f, -12f);
            shot.Circle(0.25f);
        });

        // Two seconds at 60 frames per second, in which the ball would fly 12 units if the wall
        // did not stop it.
        host.Steps(120);

        var ball = host.Find("ball");
        // The wall's face at 5 less the radius 0.5 gives 4.5; the range leaves room for the
        // solver's small errors.
        Assert.InRange(ball.Transform.Position.X, 4.4f, 4.55f);
        Assert.Equal(1, ball.GetComponent<EventRecorder>()!.Count("begin"));
        Assert.Equal(new Vector3(2f, 3f, 0f), host.Find("guard").Transform.Position);
        // The shot went through the guard: its contact was reported but had no effect.
        Assert.True(host.Find("shot").Transform.Position.Y < 2f);
    }
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_moving_body_passes_through_a_sensor_unpushed_whichever_side_is_the_sensor(bool wallIsSensor, bool discIsSensor)
    {
        var host = PhysicsScene.Run(scene =>
        {
            var wall = scene.Place("wall", 2f, 0f);
            wall.Box(1f, 10f, wallIsSensor);
            wall.AddComponent<EventRecorder>();
            var disc = scene.Place("disc", 0f, 0f);
            disc.Body().Velocity = new Vector2(6f, 0f);
            disc.Circle(0.25f, discIsSensor);
            disc.AddComponent<EventRecorder>();
        });

        // One second at 6 units per second takes the disc to about x = 6, well past the wall's far
        // side at 2.5. A solid wall would have held it near 1.25.
        host.Steps(60);

        var disc = host.Find("disc");
        Assert.Equal(6f, disc.GetComponent<RigidBody>()!.Velocity.X, 1e-3f);
        Assert.Equal(0f, disc.GetComponent<RigidBody>()!.Velocity.Y, 1e-3f);
        Assert.True(disc.Transform.Position.X > 5f);
        // Only the collider marked as sensor hears of the overlap, so the recorder to read changes
        // with the case.
        var sensorSide = Recorder(host, wallIsSensor ? "wall" : "disc");
        Assert.Equal(1, sensorSide.Count("enter"));
        Assert.Empty(sensorSide.Contacts);
        Assert.Empty(Recorder(host, wallIsSensor ? "disc" : "wall").Contacts);
    }
}
