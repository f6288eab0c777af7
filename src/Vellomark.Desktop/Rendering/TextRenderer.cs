using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellomark.Platform.UI;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// Draws interface texts with the game's fonts. FontStashSharp lays the glyphs out in window pixels (y down);
/// they come back here as quads, are turned to y up and join the same batch as the images, so the interface keeps
/// its drawing order.
/// </summary>
internal sealed class TextRenderer : IFontStashRenderer2, IDisposable
{
    // The outline is the text drawn in the effect colour at these offsets (times the effect distance), under the text.
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f),
        new(-1f, 0f), new(1f, 0f),
        new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly QuadBatcher batcher;
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly StringBuilder line = new();
    private readonly List<float> lineWidths = [];
    private int screenHeight;

    /// <summary>Draws with the fonts whose file bytes are given, into <paramref name="batcher"/>.</summary>
    public TextRenderer(GraphicsDevice device, QuadBatcher batcher, byte[] regularFont, byte[] boldFont)
    {
        GraphicsDevice = device;
        this.batcher = batcher;
        regular = new FontSystem();
        regular.AddFont(regularFont);
        bold = new FontSystem();
        bold.AddFont(boldFont);
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Sets the screen height that window pixels are flipped by, for the texts of this frame.</summary>
    public void BeginFrame(int height) => screenHeight = height;

    /// <summary>Adds a text item to the batch: its outline if it has one, then its lines.</summary>
    public void Draw(in UiDrawItem item)
    {
        var text = item.Text!;
        var value = text.Value;
        var font = (text.Bold ? bold : regular).GetFont(Math.Max(1, MathF.Round(item.FontPixels)));
        float lineHeight = font.LineHeight;

        lineWidths.Clear();
        for (var start = 0; start <= value.Length;)
        {
            var end = value.IndexOf('\n', start);
            end = end < 0 ? value.Length : end;
            SetLine(value, start, end);
            lineWidths.Add(font.MeasureString(line).X);
            start = end + 1;
        }

        if (text.GetComponent<Outline>() is { Enabled: true } outline && outline.EffectColor.A > 0f)
        {
            var effect = outline.EffectColor;
            var color = Premultiply.ToVertexColor(effect with { A = effect.A * text.Color.A });
            var distance = new Vector2(outline.EffectDistance.X, outline.EffectDistance.Y) * item.Scale;
            foreach (var direction in OutlineDirections)
            {
                DrawLines(font, value, item, lineHeight, color, direction * distance);
            }
        }
        DrawLines(font, value, item, lineHeight, Premultiply.ToVertexColor(text.Color), Vector2.Zero);
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        batcher.Add(texture, FlipY(bottomLeft), FlipY(bottomRight), FlipY(topLeft), FlipY(topRight));
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    private void DrawLines(SpriteFontBase font, string value, in UiDrawItem item, float lineHeight, Color color, Vector2 offset)
    {
        var index = 0;
        for (var start = 0; start <= value.Length; index++)
        {
            var end = value.IndexOf('\n', start);
            end = end < 0 ? value.Length : end;
            SetLine(value, start, end);
            var origin = TextLayout.LineOrigin(item.ScreenRect, item.Text!.Alignment, lineWidths[index], index, lineWidths.Count, lineHeight, screenHeight);
            font.DrawText(this, line, new Vector2(origin.X, origin.Y) + offset, color);
            start = end + 1;
        }
    }

    private void SetLine(string value, int start, int end)
    {
        line.Clear();
        line.Append(value, start, end - start);
        if (line.Length > 0 && line[^1] == '\r')
        {
            line.Length--;
        }
    }

    private VertexPositionColorTexture FlipY(VertexPositionColorTexture v)
    {
        v.Position.Y = screenHeight - v.Position.Y;
        return v;
    }
}
