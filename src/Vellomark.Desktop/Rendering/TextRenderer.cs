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

    // A text drawn this many frames at one size is taken to have settled there.
    private const int SettledFrames = 8;

    // A moving text's outline: the text drawn in the effect colour at these offsets (times the effect distance).
    private static readonly Vector2[] OutlineDirections =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f),
        new(-1f, 0f), new(1f, 0f),
        new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    /// <summary>Largest line height glyphs are rasterised at; bigger text is scaled up from it.</summary>
    internal const int MaxRasterPixels = 400;

    // Holds the largest glyphs (MaxRasterPixels) one to a row and the interface's usual sizes by the hundred; a full
    // atlas makes another, so a small one only costs memory when the texts need it. Each font's atlas is a texture in
    // memory with a software renderer: a page of 2048 held 16 MiB for a few dozen glyphs, one of 1024 4 MiB.
    private const int AtlasSize = 512;

    private readonly QuadBatcher batcher;
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly StringBuilder line = new();
    private readonly HashSet<Text> reported = new(ReferenceEqualityComparer.Instance);
    private readonly OutlineGlyphs outlines;
    private readonly Dictionary<Text, Measure> measures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> stale = [];
    // The fonts of the two font systems whose digits have been made; those fonts live as long as their systems.
    private readonly HashSet<SpriteFontBase> warmed = new(ReferenceEqualityComparer.Instance);
    private readonly DiscardingRenderer discard;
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
        discard = new DiscardingRenderer(device);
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
    public void Draw(in UiDrawItem item) => Draw(item, this);

    /// <summary>
    /// Makes the glyphs a text item will be drawn with, before anything of the frame is drawn: glyphs are made into
    /// atlas pictures, and an upload waits for every draw already handed to the driver. Only a text that is new or
    /// has changed since it was last prepared can need new glyphs; the others cost a look-up. Call it after
    /// <see cref="BeginFrame"/> and before the frame's <see cref="Draw(in UiDrawItem)"/> of the same item.
    /// </summary>
    public void Prepare(in UiDrawItem item)
    {
        var text = item.Text!;
        var (size, scale) = RasterSize(item.FontPixels);
        if (measures.TryGetValue(text, out var known) && known.PreparedVersion == text.Version && known.PreparedSize == size && known.PreparedScale == scale
            && known.PreparedBold == text.Bold && known.SameSizeFrames >= SettledFrames && (!known.Outlined || known.SameOpacityFrames >= SettledFrames))
        {
            return;
        }
        Draw(item, discard);
        if (measures.TryGetValue(text, out var measure))
        {
            (measure.PreparedVersion, measure.PreparedSize, measure.PreparedScale, measure.PreparedBold) = (text.Version, size, scale, text.Bold);
        }
    }

    private void Draw(in UiDrawItem item, IFontStashRenderer2 target)
    {
        try
        {
            DrawText(item, target);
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

    private void DrawText(in UiDrawItem item, IFontStashRenderer2 target)
    {
        var text = item.Text!;
        var value = text.Chars;
        var (size, scale) = RasterSize(item.FontPixels);
        var measure = Tracked(text, size, scale);
        var fonts = text.Bold ? bold : regular;
        if (measure.SameSizeFrames < SettledFrames && measure.RestSize > 0)
        {
            // A text swelling or shrinking (a jiggle) would meet a new raster size, a new font and new glyphs at
            // every step it passes through: until it settles, it is drawn from the glyphs of the size it rested at.
            (scale, size) = (size * scale / measure.RestSize, measure.RestSize);
        }
        else if (measure.SameSizeFrames >= SettledFrames && measure.RestSize != size)
        {
            measure.RestSize = size;
            if (HasDigits(value))
            {
                var rest = fonts.GetFont(size);
                if (warmed.Add(rest))
                {
                    Warm(rest, FontSystemEffect.None, 0);
                }
            }
        }
        var font = fonts.GetFont(size);
        var lineHeight = font.LineHeight * scale;
        Measured(measure, font, size, scale, text.Bold, text.Version, value);
        var lineWidths = measure.Widths;

        // The item's colour is the label's as drawn: tinted by its control and faded by its groups.
        var drawn = item.TextColor;
        var outlined = text.GetComponent<Outline>() is { Enabled: true } shown && shown.EffectColor.A > 0f ? shown : null;
        measure.Outlined = outlined is not null;
        if (outlined is { } outline)
        {
            var effect = outline.EffectColor;
            var opacity = effect.A * drawn.A;
            if (measure.OpacityFrame != frame)
            {
                // Counted once a frame, however often the text is gone through (prepared, then drawn).
                measure.SameOpacityFrames = measure.Opacity == opacity ? measure.SameOpacityFrames + 1 : 0;
                measure.Opacity = opacity;
                measure.OpacityFrame = frame;
            }
            if (measure.SameSizeFrames < SettledFrames || measure.SameOpacityFrames < SettledFrames)
            {
                // A text whose size or fade is moving (a jiggle, a fade) would make outline glyphs at every step it
                // passes through: until it settles its outline is its own glyphs drawn in the outline's colour around it.
                var copy = Premultiply.ToVertexColor(effect with { A = effect.A * drawn.A });
                var offset = new Vector2(outline.EffectDistance.X, outline.EffectDistance.Y) * item.Scale;
                foreach (var direction in OutlineDirections)
                {
                    DrawLines(target, font, scale, value, item, lineHeight, lineWidths, copy, direction * offset, 0);
                }
                DrawLines(target, font, scale, value, item, lineHeight, lineWidths, Premultiply.ToVertexColor(drawn), Vector2.Zero, 0);
                return;
            }
            // Glyphs are rasterised at the raster size and drawn scaled: the distance is in raster pixels.
            var distance = new Vector2(outline.EffectDistance.X, outline.EffectDistance.Y) * item.Scale / scale;
            var (outlineFonts, pad, tint) = outlines.For(text.Bold, distance.X, distance.Y, opacity, frame);
            var outlineFont = outlineFonts.GetFont(size);
            if (!ReferenceEquals(measure.WarmedOutline, outlineFont) && HasDigits(value))
            {
                measure.WarmedOutline = outlineFont;
                Warm(outlineFont, FontSystemEffect.Stroked, pad);
            }
            // The opacity is in the glyphs, where copies that overlap darken each other as they did drawn one by one;
            // what rounding it to the set's left over is a tint.
            var color = Premultiply.ToVertexColor(effect with { A = tint });
            // An outline glyph is its glyph with a margin of pad pixels each side, placed from the same corner.
            DrawLines(target, outlineFont, scale, value, item, lineHeight, lineWidths, color, new Vector2(-pad * scale), pad);
        }
        DrawLines(target, font, scale, value, item, lineHeight, lineWidths, Premultiply.ToVertexColor(drawn), Vector2.Zero, 0);
    }

    // The text's record, counting the frames in a row it has been wanted at one raster size.
    private Measure Tracked(Text text, int size, float scale)
    {
        if (!measures.TryGetValue(text, out var measure))
        {
            measure = new Measure();
            measures.Add(text, measure);
        }
        if (measure.LastUsed != frame)
        {
            measure.SameSizeFrames = measure.WantedSize == size && measure.WantedScale == scale ? measure.SameSizeFrames + 1 : 0;
            measure.WantedSize = size;
            measure.WantedScale = scale;
        }
        measure.LastUsed = frame;
        return measure;
    }

    // The width of each line, measured again only when the text, its size or its font has changed.
    private void Measured(Measure measure, SpriteFontBase font, int size, float scale, bool isBold, int version, ReadOnlySpan<char> value)
    {
        if (measure.Version == version && measure.Size == size && measure.Scale == scale && measure.Bold == isBold)
        {
            return;
        }
        measure.Version = version;
        measure.Size = size;
        measure.Scale = scale;
        measure.Bold = isBold;
        measure.Widths.Clear();
        for (var start = 0; start <= value.Length;)
        {
            var end = value[start..].IndexOf('\n');
            end = end < 0 ? value.Length : start + end;
            SetLine(value, start, end);
            measure.Widths.Add(font.MeasureString(line).X * scale);
            start = end + 1;
        }
    }

    private static bool HasDigits(ReadOnlySpan<char> value) => value.IndexOfAnyInRange('0', '9') >= 0;

    // A counting text (a clock, a score, a combo) meets digits and pairs of digits it has not shown yet for as long
    // as it counts: each would be a glyph made, or a kerning pair kept, in the middle of play. They are all made when
    // the text comes to rest at a size, drawn once where nothing shows.
    // An outline set is let go when unused (see OutlineGlyphs), so only each text remembers the set it warmed.
    private void Warm(SpriteFontBase font, FontSystemEffect effect, int amount)
    {
        line.Clear().Append(WarmDigits);
        font.DrawText(discard, line, Vector2.Zero, Color.White, effect: effect, effectAmount: amount);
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

    private void DrawLines(IFontStashRenderer2 target, SpriteFontBase font, float scale, ReadOnlySpan<char> value, in UiDrawItem item, float lineHeight, List<float> lineWidths, Color color, Vector2 offset, int outlinePad)
    {
        var effect = outlinePad > 0 ? FontSystemEffect.Stroked : FontSystemEffect.None;
        var index = 0;
        for (var start = 0; start <= value.Length; index++)
        {
            var end = value[start..].IndexOf('\n');
            end = end < 0 ? value.Length : start + end;
            SetLine(value, start, end);
            var origin = TextLayout.LineOrigin(item.ScreenRect, item.Text!.Alignment, lineWidths[index], index, lineWidths.Count, lineHeight, screenHeight);
            font.DrawText(target, line, new Vector2(origin.X, origin.Y) + offset, color, scale: new Vector2(scale), effect: effect, effectAmount: outlinePad);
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

    // Every digit after every digit, and each beside the separators and signs of the game's counters.
    private static readonly string WarmDigits = MakeWarmDigits();

    private static string MakeWarmDigits()
    {
        var digits = new StringBuilder();
        for (var a = 0; a < 10; a++)
        {
            for (var b = 0; b < 10; b++)
            {
                digits.Append((char)('0' + a)).Append((char)('0' + b)).Append(' ');
            }
            digits.Append((char)('0' + a)).Append(":.x%+-/").Append((char)('0' + a)).Append('.').Append((char)('0' + a)).Append(':').Append((char)('0' + a)).Append("x ");
        }
        return digits.ToString();
    }

    // Takes the quads of glyphs drawn only to be made, and throws them away.
    private sealed class DiscardingRenderer(GraphicsDevice device) : IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
        }
    }

    private sealed class Measure
    {
        public int Version { get; set; } = -1;

        public int Size { get; set; }

        public float Scale { get; set; }

        public bool Bold { get; set; }

        public List<float> Widths { get; } = [];

        /// <summary>Frames in a row the text has been wanted at the same raster size.</summary>
        public int SameSizeFrames { get; set; }

        public int WantedSize { get; set; }

        public float WantedScale { get; set; }

        /// <summary>The raster size the text last rested at (0 before it has), drawn from while its size moves.</summary>
        public int RestSize { get; set; }

        /// <summary>The outline glyph set whose digits were last made for this text.</summary>
        public SpriteFontBase? WarmedOutline { get; set; }

        /// <summary>The outline's opacity last drawn, and the frames in a row it has stayed.</summary>
        public float Opacity { get; set; } = -1f;

        public int SameOpacityFrames { get; set; }

        public long OpacityFrame { get; set; } = -1;

        /// <summary>Whether the text was last drawn with an outline (only then does its opacity choose its glyphs).</summary>
        public bool Outlined { get; set; }

        /// <summary>What the text was when its glyphs were last made ahead of a frame.</summary>
        public int PreparedVersion { get; set; } = -1;

        public int PreparedSize { get; set; }

        public float PreparedScale { get; set; }

        public bool PreparedBold { get; set; }

        public long LastUsed { get; set; }
    }
}
