/*
 * Checks how rigid bodies move step by step: forces, drag, gravity, sleep, kinematic motion, and
 * how colliders attach to a body. Most tests take a single disc from Disc, set a velocity or
 * force, step the host and compare with a sum done by hand. PhysicsScene.Run has already made one
 * step before a test gets the body, so only motion set while the scene is built counts that extra
 * frame.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using Xunit;

namespace Vellomark.Platform.Tests.Physics;

public sealed class RigidBodyTests
{
    private const float Step = PhysicsScene.Frame;

    // A dynamic disc of radius 0.5 at the origin, alone in the world.
    private static (GameHost Host, RigidBody Body) Disc(float mass = 1f)
    {
        var host = PhysicsScene.Run(scene =>
        {
            var disc = scene.Place("disc", 0f, 0f);
            disc.Body().Mass = mass;
            disc.Circle(0.5f);
        });
        return (host, host.Find("disc").GetComponent<RigidBody>()!);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    public void A_force_off_centre_moves_and_spins_the_body_for_one_step(float mass, float speed)
    {
        var (host, body) = Disc(mass);

        // 60 N for one step of 1/60 s gives 1 kg a speed of 1 unit per second; at the top edge it turns clockwise.
        body.AddForceAtPosition(new Vector2(60f, 0f), new Vector2(0f, 0.5f));
        host.Step(Step);

        Assert.Equal(speed, body.Velocity.X, 1e-3f);
        // Torque −30 N·m on a disc of inertia m r² / 2.
        var spin = -30f / (mass * 0.125f) * Step * (1f - Step * body.AngularDrag) * (180f / MathF.PI);
        // For 1 kg the spin before drag is −30 / 0.125 / 60 = −4 radians per second, about −229
        // degrees per second. The tolerance is a thousandth of the expected value, because that
        // value is large.
        Assert.Equal(spin, body.AngularVelocity, MathF.Abs(spin) * 1e-3f);
        var transform = body.Transform;
        // The position already moves by the new speed in the same step, so velocity is updated
        // before position.
        Assert.Equal(speed * Step, transform.Position.X, 1e-4f);
        Assert.True(transform.Rotation < 0f);

        // The force lasted one step only.
        host.Steps(10);
        Assert.Equal(speed, body.Velocity.X, 1e-3f);
        // Eleven steps: the one with the force and the ten after it, all at the same speed.
        Assert.Equal(speed * 11f * Step, transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// Each step multiplies the speed by 1 − 6 / 60 = 0.9, so 10 becomes 9 after one step and about
    /// 0.018 after sixty.
    /// </summary>
    [Fact]
    public void Drag_slows_the_body_each_step()
    {
        var (host, body) = Disc();
        body.Velocity = new Vector2(10f, 0f);
        body.LinearDrag = 6f;

        host.Step(Step);
        Assert.Equal(10f * (1f - 6f * Step), body.Velocity.X, 1e-3f);
        host.Steps(59);
        Assert.Equal(10f * MathF.Pow(1f - 6f * Step, 60f), body.Velocity.X, 1e-2f);
    }

    [Fact]
    public void A_sleeping_body_stays_still_until_woken()
    {
        var (host, body) = Disc();
        body.Velocity = new Vector2(3f, 0f);
        host.Steps(2);

        body.Sleep();
        var x = body.Transform.Position.X;
        host.Steps(10);
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Compared without a tolerance: a sleeping body must not move at all.
        Assert.Equal(x, body.Transform.Position.X);

        body.WakeUp();
        Assert.True(body.IsAwake);
        body.AddForce(new Vector2(60f, 0f));
        host.Step(Step);
        // Sleep threw away the old speed of 3; had it come back on waking, this would be 4.
        Assert.Equal(1f, body.Velocity.X, 1e-3f);
        Assert.True(body.Transform.Position.X > x);

        // A force wakes a sleeping body by itself; a sleep in between cancels forces not yet applied.
        body.Sleep();
        body.AddForce(new Vector2(60f, 0f));
        Assert.True(body.IsAwake);
        body.Sleep();
        host.Step(Step);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_the_game_moves_continues_from_where_it_was_put()
    {
        var (host, body) = Disc();
        body.Velocity = new Vector2(6f, 0f);
        host.Steps(10);

        // The Z of 3 has to survive the step, as physics moves the object only in X and Y. One
        // step at speed 6 adds 6 / 60 = 0.1 to X.
        body.Transform.Position = new Vector3(-5f, 2f, 3f);
        host.Step(Step);

        Assert.Equal(new Vector3(-5f + 0.1f, 2f, 3f), body.Transform.Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(-5f + 0.1f, body.Position.X, 1e-4f);
    }

    [Fact]
    public void Gravity_pulls_dynamic_bodies_by_their_scale()
    {
        var (host, body) = Disc();
        host.Physics.Gravity = new Vector2(0f, -10f);
        body.GravityScale = 0.5f;

        host.Step(Step);

        // −10 × 0.5 / 60, about −0.083, after one step.
        Assert.Equal(-5f * Step, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_with_a_velocity_moves_its_transform()
    {
        var host = PhysicsScene.Run(scene =>
        {
            var mover = scene.Place("mover", 0f, 0f);
            mover.Body(RigidBodyType.Kinematic).Velocity = new Vector2(6f, 0f);
            mover.Box(1f, 1f);
        });

        host.Steps(10);

        // The velocity is set while the scene is built, so the frame inside Run counts too: 1 + 10
        // = 11 steps.
        Assert.Equal(6f * 11f * Step, host.Find("mover").Transform.Position.X, 1e-3f);
        Assert.True(host.Find("mover").GetComponent<RigidBody>()!.IsAwake);
    }

    [Fact]
    public void Colliders_join_the_nearest_rigid_body_and_outlive_it()
    {
        var host = PhysicsScene.Run(scene =>
        {
            var cart = scene.Place("cart", 0f, 0f);
            // The collider comes before the body on the object; it still moves with it.
            cart.Box(1f, 1f);
            cart.Body().Velocity = new Vector2(0f, 6f);
        });
        var cart = host.Find("cart");
        var body = cart.GetComponent<RigidBody>()!;
        // Added after the scene has run, and the collider below is attached to the cart's body at
        // once, without a step.
        var wheel = cart.CreateChild("wheel");
        wheel.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var circle = wheel.Circle(0.5f);
        Assert.Same(body, circle.AttachedRigidBody);
        Assert.Same(body, cart.GetComponent<BoxCollider>()!.AttachedRigidBody);

        host.Steps(10);
        var y = cart.Transform.Position.Y;
        Assert.True(host.Physics.Raycast(new Vector2(3f, y + 5f), -Vector2.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Same(circle, hit.Collider);
        // The ray starts 5 above the cart's present height and the circle's top is 0.5 above it,
        // which leaves 4.5 only if the wheel has moved along with the cart.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);

        body.Destroy();
        host.Step(Step);
        Assert.Null(circle.AttachedRigidBody);
        Assert.True(circle.IsInWorld);
        host.Steps(5);
        Assert.True(host.Physics.Raycast(new Vector2(3f, y + 5f), -Vector2.UnitY, 10f, LayerMask.Everything, out var still));
        // At speed 6 the cart covers 0.1 per step. The tolerance of 0.15 allows one more step of
        // travel but not the six made since, so the collider must have stopped with its body gone.
        Assert.Equal(hit.Distance, still.Distance, 0.15f);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
