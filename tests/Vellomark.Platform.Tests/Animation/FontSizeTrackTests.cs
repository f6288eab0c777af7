/*
 * Plays a font size track through an Animator and reads the result off a Text in a live scene. The
 * track's empty path is meant to reach the animator's own object; one test gives that object a
 * Text, the other leaves it bare and looks for the reported error.
 */
using Vellomark.Platform.Animation;
using Vellomark.Platform.Tests.Support;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.Animation;

public sealed class FontSizeTrackTests
{
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(0.05f, 35f)]
    [InlineData(0.1f, 40f)]
    [InlineData(0.2f, 30f)]
    public void A_label_grows_and_shrinks_between_the_keys(float at, float size)
    {
        var world = new LiveScene();
        var label = world.Create("Score").AddComponent<Text>();
        var controller = new AnimatorController("label");
        controller.AddState(new AnimationClip("aPop", 0.2f)
            .AddTrack(new FontSizeTrack(string.Empty, new Keyframe<float>(0f, 30f), new Keyframe<float>(0.1f, 40f), new Keyframe<float>(0.2f, 30f))));
        var animator = label.GameObject.AddComponent<Animator>();
        animator.Controller = controller;

        // Play takes its start as a fraction of the clip: 0.05 s of 0.2 s is 0.25, halfway between
        // the keys at 0 s and 0.1 s, hence 35.
        animator.Play("aPop", at / 0.2f);

        Assert.Equal(size, label.FontSize, 3);
    }

    [Fact]
    public void An_object_without_a_label_is_reported()
    {
        var world = new LiveScene();
        var controller = new AnimatorController("label");
        controller.AddState(new AnimationClip("aPop", 0.2f).AddTrack(new FontSizeTrack(string.Empty, new Keyframe<float>(0f, 30f))));
        var animator = world.Create("Bare").AddComponent<Animator>();
        animator.Controller = controller;

        animator.Play("aPop");

        Assert.Contains(world.Errors, e => e.Contains("text label", StringComparison.Ordinal));
    }
}
