using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>
/// Scales a canvas so that its whole layout always fits: 1280 × 720 reference units on a wide screen,
/// 720 × 1280 on a tall one, matched to whichever side is short for that shape. A very wide or a squarish screen
/// gets more room around the layout instead of a squeezed one, and so does a screen larger than the interface
/// needs at its pixel density and the player's interface scale (see <see cref="ScreenScale"/>).
/// </summary>
public sealed class CanvasFit : Component
{
    private Canvas? canvas;

    protected override void OnCreate()
    {
        canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (canvas is null)
        {
            return;
        }
        var w = (float)Math.Max(1, Input.ScreenWidth);
        var h = (float)Math.Max(1, Input.ScreenHeight);
        var tall = h > w;
        canvas.ReferenceWidth = tall ? ScreenScale.Short : ScreenScale.Long;
        canvas.ReferenceHeight = tall ? ScreenScale.Long : ScreenScale.Short;
        // Match the side that would otherwise run out first.
        var widthLimits = w / canvas.ReferenceWidth < h / canvas.ReferenceHeight;
        canvas.MatchWidthOrHeight = widthLimits ? 0f : 1f;
        canvas.MaxScaleFactor = ScreenScale.Largest(this);
    }
}
