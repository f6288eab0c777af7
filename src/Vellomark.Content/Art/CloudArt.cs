using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>The menu sky's drifting cloud, and the animation whose event rings the menu's opening chime.</summary>
public static class CloudArt
{
    private static readonly Lazy<Sprite> CloudSprite = new(() =>
    {
        var canvas = new ShapeCanvas(256, 112);
        // Painted solid so that the puffs merge into one shape; the scene makes it see-through as a whole.
        var puff = Color.Lerp(Palette.Muted, Palette.Paper, 0.5f);
        canvas.Capsule(new Vector2(44f, 34f), new Vector2(212f, 34f), 24f, puff);
        canvas.Circle(new Vector2(86f, 52f), 34f, puff);
        canvas.Circle(new Vector2(140f, 64f), 44f, puff);
        canvas.Circle(new Vector2(186f, 50f), 30f, puff);
        return Sprite.Whole(canvas.ToTexture("cloud"), 1f);
    });

    private static readonly Lazy<AnimatorController> IntroController = new(() =>
    {
        var c = new AnimatorController("Intro");
        c.AddState(new AnimationClip("aIntro", 1f).AddEvent(0.25f, "IntroSoundTrigger"));
        return c;
    });

    public static Sprite Cloud => CloudSprite.Value;

    /// <summary>One pass of the opening, calling the intro sound a quarter of a second in.</summary>
    public static AnimatorController Intro => IntroController.Value;
}
