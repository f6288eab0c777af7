using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>The floor of a level: a dim gradient with a faint grid, well past the map's edges so the camera never sees its end.</summary>
public static class Backdrop
{
    // The camera's background shows through the floor, so that its flashes light the whole room; enough of the
    // floor stays to keep a run of quick kills from washing the room out grey.
    private const float Opacity = 0.8f;

    private static readonly Lazy<Sprite> Floor = new(() =>
    {
        var canvas = new ShapeCanvas(64, 64);
        canvas.Shade((p, _) =>
        {
            var onLine = p.X < 1.5f || p.Y < 1.5f;
            return (onLine ? Color.Lerp(Palette.Night, Palette.Dusk, 0.55f) : Palette.Night).WithAlpha(Opacity);
        });
        return Sprite.Whole(canvas.ToTexture("floor tile"), 64f);
    });

    private static readonly Lazy<Sprite> Shade = new(() => Sprite.Whole(TexturePainter.VerticalGradient("floor shade", 4, 128, Palette.Dusk.WithAlpha(0.2f), Palette.Ink.WithAlpha(0.3f)), 1f));

    public static void Build(Scene scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("Backdrop");
        var margin = 16f;
        go.Transform.Position = new Vector3(width / 2f, height / 2f, 5f);
        var floor = go.AddComponent<SpriteRenderer>();
        floor.Sprite = Floor.Value;
        floor.DrawMode = SpriteDrawMode.Tiled;
        floor.Size = new Vector2(width + margin * 2f, height + margin * 2f);
        floor.SortOrder = -100;
        var shade = go.CreateChild("Shade").AddComponent<SpriteRenderer>();
        shade.Sprite = Shade.Value;
        shade.Size = floor.Size;
        shade.SortOrder = -99;
    }
}
