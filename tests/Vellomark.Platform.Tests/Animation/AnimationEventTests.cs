/*
 * Checks that an animation clip calls methods by name on the components of its animator's object
 * as play crosses the events' times. Controller builds a one-second clip with the given events,
 * Setup puts it on an object with a Receiver, and world.Step advances time in fixed frames. The
 * Receiver's list then shows which events fired and in what order. Since the clip is one second
 * long, seconds and fractions of the clip are the same number throughout.
 */
using Vellomark.Platform.Animation;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>Counts the events it receives; its receivers are private, as the game's burst methods are.</summary>
    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        private void Start() => Calls.Add("Start");

        private void Mid() => Calls.Add("Mid");

        private void End() => Calls.Add("End");

        /// <summary>
        /// Changes state from inside an event, while the animator is still working through the same
        /// frame.
        /// </summary>
        private void Switch() => GetComponent<Animator>()!.Play("aOther");

        private void Fail() => throw new InvalidOperationException("boom");
    }

    /// <summary>A second component on the same object that answers one of the same names.</summary>
    private sealed class Listener : Component
    {
        public int Mids { get; private set; }

        public void Mid() => Mids++;
    }

    /// <summary>
    /// The clip with the events goes in first and plays without a call to Play, which most tests
    /// here count on. The second state has no events, so switching to it adds no calls.
    /// </summary>
    private static AnimatorController Controller(bool loop, params (float Time, string Method)[] events)
    {
        var clip = new AnimationClip("aClip", 1f, loop);
        foreach (var (time, method) in events)
        {
            clip.AddEvent(time, method);
        }
        var controller = new AnimatorController("events");
        controller.AddState(clip);
        controller.AddState(new AnimationClip("aOther", 1f, loop: true));
        return controller;
    }

    private static (LiveScene World, Animator Animator, Receiver Receiver) Setup(float frameTime, AnimatorController controller)
    {
        var world = new LiveScene(frameTime);
        var owner = world.Create("Enemy");
        var receiver = owner.AddComponent<Receiver>();
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator, receiver);
    }

    /// <summary>
    /// The rows all cover 2.25 s (36/16, 9 × 0.25, 3 × 0.75, 1 × 2.25) with frame lengths that
    /// binary fractions hold exactly.
    /// </summary>
    [Theory]
    [InlineData(1f / 16f, 36)]
    [InlineData(0.25f, 9)]
    [InlineData(0.75f, 3)]
    [InlineData(2.25f, 1)] // one long frame crosses two cycle ends
    public void Looping_events_fire_once_per_crossing_whatever_the_frame_length(float frameTime, int frames)
    {
        var (world, _, receiver) = Setup(frameTime, Controller(loop: true, (0f, "Start"), (0.5f, "Mid"), (1f, "End")));

        world.Step(frames); // 2.25 s

        // The end of a cycle and the start of the next share a moment, and End comes first: 0
        // Start, 0.5 Mid, 1 End and Start, 1.5 Mid, 2 End and Start. The Mid at 2.5 is not
        // reached.
        Assert.Equal(
            ["Start", "Mid", "End", "Start", "Mid", "End", "Start"],
            receiver.Calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_including_one_at_its_end()
    {
        var (world, _, receiver) = Setup(0.1f, Controller(loop: false, (0f, "Start"), (1f, "End")));

        // Runs 3 s over a 1 s clip, so an event that fired again while the clip holds its end
        // would show.
        world.Step(30);

        Assert.Equal(["Start", "End"], receiver.Calls);
    }

    [Theory]
    [InlineData(0f, "Start")]
    [InlineData(0.5f, "Mid")]
    [InlineData(1f, "End")]
    public void An_event_at_the_point_play_starts_from_fires_on_the_first_advance(float start, string expected)
    {
        var (world, animator, receiver) = Setup(1f / 60f, Controller(loop: false, (0f, "Start"), (0.5f, "Mid"), (1f, "End")));
        // 1.5 s plays the clip out, so its events have all fired once and the restart has to make
        // them fire anew.
        world.Step(90);
        receiver.Calls.Clear();

        animator.Play("aClip", start);
        // Play itself calls nothing; an event exactly at the starting point waits for the next
        // advance, which must count that point as crossed.
        Assert.Empty(receiver.Calls);
        world.Step();

        Assert.Equal(expected, receiver.Calls.First());
    }

    [Fact]
    public void An_event_calls_every_component_of_the_object_that_has_the_method()
    {
        var (world, animator, receiver) = Setup(0.25f, Controller(loop: false, (0.5f, "Mid")));
        // Added after the controller was set, and still found when the event fires.
        var listener = animator.GameObject.AddComponent<Listener>();

        world.Step(4);

        Assert.Equal(["Mid"], receiver.Calls);
        Assert.Equal(1, listener.Mids);
    }

    [Fact]
    public void A_missing_method_logs_one_error_naming_object_and_method_and_play_goes_on()
    {
        var (world, animator, receiver) = Setup(0.25f, Controller(loop: true, (0.25f, "dustBurst"), (0.5f, "Mid")));

        // The missing method comes due three times but may log one error, or a looping clip would
        // flood the log.
        world.Step(12); // three cycles

        var error = Assert.Single(world.Errors);
        Assert.Contains("Enemy", error, StringComparison.Ordinal);
        Assert.Contains("dustBurst", error, StringComparison.Ordinal);
        Assert.Equal(["Mid", "Mid", "Mid"], receiver.Calls);
        Assert.Equal(3f, animator.NormalizedTime);
    }

    [Fact]
    public void An_event_that_throws_is_logged_and_the_next_events_still_fire()
    {
        var (world, _, receiver) = Setup(0.25f, Controller(loop: false, (0.25f, "Fail"), (0.5f, "Mid")));

        world.Step(4);

        Assert.Contains(world.Errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(["Mid"], receiver.Calls);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_state_s_events()
    {
        var (world, animator, receiver) = Setup(1f, Controller(loop: false, (0.25f, "Switch"), (0.5f, "Mid")));

        // This frame crosses both 0.25 and 0.5. Switch runs first and leaves the clip, so Mid must
        // be dropped although its time was crossed too.
        world.Step(); // the whole clip in one frame

        Assert.Equal("aOther", animator.CurrentStateName);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void A_disabled_animator_fires_nothing()
    {
        var (world, animator, receiver) = Setup(0.25f, Controller(loop: true, (0f, "Start"), (0.5f, "Mid")));
        animator.Enabled = false;

        world.Step(20);

        Assert.Empty(receiver.Calls);
        animator.Enabled = true;
        // The clip has stood at 0 for the 20 disabled frames, so this step covers 0 to 0.25 and
        // fires Start, but not Mid at 0.5.
        world.Step(1);
        Assert.Equal(["Start"], receiver.Calls);
    }
}
