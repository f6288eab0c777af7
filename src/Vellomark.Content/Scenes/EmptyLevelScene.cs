/*
 * Fills the given scene with a camera, four walls cut from one shared sprite, and a HUD canvas
 * with a heading. Build holds no state of its own; AddWall turns a position and a size into one
 * wall object. BackToTitle, placed on the canvas object, then polls the back key on each update.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Scenes;

/// <summary>A bare room with a camera: the level every later feature grows into. The back key returns to the title.</summary>
public static class EmptyLevelScene
{
    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, 6f, Palette.Night);
        var wall = TexturePainter.RoundedRect("wall", 64, 64, 10f, Palette.Wall, Palette.WallEdge, 4f);
        var wallSprite = Sprite.Whole(wall, 64f, border: new Vector4(16f));
        AddWall(scene, wallSprite, new Vector2(0f, -5f), new Vector2(18f, 1f));
        AddWall(scene, wallSprite, new Vector2(0f, 5f), new Vector2(18f, 1f));
        // Taking positions as centres, the side walls cover x from 9 to 10 and y from -5.5 to 5.5
        // and so fill the corners. The other two stop at x = ±9, which leaves an 18 by 9 room
        // without overlaps.
        AddWall(scene, wallSprite, new Vector2(-9.5f, 0f), new Vector2(1f, 11f));
        AddWall(scene, wallSprite, new Vector2(9.5f, 0f), new Vector2(1f, 11f));
        var canvas = SceneKit.AddCanvas(scene, "HUD").GameObject;
        SceneKit.AddLabel(canvas, "Level Title", "Level 1", 40f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 60f), Palette.Ink);
        canvas.AddComponent<BackToTitle>();
    }

    private static void AddWall(Scene scene, Sprite sprite, Vector2 position, Vector2 size)
    {
        var go = scene.CreateObject("Wall");
        go.Transform.Position = new Vector3(position, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // Sliced drawing keeps the sprite's 16-wide border unstretched, so one square picture
        // serves both long and tall walls.
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
    }
}
