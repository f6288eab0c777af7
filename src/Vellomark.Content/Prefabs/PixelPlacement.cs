using System.Numerics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Shows an interface element where its transform's position says, read as screen pixels from the bottom-left
/// corner. Lets a component that moves things in screen pixels (the menu's clouds) drive an element of a canvas,
/// whose own layout is in the canvas's scaled units.
/// </summary>
public sealed class PixelPlacement : Component
{
    private RectTransform? rect;
    private Canvas? canvas;

    protected override void OnBegin()
    {
        rect = GetComponent<RectTransform>();
        canvas = rect?.Canvas;
        Place();
    }

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (rect is null)
        {
            return;
        }
        var p = Transform.Position;
        rect.AnchoredPosition = new Vector2(p.X, p.Y) / (canvas?.ScaleFactor ?? 1f);
    }
}
