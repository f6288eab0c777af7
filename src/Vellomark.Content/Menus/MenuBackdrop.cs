using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Menus;

/// <summary>The night behind the main menu, drawn in the world under a <see cref="PixelCamera"/>: sky, moon, two rows of roofs with the drifting clouds between them.</summary>
public static class MenuBackdrop
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = SceneKit.AddCamera(scene, 360f, Palette.Night);
        camera.GameObject.AddComponent<PixelCamera>();

        var sky = Layer(scene, "Sky", SkyArt.Sky, -100, new Vector2(0.5f, 0.5f));
        sky.FullWidth = true;
        sky.FullHeight = true;
        // Held to the top-right corner in the interface's units, so that it keeps its place beside the menu's texts
        // however much room a large screen gives around them.
        var moon = Layer(scene, "Moon", SkyArt.Moon, -90, Vector2.One);
        moon.Size = new Vector2(340f);
        moon.Offset = new Vector2(-282f, -202f);
        // On a tall screen the world's name and tagline run across the middle; the moon rises beside the award
        // counter instead, where no text runs into it.
        moon.TallOffset = new Vector2(-115f, -186f);
        var far = Layer(scene, "Far City", SkyArt.FarCity, -80, new Vector2(0.5f, 0f));
        far.FullWidth = true;
        far.Size = new Vector2(0f, 256f);
        far.Offset = new Vector2(0f, 40f);
        far.GetComponent<SpriteRenderer>()!.DrawMode = SpriteDrawMode.Tiled;
        MenuAmbience.Build(scene);
        var near = Layer(scene, "Near City", SkyArt.NearCity, -50, new Vector2(0.5f, 0f));
        near.FullWidth = true;
        near.Size = new Vector2(0f, 256f);
        near.Offset = new Vector2(0f, -40f);
        near.GetComponent<SpriteRenderer>()!.DrawMode = SpriteDrawMode.Tiled;
    }

    private static ScreenFit Layer(Scene scene, string name, Sprite sprite, int order, Vector2 anchor)
    {
        var go = scene.CreateObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortOrder = order;
        var fit = go.AddComponent<ScreenFit>();
        fit.Anchor = anchor;
        fit.Size = sprite.Size;
        return fit;
    }
}
