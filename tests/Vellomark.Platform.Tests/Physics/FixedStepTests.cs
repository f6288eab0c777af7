/*
 * Checks that physics advances in fixed steps independent of the frame time, by counting steps and
 * sensor stays over frames of known length.
 */
using Vellomark.Platform.Physics;
using Xunit;

namespace Vellomark.Platform.Tests.Physics;

public sealed class FixedStepTests
{
    /// <summary>
    /// Time left over carries to the next frame: 6 frames of 1/120 s make 3 steps of 1/60 s. Two
    /// frames of a whole second are capped at 5 steps each, giving 10.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 6, 6)]
    [InlineData(1f / 120f, 6, 3)]
    [InlineData(1f / 30f, 3, 6)]
    [InlineData(1f, 2, 10)]
    [InlineData(0f, 5, 0)]
    public void The_world_steps_at_its_fixed_step_and_at_most_five_times_a_frame(float frame, int frames, int steps)
    {
        var host = PhysicsScene.Run(_ => { });
        var before = host.Physics.StepCount;

        for (var i = 0; i < frames; i++)
        {
            host.Step(frame);
        }

        Assert.Equal(steps, host.Physics.StepCount - before);
    }

    [Fact]
    public void Stays_come_once_per_physics_step_whatever_the_frame_rate()
    {
        var host = PhysicsScene.Run(scene =>
        {
            var sensor = scene.Place("sensor", 0f, 0f);
            sensor.Circle(2f, sensor: true);
            sensor.AddComponent<EventRecorder>();
            var visitor = scene.Place("visitor", 0f, 0f);
            visitor.Body(RigidBodyType.Kinematic);
            visitor.Circle(0.5f);
        });
        host.Physics.FixedStep = 1f / 120f;
        var recorder = host.Find("sensor").GetComponent<EventRecorder>()!;
        // Gets the enter out of the way, so that only stays are counted below.
        host.Step(1f / 60f);
        var before = recorder.Count("stay");

        host.Steps(3);

        // Three frames of 1/60 s hold two steps of 1/120 s each.
        Assert.Equal(6, recorder.Count("stay") - before);
        host.Physics.FixedStep = 0f;
        // Zero is refused with an error and the former step kept.
        Assert.Equal(1f / 120f, host.Physics.FixedStep);
        Assert.Single(host.Log.Errors);
    }
}
