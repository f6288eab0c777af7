/*
 * Checks the particle bursts that animation events set off, and how a pause slows the particle
 * systems. A ParticleTrigger holds up to four systems; tests either use the player's own, driven
 * by his animations, or build one with some slots left null. When the level starts, the trigger
 * turns off steady emission and records each system's speed. Pausing slows the systems and
 * unpausing puts the recorded speeds back.
 */
using System.Numerics;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Hazards;

public class ParticleTriggerTests
{
    [Fact]
    public void The_player_s_animations_burst_dust_at_the_start_and_the_wall_and_sparks_and_slices_on_a_hit()
    {
        var level = new LevelFixture(Vector2.Zero)
            .With(scene => EnemyPrefab.Build(scene, "Guard", new Vector2(2f, 0f)))
            .Wall(new Vector2(4.5f, 0f), new Vector2(1f, 6f))
            .Start();
        var trigger = level.Player.Animator!.GetComponent<ParticleTrigger>()!;
        // Zero before the dash, so the exact count after one frame is the work of one burst.
        Assert.Equal(0, trigger.psDust!.ParticleCount);

        // The dash is set up by hand here so that its opening animation starts at a known frame;
        // the dust is counted one frame later.
        level.Player.Direction = new Vector2(1f, 0f);
        level.Player.Animator.Play("aDashPreHitRight");
        level.Player.StateMachine.ChangeState(level.Player.Dash);
        level.Run(1);
        Assert.Equal(trigger.dustAmount, trigger.psDust.ParticleCount);

        // The guard at x 2 is hit first, then the dash ends at the wall's near face at x 4. By
        // then sparks and slices from the hit and dust must all be present.
        level.RunUntil(() => level.IsReady);
        level.Run(1);
        Assert.True(trigger.psSpark!.ParticleCount > 0);
        Assert.True(trigger.psSlice!.ParticleCount > 0);
        Assert.True(trigger.psDust.ParticleCount > 0);
        // An ordinary dash must leave the laser's own system alone.
        Assert.Equal(0, trigger.psLaserDust!.ParticleCount);
    }

    [Fact]
    public void The_laser_death_bursts_laser_dust()
    {
        var level = new LevelFixture(Vector2.Zero)
            .With(scene => LaserWallPrefab.Box(scene, "Beam", new Vector2(0.2f, 0f), new Vector2(0.3f, 3f), 0f))
            .Start(5);

        Assert.True(level.Player.Animator!.GetComponent<ParticleTrigger>()!.psLaserDust!.ParticleCount > 0);
    }

    [Fact]
    public void Pausing_twice_and_unpausing_once_restores_the_speeds_recorded_when_the_level_began()
    {
        ParticleTrigger? trigger = null;
        ParticleSystem? unset = null;
        var level = new LevelFixture(new Vector2(-5f, 0f))
            .With(scene =>
            {
                var o = scene.CreateObject("Emitter");
                var dust = ParticlePrefabs.Dust(o.CreateChild("Dust"));
                dust.SimulationSpeed = 1.5f;
                dust.EmissionRate = 50f;
                var spark = ParticlePrefabs.Spark(o.CreateChild("Spark"));
                spark.SimulationSpeed = 0.5f;
                // A child of the same object but not handed to the trigger. It shows that the
                // trigger acts on the systems it was given and does not search its children.
                unset = ParticlePrefabs.Slice(o.CreateChild("Not wired"));
                unset.SimulationSpeed = 2f;
                unset.EmissionRate = 5f;
                // The null slots stay null, and starting, pausing and unpausing must all cope with
                // them.
                trigger = ParticlePrefabs.Trigger(o, dust, null, spark, null);
            })
            .Start();
        var t = trigger!;
        // The rate was 50 before the start. A wired system must emit by bursts alone, while the
        // unwired one keeps its rate of 5.
        Assert.Equal(0f, t.psDust!.EmissionRate);

        level.Manager.PauseGame();
        Assert.Equal(0.01f, t.psDust.SimulationSpeed);
        Assert.Equal(0.01f, t.psSpark!.SimulationSpeed);
        // Changed while paused and followed by a second pause: if pausing recorded speeds, 3 would
        // come back instead of the 1.5 from the start.
        t.psDust.SimulationSpeed = 3f;
        level.Manager.PauseGame();
        level.Manager.UnpauseGame();

        Assert.Equal(1.5f, t.psDust.SimulationSpeed);
        Assert.Equal(0.5f, t.psSpark.SimulationSpeed);
        Assert.Null(t.psSlice);
        Assert.Equal(2f, unset!.SimulationSpeed);
        Assert.Equal(5f, unset.EmissionRate);
    }

    [Fact]
    public void A_burst_during_a_pause_emits_particles_that_barely_move_until_unpause()
    {
        ParticleTrigger? trigger = null;
        var level = new LevelFixture(new Vector2(-5f, 0f))
            .With(scene =>
            {
                var o = scene.CreateObject("Emitter");
                trigger = ParticlePrefabs.Trigger(o, null, null, ParticlePrefabs.Spark(o.CreateChild("Spark")), null);
            })
            .Start();
        var spark = trigger!.psSpark!;
        level.Manager.PauseGame();

        // Looked up by its exact name, so renaming the method makes GetMethod return null and this
        // call throw.
        Burst(trigger, "sparkBurst");
        level.Run(30);
        // Thirty frames at speed 0.01 amount to 0.3 of a frame of simulation, so no particle has
        // reached the end of its life.
        Assert.Equal(trigger.sparkAmount, spark.ParticleCount);

        level.Manager.UnpauseGame();
        level.Run(30);
        // The same thirty frames at the restored speed outlast the sparks, which shows that they
        // were held back and not stuck.
        Assert.Equal(0, spark.ParticleCount);
    }

    // Animation events reach the bursts by name, as an event does.
    private static void Burst(Component trigger, string name)
        => trigger.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(trigger, null);
}
