using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>
/// The "Transition View": a full-screen veil on a canvas above the menus that lifts as a scene opens
/// ("aTransitionOut") and falls before the next one loads ("aTransitionIn"). It never stops a press.
/// </summary>
public static class TransitionOverlay
{
    public const float InLength = 0.5f;

    private static readonly Lazy<AnimatorController> Veil = new(() =>
    {
        var c = new AnimatorController("Transition");
        var clear = Palette.Ink.WithAlpha(0f);
        c.AddState(new AnimationClip("aTransitionOut", 0.45f).AddTrack(new GraphicColorTrack(string.Empty, new Keyframe<Color>(0f, Palette.Ink), new Keyframe<Color>(0.45f, clear))));
        c.AddState(new AnimationClip("aTransitionIn", InLength).AddTrack(new GraphicColorTrack(string.Empty, new Keyframe<Color>(0f, clear), new Keyframe<Color>(InLength, Palette.Ink))));
        c.DefaultStateName = "aTransitionOut";
        return c;
    });

    public static Animator Build(Scene scene)
    {
        var canvas = SceneKit.AddCanvas(scene, "Transition Canvas", 1000).GameObject;
        var rect = canvas.CreateChild("Transition View").AddComponent<RectTransform>();
        rect.Stretch();
        var veil = rect.GameObject.AddComponent<Image>();
        veil.Color = Palette.Ink;
        veil.RaycastTarget = false;
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = Veil.Value;
        return animator;
    }
}
