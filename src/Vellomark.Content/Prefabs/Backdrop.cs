using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Everything of a world's look that is not an object of the map: the sky and the backdrop's layers behind the play
/// area, the motes in the air, the flash that lights the room at a kill and the vignette over it all.
/// </summary>
public static class Backdrop
{
    private static readonly Lazy<Sprite> VignetteSprite = new(() =>
    {
        const int size = 128;
        var canvas = new ShapeCanvas(size, size);
        canvas.Shade((p, _) =>
        {
            var d = (p - new Vector2(size / 2f)) / (size / 2f);
            var r = d.Length();
            var t = Math.Clamp((r - 0.55f) / 0.75f, 0f, 1f);
            return Color.White.WithAlpha(t * t * (3f - 2f * t));
        });
        return Sprite.Whole(canvas.ToTexture("vignette"), 1f);
    });

    /// <summary>Builds the backdrop of a map <paramref name="width"/> × <paramref name="height"/> units in <paramref name="look"/> (the first world's when left out).</summary>
    public static LevelLook Build(Scene scene, int width, int height, WorldLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        look ??= WorldLooks.ForWorld(1);
        // The pictures are painted when first drawn, so a headless run never paints them; a window paints them ahead
        // on workers (the first scene's while it opens, every world's once the menu is up).
        var go = scene.CreateObject("Backdrop");
        go.Transform.Position = new Vector3(width / 2f, height / 2f, 5f);
        var level = go.AddComponent<LevelLook>();
        level.Look = look;
        var middle = new Vector2(width / 2f, height / 2f);

        var sky = go.CreateChild("Sky").AddComponent<ViewFill>();
        sky.Sprite = look.Sky.Sprite;
        sky.SortOrder = DrawOrder.Sky;
        for (var i = 0; i < look.Layers.Count; i++)
        {
            var layer = go.CreateChild("Layer").AddComponent<ParallaxLayer>();
            layer.Layer = look.Layers[i];
            layer.Reference = middle;
            layer.SortOrder = DrawOrder.Sky + 1 + i;
        }
        for (var i = 0; i < look.Motes.Count; i++)
        {
            var motes = go.CreateChild("Motes").AddComponent<MoteField>();
            motes.Look = look.Motes[i];
            motes.Reference = middle;
            motes.Seed = i + 1;
            motes.SortOrder = look.Motes[i].InFront ? DrawOrder.FrontMotes : DrawOrder.BackMotes;
        }
        var flash = go.CreateChild("Flash").AddComponent<FlashLight>();
        flash.Strength = look.Light.Flash;
        flash.SortOrder = DrawOrder.Flash;
        var vignette = go.CreateChild("Vignette").AddComponent<ViewFill>();
        vignette.Sprite = VignetteSprite.Value;
        vignette.Color = look.Light.Shade.WithAlpha(look.Light.Vignette);
        vignette.SortOrder = DrawOrder.Vignette;
        return level;
    }
}
