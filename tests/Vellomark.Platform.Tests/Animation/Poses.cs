using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.Tests.Animation;

/// <summary>A small player-like controller: an idle loop, a hit pose that leads to an after-hit pose, a transition, each showing its own picture.</summary>
internal static class Poses
{
    private static readonly Texture Sheet = new("poses", 8, 1);

    public static readonly Sprite Idle = Frame(0);
    public static readonly Sprite Hit = Frame(1);
    public static readonly Sprite AfterHit = Frame(2);
    public static readonly Sprite TransitionA = Frame(3);
    public static readonly Sprite TransitionB = Frame(4);

    /// <summary>
    /// "aIdle" loops over 1 s; "aDashHitRight" (0.25 s) leads to "aDashAfterHitRight" (0.5 s) at its end;
    /// "aTransitionIn" (0.75 s) does not loop and ends on its second picture.
    /// </summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("player");
        controller.AddState(new AnimationClip("aIdle", 1f, loop: true).AddTrack(new SpriteTrack("", new Keyframe<Sprite?>(0f, Idle))));
        controller.AddState(new AnimationClip("aDashHitRight", 0.25f).AddTrack(new SpriteTrack("", new Keyframe<Sprite?>(0f, Hit))))
            .TransitionTo("aDashAfterHitRight");
        controller.AddState(new AnimationClip("aDashAfterHitRight", 0.5f).AddTrack(new SpriteTrack("", new Keyframe<Sprite?>(0f, AfterHit))));
        controller.AddState(new AnimationClip("aTransitionIn", 0.75f).AddTrack(SpriteTrack.Frames("", 0.5f, TransitionA, TransitionB)));
        return controller;
    }

    private static Sprite Frame(int i) => new(Sheet, i, 0, 1, 1, new Vector2(0.5f, 0.5f), 1f);
}
