using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.UI;

/// <summary>
/// One thing to draw of a canvas, in screen pixels with the origin at the bottom-left and y up: either a quad
/// (images) or a text label to lay out in <see cref="ScreenRect"/> at <see cref="FontPixels"/> in
/// <see cref="TextColor"/> (the back end measures glyphs).
/// </summary>
/// <param name="Quad">The quad to draw (images); unused for a text label.</param>
/// <param name="Text">The label to draw, or null for a quad.</param>
/// <param name="ScreenRect">The label's rectangle in screen pixels (text labels only).</param>
/// <param name="FontPixels">The label's line height in screen pixels (text labels only).</param>
/// <param name="Scale">Screen pixels per reference unit of the canvas (text labels only: outline distances scale with it).</param>
/// <param name="TextColor">The label's colour as drawn: its own colour tinted by the state of the control that shows it (text labels only).</param>
/// <param name="ClipRect">
/// When set, only the part of the item inside this rectangle (screen pixels, origin bottom-left) may show: the back
/// end applies it as a scissor rectangle. It is set for items that cross the edge of a <see cref="RectMask"/>
/// (a scroll view's viewport); items wholly inside every mask have none, and items wholly outside are left out of
/// the list altogether.
/// </param>
public readonly record struct UiDrawItem(Quad Quad, Text? Text, RectF ScreenRect, float FontPixels, float Scale, Color TextColor = default, RectF? ClipRect = null)
{
    /// <summary>True for a text label, false for a quad.</summary>
    public bool IsText => Text is not null;

    /// <summary>The smallest screen rectangle that holds the item (the label's rectangle, or the quad's corners).</summary>
    public RectF Bounds
    {
        get
        {
            if (Text is not null)
            {
                return ScreenRect;
            }
            var m = Quad.Transform;
            var a = Vector2.Transform(Vector2.Zero, m);
            var b = Vector2.Transform(Vector2.UnitX, m);
            var c = Vector2.Transform(Vector2.UnitY, m);
            var d = Vector2.Transform(Vector2.One, m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
