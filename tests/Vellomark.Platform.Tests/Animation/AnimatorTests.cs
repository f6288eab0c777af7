/*
 * Checks how an animator moves through the states of its controller: where play starts, how
 * normalized time counts, when a transition leaves a state, and what stops or scales time. Player
 * builds an object with a sprite renderer and an animator, using the shared Poses controller
 * unless a test brings its own. Tests call Play, advance with world.Step, and compare state name,
 * normalized time and sprite. Normalized time is a fraction of the clip, so the same number of
 * frames moves it further in a short clip.
 */
using Vellomark.Platform.Animation;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    // A binary fraction, so that sums of frames land exactly on clip times.
    private const float Frame = 1f / 16f;

    /// <summary>
    /// A fresh world for each test, since xUnit creates the class anew per test case; its error
    /// list therefore holds this test's errors alone.
    /// </summary>
    private readonly LiveScene world = new(Frame);

    /// <summary>
    /// Setting the controller is enough to enter the default state and show its pose; no frame has
    /// to run first.
    /// </summary>
    private (Animator Animator, SpriteRenderer Renderer) Player(AnimatorController? controller = null)
    {
        var player = world.Create("Player");
        var renderer = player.AddComponent<SpriteRenderer>();
        var animator = player.AddComponent<Animator>();
        animator.Controller = controller ?? Poses.Controller();
        return (animator, renderer);
    }

    [Fact]
    public void Starts_in_the_default_state_with_its_pose()
    {
        var (animator, renderer) = Player();

        Assert.Equal("aIdle", animator.CurrentStateName);
        Assert.Equal("aIdle", animator.CurrentClipName);
        Assert.Same(Poses.Idle, renderer.Sprite);
    }

    [Fact]
    public void Current_clip_and_pose_are_those_of_the_played_state_straight_after_play()
    {
        var (animator, renderer) = Player();

        animator.Play("aTransitionIn");

        Assert.Equal("aTransitionIn", animator.CurrentStateName);
        Assert.Equal("aTransitionIn", animator.CurrentClipName);
        Assert.Equal(0.75f, animator.CurrentClipLength);
        Assert.Same(Poses.TransitionA, renderer.Sprite);
    }

    /// <summary>
    /// Start and result are fractions of the clip. Eight frames are 0.5 s, which takes the
    /// one-second aIdle from 0.75 to 1.25. Two frames in the 0.75 s aTransitionIn add 0.125 / 0.75,
    /// about 0.167. Without looping, a start outside 0 to 1 is clamped to the nearer end.
    /// </summary>
    [Theory]
    [InlineData("aIdle", 0.25f, 8, 0.75f)]
    [InlineData("aIdle", 0.75f, 8, 1.25f)] // a looping state counts its cycles
    [InlineData("aIdle", 1.5f, 0, 0.5f)] // a looping state starts from the fraction of its cycle
    [InlineData("aTransitionIn", 0.5f, 2, 0.5f + 2f * Frame / 0.75f)]
    [InlineData("aTransitionIn", 0.5f, 100, 1f)] // not looping and no transition: holds at the end
    [InlineData("aTransitionIn", 3f, 0, 1f)]
    [InlineData("aTransitionIn", -1f, 0, 0f)]
    public void Plays_from_a_point_of_the_cycle(string state, float start, int frames, float expected)
    {
        var (animator, _) = Player();

        animator.Play(state, start);
        world.Step(frames);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(expected, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Played_from_its_middle_a_clip_shows_the_pose_of_its_middle_at_once()
    {
        var (animator, renderer) = Player();

        // 0.9 of 0.75 s is 0.675 s, where the clip's second sprite is due; the first must not show
        // even for a frame.
        animator.Play("aTransitionIn", 0.9f);

        Assert.Same(Poses.TransitionB, renderer.Sprite);
    }

    [Fact]
    public void Playing_the_current_state_restarts_it()
    {
        var (animator, _) = Player();
        animator.Play("aIdle");
        world.Step(6);

        // Six frames have brought the state to 0.375; playing it again must set the time and not
        // ignore the call or add to it.
        animator.Play("aIdle", 0.125f);

        Assert.Equal(0.125f, animator.NormalizedTime);
    }

    [Fact]
    public void The_hit_pose_gives_way_to_the_after_hit_pose_when_its_clip_ends()
    {
        var (animator, renderer) = Player();
        animator.Play("aDashHitRight");

        world.Step(3); // 0.1875 s of 0.25
        Assert.Equal("aDashHitRight", animator.CurrentClipName);
        Assert.Same(Poses.Hit, renderer.Sprite);

        // The fourth frame reaches 0.25 s exactly, and reaching the end is enough to leave. No
        // time is left over, so the next state begins at 0.
        world.Step(1); // exactly the end
        Assert.Equal("aDashAfterHitRight", animator.CurrentClipName);
        Assert.Same(Poses.AfterHit, renderer.Sprite);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Time_past_the_exit_point_goes_on_in_the_next_state()
    {
        var (animator, _) = Player();
        animator.Play("aDashHitRight", 0.5f); // 0.125 s left

        // The first 0.125 s finish the hit clip and the other 0.0625 s carry over: 0.0625 / 0.5 =
        // 0.125. Losing the rest would make play depend on the frame length.
        world.Step(3); // 0.1875 s: 0.0625 s into the 0.5 s after-hit clip

        Assert.Equal("aDashAfterHitRight", animator.CurrentStateName);
        Assert.Equal(0.125f, animator.NormalizedTime, 5);
    }

    /// <summary>
    /// The clips last 1 s, so the exit time is also the number of seconds. An exit time of 2 means
    /// a clip that does not loop waits a further second past its end before it leaves.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "aIdle")]
    [InlineData(2f, "aDashAfterHitRight")]
    public void An_exit_time_below_or_past_the_end_is_honoured(float exitTime, string expected)
    {
        var controller = new AnimatorController("c");
        controller.AddState(new AnimationClip("aIdle", 1f, loop: true));
        controller.AddState(new AnimationClip("aDashAfterHitRight", 1f));
        controller.AddState(new AnimationClip("aDashHitRight", 1f)).TransitionTo("aIdle", 0.5f);
        controller.AddState(new AnimationClip("aLong", 1f)).TransitionTo("aDashAfterHitRight", 2f);
        var (animator, _) = Player(controller);
        animator.Play(exitTime < 1f ? "aDashHitRight" : "aLong");

        // Stops one frame before the exit: 0.5 / (1/16) - 1 = 7 frames, or 31 for an exit time of
        // 2. The next single step has to make the change.
        world.Step((int)(exitTime / Frame) - 1);
        Assert.NotEqual(expected, animator.CurrentStateName);
        world.Step(1);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Theory]
    [InlineData(true, 0.35f, "A")]  // wrapped round to its first frame
    [InlineData(false, 0.35f, "C")] // holds its last frame
    [InlineData(false, 10f, "C")]
    public void A_looping_clip_starts_over_and_one_that_does_not_holds_its_last_frame(bool loop, float seconds, string expected)
    {
        // Attribute arguments must be constants, so the rows name the sprites by letter and this
        // table maps them.
        var sprites = new Dictionary<string, Sprite> { ["A"] = Poses.Idle, ["B"] = Poses.Hit, ["C"] = Poses.AfterHit };
        var controller = new AnimatorController("frames");
        // The three sprites start at 0, 0.1 and 0.2 s. At 0.35 s the looping clip is 0.05 s into
        // its second cycle and shows A, while the other stays on C.
        controller.AddState(new AnimationClip("aFrames", 0.3f, loop).AddTrack(SpriteTrack.Frames("", 0.1f, sprites["A"], sprites["B"], sprites["C"])));
        var (animator, renderer) = Player(controller);

        animator.Play("aFrames");
        // Advances the animation system directly, because 0.35 s is not a whole number of frames.
        world.Host.Animation.Advance(seconds);

        Assert.Same(sprites[expected], renderer.Sprite);
        Assert.Equal(loop ? seconds / 0.3f : 1f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void An_unknown_state_logs_an_error_and_changes_nothing()
    {
        var (animator, renderer) = Player();
        animator.Play("aTransitionIn", 0.9f);

        // The refused call must leave state, time and sprite as the line above set them, so a
        // wrong name cannot stop the running animation.
        animator.Play("aNoSuchState");

        Assert.Equal("aTransitionIn", animator.CurrentStateName);
        Assert.Equal(0.9f, animator.NormalizedTime);
        Assert.Same(Poses.TransitionB, renderer.Sprite);
        Assert.Contains(world.Errors, e => e.Contains("aNoSuchState", StringComparison.Ordinal));
        Assert.False(animator.HasState("aNoSuchState"));
        Assert.True(animator.HasState("aIdle"));
    }

    [Fact]
    public void Without_a_controller_there_is_no_clip_and_play_logs_an_error()
    {
        var animator = world.Create("Bare").AddComponent<Animator>();

        animator.Play("aIdle");
        world.Step();

        Assert.Null(animator.CurrentStateName);
        Assert.Null(animator.CurrentClipName);
        Assert.Equal(0f, animator.CurrentClipLength);
        // The error comes from Play; stepping an animator without a controller adds none.
        Assert.Single(world.Errors);
    }

    [Fact]
    public void A_disabled_animator_or_one_on_an_inactive_object_stands_still_until_it_runs_again()
    {
        var (animator, _) = Player();
        animator.Play("aDashHitRight");

        animator.Enabled = false;
        world.Step(10);
        Assert.Equal(("aDashHitRight", 0f), (animator.CurrentStateName, animator.NormalizedTime));

        animator.Enabled = true;
        animator.GameObject.SetActive(false);
        world.Step(10);
        Assert.Equal(("aDashHitRight", 0f), (animator.CurrentStateName, animator.NormalizedTime));

        animator.GameObject.SetActive(true);
        // Two frames are 0.125 s, half of the 0.25 s clip. The 20 frames spent disabled or
        // inactive are not made up for.
        world.Step(2);
        Assert.Equal(0.5f, animator.NormalizedTime);
    }

    [Fact]
    public void Speeds_of_the_animator_and_the_state_multiply()
    {
        var controller = Poses.Controller();
        // Speed belongs to the state in the controller; with the animator's own speed it gives 3 ×
        // 0.5 = 1.5, so 0.25 s counts as 0.375 s of the one-second clip.
        controller.GetState("aIdle")!.Speed = 0.5f;
        var (animator, _) = Player(controller);
        animator.Speed = 3f;

        world.Step(4); // 0.25 s × 1.5

        Assert.Equal(0.375f, animator.NormalizedTime);
    }

    [Fact]
    public void Animators_sharing_a_controller_play_on_their_own_and_leave_the_system_when_destroyed()
    {
        var controller = Poses.Controller();
        var (first, _) = Player(controller);
        var (second, _) = Player(controller);
        // Counted with both animators in place and compared as a difference, so the test does not
        // depend on what else the system holds.
        var before = world.Host.Animation.Count;

        first.Play("aDashHitRight");
        world.Step(2);

        // The same 0.125 s is half of the hit clip but an eighth of aIdle: the controller is
        // shared, while state and time belong to the animator.
        Assert.Equal(("aDashHitRight", 0.5f), (first.CurrentStateName, first.NormalizedTime));
        Assert.Equal(("aIdle", 0.125f), (second.CurrentStateName, second.NormalizedTime));

        first.GameObject.Destroy();
        // The count is read after a frame, which gives the destruction time to take effect.
        world.Step();
        Assert.Equal(before - 1, world.Host.Animation.Count);
    }
}
