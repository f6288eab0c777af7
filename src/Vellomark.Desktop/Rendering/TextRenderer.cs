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

    /// <summary>Largest line height glyphs are rasterised at; bigger text is scaled up from it.</summary>
    internal const int MaxRasterPixels = 400;

    // Big enough for the largest glyphs with room to spare, and within what every graphics profile allows.
    private const int AtlasSize = 2048;

    private readonly QuadBatcher batcher;
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly StringBuilder line = new();
    private readonly List<float> lineWidths = [];
    private readonly HashSet<Text> reported = new(ReferenceEqualityComparer.Instance);
    private int screenHeight;

    /// <summary>Draws with the fonts whose file bytes are given, into <paramref name="batcher"/>.</summary>
    public TextRenderer(GraphicsDevice device, QuadBatcher batcher, byte[] regularFont, byte[] boldFont)
    {
        GraphicsDevice = device;
        this.batcher = batcher;
        var settings = new FontSystemSettings { TextureWidth = AtlasSize, TextureHeight = AtlasSize };
        regular = new FontSystem(settings);
        regular.AddFont(regularFont);
        bold = new FontSystem(settings);
        bold.AddFont(boldFont);
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Sets the screen height that window pixels are flipped by, for the texts of this frame.</summary>
    public void BeginFrame(int height) => screenHeight = height;

    /// <summary>Adds a text item to the batch: its outline if it has one, then its lines. A text that cannot be drawn is reported once and skipped.</summary>
    public void Draw(in UiDrawItem item)
    {
        try
        {
            DrawText(item);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var text = item.Text!;
            if (reported.Add(text))
            {
                text.Log.Error($"The text '{text.Value}' cannot be drawn: {e.Message}", text.GameObject);
            }
        }
    }

    private void DrawText(in UiDrawItem item)
    {
        var text = item.Text!;
        var value = text.Chars;
        var (size, scale) = RasterSize(item.FontPixels);
        var font = (text.Bold ? bold : regular).GetFont(size);
        var lineHeight = font.LineHeight * scale;

        lineWidths.Clear();
        for (var start = 0; start <= value.Length;)
        {
            var end = value[start..].IndexOf('\n');
            end = end < 0 ? value.Length : start + end;
            SetLine(value, start, end);
            lineWidths.Add(font.MeasureString(line).X * scale);
            start = end + 1;
        }

        // The item's colour is the label's as drawn: tinted by its control and faded by its groups.
        var drawn = item.TextColor;
        if (text.GetComponent<Outline>() is { Enabled: true } outline && outline.EffectColor.A > 0f)
        {
            var effect = outline.EffectColor;
            var color = Premultiply.ToVertexColor(effect with { A = effect.A * drawn.A });
            var distance = new Vector2(outline.EffectDistance.X, outline.EffectDistance.Y) * item.Scale;
            foreach (var direction in OutlineDirections)
            {
                DrawLines(font, scale, value, item, lineHeight, color, direction * distance);
            }
        }
        DrawLines(font, scale, value, item, lineHeight, Premultiply.ToVertexColor(drawn), Vector2.Zero);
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

    private void DrawLines(SpriteFontBase font, float scale, ReadOnlySpan<char> value, in UiDrawItem item, float lineHeight, Color color, Vector2 offset)
    {
        var index = 0;
        for (var start = 0; start <= value.Length; index++)
        {
            var end = value[start..].IndexOf('\n');
            end = end < 0 ? value.Length : start + end;
            SetLine(value, start, end);
            var origin = TextLayout.LineOrigin(item.ScreenRect, item.Text!.Alignment, lineWidths[index], index, lineWidths.Count, lineHeight, screenHeight);
            font.DrawText(this, line, new Vector2(origin.X, origin.Y) + offset, color, scale: new Vector2(scale));
            start = end + 1;
        }
    }

    /// <summary>
    /// The whole-pixel size glyphs are rasterised at for a line height of <paramref name="fontPixels"/>, and the
    /// scale they are drawn with: 1 up to <see cref="MaxRasterPixels"/>, above it bigger glyphs would not fit the atlas.
    /// </summary>
    internal static (int Size, float Scale) RasterSize(float fontPixels)
    {
        if (!float.IsFinite(fontPixels) || fontPixels < 1f)
        {
            return (1, 1f);
        }
        var size = (int)MathF.Round(fontPixels);
        return size <= MaxRasterPixels ? (size, 1f) : (MaxRasterPixels, fontPixels / MaxRasterPixels);
    }

    private void SetLine(ReadOnlySpan<char> value, int start, int end)
    {
        line.Clear();
        line.Append(value[start..end]);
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
