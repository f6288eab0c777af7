/*
 * Checks the tracks of an animation clip: how they find a child by its path, what they write to
 * it, and how their keys are ordered and interpolated. The constructor builds an Enemy with an Arm
 * and a Spark below Body, and an animator with an empty aIdle and an aSwing that moves several
 * properties at once. Tests play aSwing from a chosen point, or step the world, and read the
 * children. The last two tests need no scene and look at tracks and clips directly.
 */
using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Animation;

public sealed class AnimationTrackTests
{
    /// <summary>
    /// White with no alpha, so a fade from Color.White changes the alpha and leaves the other
    /// channels at 1.
    /// </summary>
    private static readonly Color Faded = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// Four frames make up one second, the length of the clips here.
    /// </summary>
    private readonly LiveScene world = new(0.25f);
    private readonly GameObject root;
    private readonly GameObject arm;
    private readonly GameObject spark;
    private readonly Animator animator;

    public AnimationTrackTests()
    {
        root = world.Create("Enemy");
        var body = root.CreateChild("Body");
        arm = body.CreateChild("Arm");
        // A rest position other than zero shows whether a position track adds to it or overwrites
        // it.
        arm.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        arm.AddComponent<SpriteRenderer>();
        arm.AddComponent<Image>();
        spark = body.CreateChild("Spark");
        // Starts inactive, so the track has to find an inactive child and switch it on.
        spark.SetActive(false);

        // Linear ranges over one second make the expected values easy to work out: at 0.25 the
        // offset is 0.5, the scale 1.5 by 1.25 and the rotation 22.5.
        var swing = new AnimationClip("aSwing", 1f)
            .AddTrack(new PositionTrack("Body/Arm", new Keyframe<Vector2>(0f, Vector2.Zero), new Keyframe<Vector2>(1f, new Vector2(2f, 0f))))
            .AddTrack(new ScaleTrack("Body/Arm", new Keyframe<Vector2>(0f, Vector2.One), new Keyframe<Vector2>(1f, new Vector2(3f, 2f))))
            .AddTrack(new RotationTrack("Body/Arm", new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 90f)))
            .AddTrack(new SpriteColorTrack("Body/Arm", new Keyframe<Color>(0f, Color.White), new Keyframe<Color>(1f, Faded)))
            .AddTrack(new GraphicColorTrack("Body/Arm", new Keyframe<Color>(0f, Color.Black), new Keyframe<Color>(1f, Color.White)))
            .AddTrack(new ActiveTrack("Body/Spark", new Keyframe<bool>(0f, false), new Keyframe<bool>(0.5f, true)));
        var controller = new AnimatorController("enemy");
        // Added first, so the animator rests in a state without tracks and the arm is untouched
        // until a test plays aSwing.
        controller.AddState(new AnimationClip("aIdle", 1f, loop: true));
        controller.AddState(swing);
        animator = root.AddComponent<Animator>();
        animator.Controller = controller;
    }

    /// <summary>
    /// X is the rest position plus the offset: at 0.25 that is 1 + 0.25 × 2 = 1.5. The active flag
    /// does not blend; it holds the last key's value and changes exactly at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 1f, 0f, false)]
    [InlineData(0.25f, 1.5f, 1.5f, 22.5f, 0.75f, 0.25f, false)]
    [InlineData(0.5f, 2f, 2f, 45f, 0.5f, 0.5f, true)]
    [InlineData(1f, 3f, 3f, 90f, 0f, 1f, true)]
    public void Tracks_drive_the_child_at_their_path(float at, float x, float scaleX, float rotation, float spriteAlpha, float graphicRed, bool sparkActive)
    {
        // No step follows: Play applies the pose at its starting point at once.
        animator.Play("aSwing", at);

        Assert.Equal(x, arm.Transform.LocalPosition.X, 5);
        Assert.Equal(1f, arm.Transform.LocalPosition.Y, 5);
        Assert.Equal(scaleX, arm.Transform.LocalScale.X, 5);
        Assert.Equal(rotation, arm.Transform.LocalRotation, 4);
        Assert.Equal(spriteAlpha, arm.GetComponent<SpriteRenderer>()!.Color.A, 5);
        Assert.Equal(graphicRed, arm.GetComponent<Image>()!.Color.R, 5);
        Assert.Equal(sparkActive, spark.ActiveSelf);
    }

    [Fact]
    public void Tracks_follow_the_clip_as_it_advances()
    {
        animator.Play("aSwing");

        // Two frames of 0.25 s reach 0.5, where the arm is at 1 + 1 and the spark's key has just
        // come due.
        world.Step(2);

        Assert.Equal(2f, arm.Transform.LocalPosition.X, 5);
        Assert.True(spark.ActiveSelf);
    }

    [Fact]
    public void A_position_offset_adds_to_the_object_s_own_movement_and_is_taken_back_when_another_clip_plays()
    {
        // Offset 1 on the rest position 1 puts the arm at 2, and the move below takes it to 12.
        animator.Play("aSwing", 0.5f);
        arm.Transform.LocalPosition += new Vector3(10f, 0f, 0f); // the game moves the object meanwhile

        // The old offset 1 gives way to 2, so 12 becomes 13. Playing aIdle then takes the 2 back
        // and leaves 11, the rest position plus the game's own 10.
        animator.Play("aSwing", 1f);
        Assert.Equal(13f, arm.Transform.LocalPosition.X, 5);

        animator.Play("aIdle");
        Assert.Equal(11f, arm.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void A_track_whose_path_or_target_is_missing_logs_once_and_the_others_still_play()
    {
        var clip = new AnimationClip("aBroken", 1f)
            .AddTrack(new PositionTrack("Body/Leg", new Keyframe<Vector2>(0f, Vector2.One)))
            .AddTrack(new SpriteTrack("Body/Spark", new Keyframe<Sprite?>(0f, null)))
            .AddTrack(new RotationTrack("Body/Arm", new Keyframe<float>(0f, 30f)));
        animator.Controller!.AddState(clip);

        // Played twice with another state between, so an error logged on each play would fail the
        // check for exactly two errors.
        animator.Play("aBroken");
        animator.Play("aIdle");
        animator.Play("aBroken");

        Assert.Equal(30f, arm.Transform.LocalRotation);
        Assert.Collection(
            world.Errors,
            e => Assert.Contains("'Body/Leg', which is not there", e, StringComparison.Ordinal),
            e => Assert.Contains("'Body/Spark', which has no SpriteRenderer", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_values_clamp_outside_them()
    {
        // Evaluate depends on sorted keys: 0.75 lies halfway between 0.5 and 1 and gives 5, while
        // 0 and 3 take the values of the nearest key.
        var track = new RotationTrack("", new Keyframe<float>(1f, 10f), new Keyframe<float>(0.5f, 0f));

        Assert.Equal([0.5f, 1f], track.Keys.Select(k => k.Time));
        Assert.Equal(0f, track.Evaluate(0f));
        Assert.Equal(5f, track.Evaluate(0.75f));
        Assert.Equal(10f, track.Evaluate(3f));
    }

    // Times drawn from a few values so that ties are common; a tie keeps the order the keys or events were given in.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Keys_and_events_come_in_time_order_with_ties_in_the_order_given(int seed)
    {
        var random = new Random(seed);
        for (var round = 0; round < 50; round++)
        {
            // Up to 11 entries share four possible times, so more than four entries must contain a
            // tie; an empty list can come up as well.
            var times = Enumerable.Range(0, random.Next(0, 12)).Select(_ => random.Next(0, 4) * 0.25f).ToArray();
            // The value is the position in the given order, so two tied keys that swapped places
            // would be noticed.
            var keys = times.Select((t, i) => new Keyframe<float>(t, i)).ToArray();
            var track = new RotationTrack("", keys);
            var clip = new AnimationClip("c", 1f);
            foreach (var (t, i) in times.Select((t, i) => (t, i)))
            {
                clip.AddEvent(t, $"E{i}");
            }

            // OrderBy is a stable sort, which makes it a fair reference for ties.
            Assert.Equal(keys.OrderBy(k => k.Time), track.Keys);
            Assert.Equal(times.Select((t, i) => new AnimationEvent(t, $"E{i}")).OrderBy(e => e.Time), clip.Events);
        }
    }
}
