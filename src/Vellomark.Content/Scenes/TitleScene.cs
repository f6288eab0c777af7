/*
 * Assembles the title screen in one pass: camera, canvas, sky, ambience, three labels, input and
 * music. The canvas object is the parent of the labels and also carries TitleScreen, which polls
 * for a press or the back key.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Scenes;

/// <summary>The opening screen: the game's name over a night sky; a press starts the first level.</summary>
public static class TitleScene
{
    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, 5f, Palette.Night);
        var canvas = SceneKit.AddCanvas(scene, "Canvas").GameObject;
        // Four pixels of width are enough because the colour changes only from top to bottom; the
        // backdrop stretches the picture over the canvas.
        var sky = TexturePainter.VerticalGradient("title sky", 4, 256, Palette.Dusk, Palette.Ink);
        SceneKit.AddBackdrop(canvas, Sprite.Whole(sky, 1f));
        MenuAmbience.Build(scene, canvas);
        var middle = new Vector2(0.5f, 0.5f);
        // All three labels hang from the centre, so their offsets keep the same spacing on any
        // screen shape.
        SceneKit.AddLabel(canvas, "Title", "VELLOMARK", 140f, Palette.Hero, middle, new Vector2(0f, 60f), new Vector2(1200f, 180f), Palette.Ink);
        SceneKit.AddLabel(canvas, "Tagline", "aim · dash · leave nothing standing", 36f, Palette.Paper, middle, new Vector2(0f, -50f), new Vector2(1200f, 60f));
        SceneKit.AddLabel(canvas, "Hint", "click or tap to play", 28f, Palette.Accent, middle, new Vector2(0f, -200f), new Vector2(800f, 50f));
        canvas.AddComponent<TitleScreen>();
        MusicRig.Build(scene);
    }
}
