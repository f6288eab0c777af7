/*
 * Checks the particle system by stepping a live scene in sixteenth-second frames and reading back
 * particle counts and drawn quads. Tests build a system through the System helper, start particles
 * with Emit or an EmissionRate, then advance time with world.Step, since nothing moves or ages
 * between steps. Positions are not read from the system but worked out by Centres from the quads
 * collected for drawing. xUnit makes a new instance of the class for each test case, so the scene
 * in the field is never shared between cases.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// A sixteenth is exact in binary floating point, so frames add up without rounding: 8 make
    /// exactly 0.5 s and 16 exactly 1 s. Checks that fall right on the end of a lifetime depend on
    /// this.
    /// </summary>
    private const float Frame = 1f / 16f;

    private readonly LiveScene world = new(Frame);

    private ParticleSystem System(string name = "Dust", Action<ParticleSystem>? setUp = null)
    {
        var system = world.Create(name).AddComponent<ParticleSystem>();
        // The settings are applied once the component is attached but before any frame has run, so
        // the first step already uses them.
        setUp?.Invoke(system);
        return system;
    }

    // Where the live particles are: the centre of each drawn quad (the default pivot is the middle).
    private List<Vector2> Centres()
    {
        var quads = new List<Quad>();
        world.Host.Rendering.CollectWorld(quads);
        // A quad's transform maps the unit square to the world, so (0.5, 0.5) lands on its centre
        // whatever its size or rotation. Quads of all systems in the scene come back together.
        return [.. quads.Select(q => Vector2.Transform(new Vector2(0.5f, 0.5f), q.Transform))];
    }

    [Theory]
    [InlineData(5, 100, 5)]
    [InlineData(150, 100, 100)]
    [InlineData(0, 100, 0)]
    [InlineData(-3, 100, 0)]
    [InlineData(20, 0, 0)]
    public void Emit_gives_that_many_particles_at_once_as_far_as_the_pool_has_room(int count, int max, int expected)
    {
        var system = System(setUp: s => s.MaxParticles = max);

        system.Emit(count);
        system.Emit(count);

        // The expected value is what a single call yields, and the second call may only fill what
        // is left: 5 of 100 gives 10 after both, while 150 of 100 fills the pool at once and stays
        // at 100. Negative counts add nothing.
        Assert.Equal(Math.Min(2 * expected, max), system.ParticleCount);
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(10f, 9, 11)]
    [InlineData(100f, 99, 101)]
    public void Continuous_emission_follows_the_rate(float rate, int min, int max)
    {
        var system = System(setUp: s =>
        {
            s.EmissionRate = rate;
            // Five seconds outlasts the one second simulated, so no particle expires and the count
            // equals the number emitted. The range allows one either way for a particle due right
            // at the end.
            s.Lifetime = FloatRange.Constant(5f);
        });

        world.Step(16); // one second

        Assert.InRange(system.ParticleCount, min, max);
    }

    [Fact]
    public void Particles_expire_after_their_lifetime()
    {
        var system = System(setUp: s => s.Lifetime = new FloatRange(0.5f, 1f));
        system.Emit(50);

        // Lifetimes are drawn between 0.5 and 1 s, so at 0.4375 s even the shortest-lived particle
        // must still be there.
        world.Step(7); // 0.4375 s
        Assert.Equal(50, system.ParticleCount);

        // Together 16 frames, exactly the longest lifetime: a particle whose age reaches its
        // lifetime is already gone.
        world.Step(9); // 1 s
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void A_simulation_speed_of_a_hundredth_almost_freezes_particles()
    {
        // With this arc the particle flies straight along +X, so its X is the distance travelled.
        var normal = System("Normal", s => s.Shape = EmitterShape.Arc(0f, 0f));
        var slowed = System("Slowed", s =>
        {
            s.Shape = EmitterShape.Arc(0f, 0f);
            s.SimulationSpeed = 0.01f;
        });
        normal.Emit(1);
        slowed.Emit(1);

        world.Step(8); // half a second

        // At one unit per second the normal particle covers 0.5 in half a second and the slowed
        // one 0.5 × 0.01 = 0.005. Sorting makes the check independent of draw order.
        Assert.Equal([0.5f, 0.005f], Centres().Select(c => MathF.Round(c.X, 4)).Order().Reverse());
        world.Step(8);
        // After one second the normal particle has used up its default lifetime, while the slowed
        // one has aged only 0.01 s: the speed scales ageing as well as movement.
        Assert.Equal(0, normal.ParticleCount);
        Assert.Equal(1, slowed.ParticleCount);
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 6)]
    public void Stop_ends_emission_of_the_system_and_with_children_of_those_below_it(bool withChildren, int parentAfter, int childAtLeast)
    {
        var parent = System("Dust", s =>
        {
            s.EmissionRate = 20f;
            s.Lifetime = FloatRange.Constant(0.5f);
        });
        // The child system sits two levels down, below an object without a particle system, so
        // stopping and playing must reach all descendants and not just direct children.
        var child = parent.GameObject.CreateChild("Inner").CreateChild("Sparks").AddComponent<ParticleSystem>();
        child.EmissionRate = 20f;
        child.Lifetime = FloatRange.Constant(0.5f);
        world.Step(8);
        Assert.True(parent.ParticleCount > 0 && child.ParticleCount > 0);

        parent.Stop(withChildren);
        Assert.Equal(withChildren, !child.IsEmitting);
        Assert.False(parent.IsEmitting);
        var parentLive = parent.ParticleCount;
        world.Step(4); // the live ones are still flying
        Assert.InRange(parent.ParticleCount, 1, parentLive);

        // Nine frames since Stop make 0.5625 s, past the 0.5 s lifetime, so the parent is empty. A
        // child still emitting 20 per second holds about 10 particles, safely above the 6 asked
        // for.
        world.Step(5); // past their lifetime
        Assert.Equal(parentAfter, parent.ParticleCount);
        Assert.True(child.ParticleCount >= childAtLeast);

        // Play without an argument restarts the children too: where they were stopped as well,
        // their old particles have expired, so live ones must be new.
        parent.Play();
        world.Step(8);
        Assert.True(parent.ParticleCount > 0 && child.ParticleCount > 0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        static List<Quad> Run(int seed)
        {
            // Each run gets a scene of its own with the given seed, so no random numbers used by
            // an earlier run can shift the later one.
            var world = new LiveScene(Frame, seed);
            var system = world.Create("Burst").AddComponent<ParticleSystem>();
            system.Shape = EmitterShape.Circle(0.5f);
            system.StartSpeed = new FloatRange(1f, 3f);
            system.StartSize = new FloatRange(0.1f, 0.3f);
            system.StartRotation = new FloatRange(0f, 360f);
            system.Lifetime = new FloatRange(1f, 2f);
            system.Emit(20);
            world.Step(10);
            var quads = new List<Quad>();
            world.Host.Rendering.CollectWorld(quads);
            return quads;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void World_space_particles_stay_where_they_were_emitted_when_the_object_moves(bool worldSpace, float expectedX)
    {
        var system = System(setUp: s =>
        {
            s.SimulateInWorldSpace = worldSpace;
            // Without speed of their own, particles can only change place by following the object,
            // here from x = 0 to x = 5 when simulated in local space.
            s.StartSpeed = FloatRange.Constant(0f);
        });
        system.Emit(1);

        system.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Step();

        Assert.Equal(expectedX, Centres().Single().X, 5);
    }

    [Fact]
    public void An_arc_points_along_the_object_s_rotation()
    {
        var system = System(setUp: s =>
        {
            s.Shape = EmitterShape.Arc(0f, 0f, radius: 1f);
            // The particle has to outlive the one second simulated, which the default lifetime
            // does not.
            s.Lifetime = FloatRange.Constant(2f);
        });
        // Rotation is in degrees and turns the arc's +X direction to +Y. It is set before Emit
        // because that is when the particle gets its start position and direction.
        system.Transform.Rotation = 90f;
        system.Emit(1);

        world.Step(16);

        var centre = Centres().Single();
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(2f, centre.Y, 4); // one unit out, then one second at one unit per second
    }

    [Fact]
    public void Gravity_and_drag_bend_and_slow_the_flight()
    {
        var system = System(setUp: s =>
        {
            s.Shape = EmitterShape.Arc(0f, 0f);
            s.StartSpeed = FloatRange.Constant(4f);
            s.Gravity = new Vector2(0f, -2f);
            s.Drag = 0.5f;
            s.Lifetime = FloatRange.Constant(5f);
        });
        system.Emit(1);

        world.Step(16);

        var centre = Centres().Single();
        // For a speed decaying at 0.5 per second the distance is 8 × (1 − e^−0.5), about 3.15.
        Assert.InRange(centre.X, 3f, 3.5f); // less than the 4 units it would fly without drag
        // Gravity alone would give a fall of ½ × 2 × 1² = 1 unit; drag shortens it to about 0.85.
        Assert.InRange(centre.Y, -1f, -0.6f);
    }

    [Fact]
    public void Each_live_particle_is_one_quad_of_the_sprite_sized_and_coloured_by_its_age()
    {
        var texture = new Texture("dot", 4, 2);
        var system = System(setUp: s =>
        {
            s.Sprite = Sprite.Whole(texture, 4f);
            s.StartSpeed = FloatRange.Constant(0f);
            s.StartSize = FloatRange.Constant(2f);
            s.SizeOverLifeEnd = 0f;
            s.ColorOverLifeEnd = Color.Black;
            s.Lifetime = FloatRange.Constant(1f);
            s.SortOrder = 3;
        });
        system.Emit(3);

        world.Step(8); // half its life

        var quads = new List<Quad>();
        world.Host.Rendering.CollectWorld(quads);
        Assert.Equal(3, quads.Count);
        var quad = quads[0];
        Assert.Same(texture, quad.Texture);
        // TransformNormal leaves out the translation, so the length of a transformed unit axis is
        // the quad's side length.
        Assert.Equal(1f, Vector2.TransformNormal(Vector2.UnitX, quad.Transform).Length(), 5); // 2 × 0.5, longer side
        Assert.Equal(0.5f, Vector2.TransformNormal(Vector2.UnitY, quad.Transform).Length(), 5); // the picture's 2:1
        // Halfway from the default white to black.
        Assert.True(Color.Approximately(new Color(0.5f, 0.5f, 0.5f), quad.Color));
    }

    [Fact]
    public void An_inactive_system_neither_moves_nor_draws_and_goes_on_when_active_again()
    {
        var system = System(setUp: s => s.Lifetime = FloatRange.Constant(0.5f));
        system.Emit(4);

        system.GameObject.SetActive(false);
        // Twice the lifetime passes, yet all four remain, because age stands still while the
        // object is inactive.
        world.Step(16);
        Assert.Equal(4, system.ParticleCount);
        Assert.Empty(Centres());

        system.GameObject.SetActive(true);
        // The full half second is still ahead of them, so exactly 8 active frames use it up.
        world.Step(8);
        Assert.Equal(0, system.ParticleCount);
    }
}
