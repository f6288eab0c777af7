/*
 * Builds a full-canvas ink image whose opacity an animator drives. Build gives each scene its own
 * canvas and stretched child, while the controller is made on first use and shared by later calls.
 * Nothing here starts the falling state; the code that leaves a level has to play it by name.
 */
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// The curtain between levels: "Transition View" lifts as a level opens and falls ("aTransitionIn") before the
/// next one loads. It never takes a press.
/// </summary>
public static class TransitionPrefab
{
    public const float InSeconds = 0.5f;
    public const float OutSeconds = 0.4f;

    /// <summary>
    /// Each fade's last key sits at its clip's length, so changing OutSeconds or InSeconds keeps
    /// the two in step.
    /// </summary>
    private static readonly Lazy<AnimatorController> Curtain = new(() =>
    {
        var c = new AnimatorController("Transition");
        c.AddState(new AnimationClip("aTransitionOut", OutSeconds)
            .AddTrack(new GraphicColorTrack(string.Empty, new Keyframe<Color>(0f, Palette.Ink), new Keyframe<Color>(OutSeconds, Palette.Ink.WithAlpha(0f)))));
        c.AddState(new AnimationClip(ContentNames.TransitionStates.In, InSeconds)
            .AddTrack(new GraphicColorTrack(string.Empty, new Keyframe<Color>(0f, Palette.Ink.WithAlpha(0f)), new Keyframe<Color>(InSeconds, Palette.Ink))));
        // Being the default state, the lift needs no call: ink goes from opaque at 0 to clear at
        // 0.4 seconds.
        c.DefaultStateName = "aTransitionOut";
        return c;
    });

    public static GameObject Build(Scene scene)
    {
        var canvas = SceneKit.AddCanvas(scene, "Transition", 100).GameObject;
        var rect = canvas.CreateChild(ContentNames.SceneObjects.TransitionView).AddComponent<RectTransform>();
        rect.Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Palette.Ink.WithAlpha(0f);
        image.RaycastTarget = false;
        rect.GameObject.AddComponent<Animator>().Controller = Curtain.Value;
        return rect.GameObject;
    }
}
