/*
 * Checks how an enemy copes when one of its components is missing or altered, and how it sets up
 * its sensor and kill target. The fixture's last callback changes the enemy before the level
 * starts, so set-up already meets the changed parts. Missing parts are expected to be logged as
 * errors while the enemy carries on.
 */
using System.Numerics;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Enemies;

public class EnemyComponentTests
{
    [Fact]
    public void Without_an_audio_source_every_sound_attempt_logs_and_the_rest_goes_on()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero) { ConfigurePlayer = p => p.duration = 0.1f }
            .Enemy(new Vector2(20f, 0f), e => enemy = e, e =>
            {
                e.killSpeed = 0f;
                e.GetComponent<AudioSource>()!.Destroy();
            })
            .Start();
        // Brought into range only now, so that the alert and the kill both run without the audio
        // source removed above.
        enemy.Transform.Position = new Vector3(2f, 0f, 0f);

        level.RunUntil(() => enemy.IsIn(enemy.Kill));

        var errors = level.Host.Log.Errors.Where(e => e.Message == "Enemy DOES NOT contain an audio source!").ToList();
        // The exact count matters: two sound attempts fall between the start and the Kill state,
        // and each must log for itself.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal(enemy.GameObject.ToString(), e.Context));
        Assert.False(enemy.AlertMarkerObj!.ActiveSelf);
    }

    [Fact]
    public void Without_a_sensor_capsule_the_set_up_logs_and_the_enemy_still_begins()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(2f, 0f), e => enemy = e, e =>
            {
                // The capsules stay on the enemy but stop being sensors, so a search for a sensor
                // capsule finds none although colliders exist.
                foreach (var c in e.GameObject.Components.OfType<CapsuleCollider>())
                {
                    c.IsSensor = false;
                }
            })
            .Start(5);

        // Must come before DetectionTrigger is read below, because that read logs the same message
        // again: one from set-up plus one from the read makes two.
        Assert.Single(level.Host.Log.Errors, e => e.Message == "Enemy DOES NOT contain a collider trigger!");
        // Nothing was cached: the next use searches and logs again.
        Assert.Null(enemy.DetectionTrigger);
        Assert.Equal(2, level.Host.Log.Errors.Count(e => e.Message == "Enemy DOES NOT contain a collider trigger!"));
        // At 2 units an enemy with its sensor would be alerted; without one it stays idle.
        Assert.True(enemy.IsIn(enemy.Idle));
    }

    [Fact]
    public void The_detection_trigger_is_the_first_sensor_capsule()
    {
        Enemy enemy = null!;
        new LevelFixture(Vector2.Zero).Enemy(new Vector2(20f, 0f), e => enemy = e, e => e.detectionRange = 4f).Start();

        var trigger = enemy.DetectionTrigger!;
        Assert.True(trigger.IsSensor);
        // The sensor is twice the range wide and one range high: a range of 4 gives 8 by 4. The
        // radius object is scaled by the range in x and y, with 0 in z.
        Assert.Equal(new Vector2(8f, 4f), trigger.Size);
        Assert.Equal(new Vector3(4f, 4f, 0f), enemy.DetectionRadiusObj!.Transform.LocalScale);
    }

    [Fact]
    public void An_enemy_the_level_made_a_target_holds_that_target()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(20f, 0f), e => enemy = e).Start();

        Assert.NotNull(enemy.KillTarget);
        // The property, the component and the manager's list must share one instance; a second
        // KillTarget would not be the one the level tracks.
        Assert.Same(enemy.GetComponent<KillTarget>(), enemy.KillTarget);
        Assert.Contains(enemy.KillTarget, level.Manager.KillTargets);
    }
}
