using Vellomark.Platform.Animation;

namespace Vellomark.Content.Art;

/// <summary>The animation whose event rings the menu's opening chime.</summary>
public static class CloudArt
{
    private static readonly Lazy<AnimatorController> IntroController = new(() =>
    {
        var c = new AnimatorController("Intro");
        c.AddState(new AnimationClip("aIntro", 1f).AddEvent(0.25f, ContentNames.AnimationEvents.IntroSound));
        return c;
    });

    /// <summary>One pass of the opening, calling the intro sound a quarter of a second in.</summary>
    public static AnimatorController Intro => IntroController.Value;
}
