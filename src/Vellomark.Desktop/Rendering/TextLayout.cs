using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;

namespace Vellomark.Desktop.Rendering;

/// <summary>Where the lines of a text go inside its rectangle.</summary>
internal static class TextLayout
{
    /// <summary>
    /// The top-left corner of line <paramref name="line"/> of <paramref name="lineCount"/> in window pixels (origin
    /// top-left, y down, whole pixels so that glyphs stay crisp). <paramref name="rect"/> is in screen pixels, y up;
    /// the block of lines is aligned as a whole vertically, each line on its own horizontally.
    /// </summary>
    public static System.Numerics.Vector2 LineOrigin(RectF rect, TextAlignment alignment, float lineWidth, int line, int lineCount, float lineHeight, int screenHeight)
    {
        // The alignments are listed row by row from the top, left to right.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = rect.X + (rect.Width - lineWidth) * column / 2f;
        var block = lineCount * lineHeight;
        var top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + block) / 2f,
            _ => rect.Y + block,
        };
        var lineTop = top - line * lineHeight;
        return new System.Numerics.Vector2(MathF.Round(x), MathF.Round(screenHeight - lineTop));
    }
}
