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
/// its drawing order. A text's lines are measured when it changes, not every frame, and its outline comes from a
/// glyph set of outlines (see <see cref="OutlineGlyphs"/>): one more quad a glyph, under the text.
/// </summary>
internal sealed class TextRenderer : IFontStashRenderer2, IDisposable
{
    // About ten seconds at 60 frames per second.
    private const long UnusedFrames = 600;

    /// <summary>Largest line height glyphs are rasterised at; bigger text is scaled up from it.</summary>
    internal const int MaxRasterPixels = 400;

    // Holds the largest glyphs (MaxRasterPixels) two to a row; a full atlas makes another, so a small one only costs
    // memory when the texts need it. Each font's atlas is a texture in memory with a software renderer: a page of
    // 2048 held 16 MiB for a few dozen glyphs.
    private const int AtlasSize = 1024;

    private readonly QuadBatcher batcher;
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly StringBuilder line = new();
    private readonly HashSet<Text> reported = new(ReferenceEqualityComparer.Instance);
    private readonly OutlineGlyphs outlines;
    private readonly Dictionary<Text, Measure> measures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = [];
    private int screenHeight;
    private long frame;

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
        outlines = new OutlineGlyphs(regularFont, boldFont);
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Sets the screen height that window pixels are flipped by, for the texts of this frame.</summary>
    public void BeginFrame(int height)
    {
        screenHeight = height;
        if (++frame % UnusedFrames != 0)
        {
            return;
        }
        // Texts of scenes that are gone are measured no more.
        stale.Clear();
        foreach (var (text, measure) in measures)
        {
            if (frame - measure.LastUsed > UnusedFrames)
            {
                stale.Add(text);
            }
        }
        foreach (var text in stale)
        {
            measures.Remove(text);
        }
        stale.Clear();
        outlines.Sweep(frame - UnusedFrames);
    }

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
        var lineWidths = Measured(text, font, size, scale, value);

        // The item's colour is the label's as drawn: tinted by its control and faded by its groups.
        var drawn = item.TextColor;
        if (text.GetComponent<Outline>() is { Enabled: true } outline && outline.EffectColor.A > 0f)
        {
            var effect = outline.EffectColor;
            // The opacity is in the glyphs: copies that overlap darken each other, as they did drawn one by one.
            var color = Premultiply.ToVertexColor(effect with { A = 1f });
            // Glyphs are rasterised at the raster size and drawn scaled: the distance is in raster pixels.
            var distance = new Vector2(outline.EffectDistance.X, outline.EffectDistance.Y) * item.Scale / scale;
            var (fonts, pad) = outlines.For(text.Bold, distance.X, distance.Y, effect.A * drawn.A, frame);
            // An outline glyph is its glyph with a margin of pad pixels each side, placed from the same corner.
            DrawLines(fonts.GetFont(size), scale, value, item, lineHeight, lineWidths, color, new Vector2(-pad * scale), pad);
        }
        DrawLines(font, scale, value, item, lineHeight, lineWidths, Premultiply.ToVertexColor(drawn), Vector2.Zero, 0);
    }

    // The width of each line, measured again only when the text, its size or its font has changed.
    private List<float> Measured(Text text, SpriteFontBase font, int size, float scale, ReadOnlySpan<char> value)
    {
        if (!measures.TryGetValue(text, out var measure))
        {
            measure = new Measure();
            measures.Add(text, measure);
        }
        measure.LastUsed = frame;
        if (measure.Version == text.Version && measure.Size == size && measure.Scale == scale && measure.Bold == text.Bold)
        {
            return measure.Widths;
        }
        measure.Version = text.Version;
        measure.Size = size;
        measure.Scale = scale;
        measure.Bold = text.Bold;
        measure.Widths.Clear();
        for (var start = 0; start <= value.Length;)
        {
            var end = value[start..].IndexOf('\n');
            end = end < 0 ? value.Length : start + end;
            SetLine(value, start, end);
            measure.Widths.Add(font.MeasureString(line).X * scale);
            start = end + 1;
        }
        return measure.Widths;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        batcher.Add(texture, FlipY(bottomLeft), FlipY(bottomRight), FlipY(topLeft), FlipY(topRight));
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
        outlines.Dispose();
    }

    private void DrawLines(SpriteFontBase font, float scale, ReadOnlySpan<char> value, in UiDrawItem item, float lineHeight, List<float> lineWidths, Color color, Vector2 offset, int outlinePad)
    {
        var effect = outlinePad > 0 ? FontSystemEffect.Stroked : FontSystemEffect.None;
        var index = 0;
        for (var start = 0; start <= value.Length; index++)
        {
            var end = value[start..].IndexOf('\n');
            end = end < 0 ? value.Length : start + end;
            SetLine(value, start, end);
            var origin = TextLayout.LineOrigin(item.ScreenRect, item.Text!.Alignment, lineWidths[index], index, lineWidths.Count, lineHeight, screenHeight);
            font.DrawText(this, line, new Vector2(origin.X, origin.Y) + offset, color, scale: new Vector2(scale), effect: effect, effectAmount: outlinePad);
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

    private sealed class Measure
    {
        public int Version { get; set; } = -1;

        public int Size { get; set; }

        public float Scale { get; set; }

        public bool Bold { get; set; }

        public List<float> Widths { get; } = [];

        public long LastUsed { get; set; }
    }
}
