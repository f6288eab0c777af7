using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// A glass pane: a solid box on "Breakable" for the dash to find, the intact pane, the broken frame and the
/// shards, both hidden until the pane breaks, and the sound of it breaking.
/// </summary>
public static class GlassPrefab
{
    public static Glass Build(Scene scene, string name, Vector2 center, Vector2 size, float rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(name);
        go.Layer = GameLayers.Breakable;
        go.Transform.Position = new Vector3(center, 0f);
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;

        var intact = Pane(go, "Glass", GlassArt.Pane, size);
        var broken = Pane(go, "Glass Broken", GlassArt.Broken, size);
        broken.SetActive(false);
        var gibs = go.CreateChild("Gibs");
        // Bigger panes shatter into more pieces; half of them vanish at once anyway.
        var pieces = Math.Clamp((int)MathF.Round(size.X * size.Y * 16f), 6, 24);
        DebrisPrefab.AddPieces(gibs, GlassArt.Shards, pieces, size, 12);
        gibs.SetActive(false);

        var glass = go.AddComponent<Glass>();
        glass.glass = intact;
        glass.glassBroken = broken;
        glass.gibs = gibs;
        glass.glassBreakSound = GameSounds.GlassBreak;
        return glass;
    }

    private static GameObject Pane(GameObject parent, string name, Sprite sprite, Vector2 size)
    {
        var pane = parent.CreateChild(name);
        var renderer = pane.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
        renderer.SortOrder = 10;
        return pane;
    }
}
