using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.UI;

/// <summary>
/// One thing to draw of a canvas, in screen pixels with the origin at the bottom-left and y up: either a quad
/// (images) or a text label to lay out in <see cref="ScreenRect"/> at <see cref="FontPixels"/> (the back end measures glyphs).
/// </summary>
public readonly record struct UiDrawItem(Quad Quad, Text? Text, RectF ScreenRect, float FontPixels, float Scale)
{
    /// <summary>True for a text label, false for a quad.</summary>
    public bool IsText => Text is not null;
}
