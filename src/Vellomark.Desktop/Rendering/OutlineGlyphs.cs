using FontStashSharp;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// Glyph sets for outlined text: each glyph is eight copies of itself moved by the outline's distance (left, right,
/// up, down and the diagonals) laid over each other at the outline's opacity, in white, kept in an atlas like any
/// glyph. Drawn in the outline's colour, opaque, under the text, one quad a glyph gives the picture that eight
/// translucent copies of the text gave, without drawing the text eight more times each frame. One set per font,
/// distance (in pixels, to a sixteenth) and opacity (rounded up to a sixteenth, the rest of it a tint, so that a fading
/// outline makes a handful of sets, not one a frame); a set unused for a while is let go.
/// </summary>
internal sealed class OutlineGlyphs : IDisposable
{
    private const float DistanceSteps = 16f;
    private const float OpacitySteps = 16f;

    // Outlines hold few glyphs; a full page makes another.
    private const int AtlasSize = 256;

    private readonly byte[] regularFont;
    private readonly byte[] boldFont;
    private readonly Dictionary<(bool Bold, int X, int Y, int Opacity), Set> sets = [];
    private readonly List<(bool, int, int, int)> stale = [];

    public OutlineGlyphs(byte[] regularFont, byte[] boldFont)
    {
        this.regularFont = regularFont;
        this.boldFont = boldFont;
    }

    /// <summary>
    /// The glyph set for an outline <paramref name="distanceX"/> and <paramref name="distanceY"/> pixels away at
    /// <paramref name="opacity"/> (0 to 1), and the padding its glyphs carry on every side: draw its text that many
    /// pixels up and left of the text itself, with <see cref="FontSystemEffect.Stroked"/> and the padding as the effect
    /// amount, in the outline's colour at opacity <c>Tint</c>. <paramref name="frame"/> marks the set as used.
    /// </summary>
    public (FontSystem Fonts, int Pad, float Tint) For(bool bold, float distanceX, float distanceY, float opacity, long frame)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Math.Clamp(opacity, 0f, 1f) * OpacitySteps - 1e-3f));
        var key = (bold, (int)MathF.Round(MathF.Abs(distanceX) * DistanceSteps), (int)MathF.Round(MathF.Abs(distanceY) * DistanceSteps), steps);
        if (!sets.TryGetValue(key, out var set))
        {
            var dx = key.Item2 / DistanceSteps;
            var dy = key.Item3 / DistanceSteps;
            var a = key.Item4 / OpacitySteps;
            var pad = Math.Max(1, (int)MathF.Ceiling(MathF.Max(dx, dy)) + 1);
            var fonts = new FontSystem(new FontSystemSettings
            {
                TextureWidth = AtlasSize,
                TextureHeight = AtlasSize,
                GlyphRenderer = (input, output, options) => Spread(input, output, options.Size.X, options.Size.Y, dx, dy, a, options.PremultiplyAlpha),
            });
            fonts.AddFont(bold ? boldFont : regularFont);
            set = new Set(fonts, pad);
            sets.Add(key, set);
        }
        set.LastUsed = frame;
        return (set.Fonts, set.Pad, Math.Clamp(opacity, 0f, 1f) / (steps / OpacitySteps));
    }

    /// <summary>Lets go of the sets no frame since <paramref name="before"/> has used (an outline that faded out).</summary>
    public void Sweep(long before)
    {
        stale.Clear();
        foreach (var (key, set) in sets)
        {
            if (set.LastUsed < before)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            sets[key].Fonts.Dispose();
            sets.Remove(key);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var set in sets.Values)
        {
            set.Fonts.Dispose();
        }
        sets.Clear();
    }

    /// <summary>
    /// The eight moved copies of a glyph's coverage laid over each other at <paramref name="opacity"/>: a pixel is
    /// covered by what no copy lets through, 1 - Π(1 - opacity × a). Copies fall between pixels for a fractional
    /// distance and are read bilinearly, as a texture is.
    /// </summary>

    internal static void Spread(byte[] input, byte[] output, int width, int height, float dx, float dy, float opacity, bool premultiplied)
    {
        var whole = dx == MathF.Floor(dx) && dy == MathF.Floor(dy);
        var (ix, iy) = ((int)dx, (int)dy);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var through = 1f;
                for (var sy = -1; sy <= 1; sy++)
                {
                    for (var sx = -1; sx <= 1; sx++)
                    {
                        if (sx != 0 || sy != 0)
                        {
                            var a = whole ? At(input, width, height, x - sx * ix, y - sy * iy) : Sample(input, width, height, x - sx * dx, y - sy * dy);
                            through *= 1f - opacity * a;
                        }
                    }
                }
                var alpha = (byte)Math.Clamp((int)MathF.Round((1f - through) * 255f), 0, 255);
                var o = (y * width + x) * 4;
                var white = premultiplied ? alpha : (byte)255;
                output[o] = white;
                output[o + 1] = white;
                output[o + 2] = white;
                output[o + 3] = alpha;
            }
        }
    }

    // Coverage 0 to 1 at a point given in pixels (pixel centres at whole numbers), nothing outside the glyph.
    private static float Sample(byte[] input, int width, int height, float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var top = At(input, width, height, x0, y0) + (At(input, width, height, x0 + 1, y0) - At(input, width, height, x0, y0)) * fx;
        var bottom = At(input, width, height, x0, y0 + 1) + (At(input, width, height, x0 + 1, y0 + 1) - At(input, width, height, x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float At(byte[] input, int width, int height, int x, int y) => x < 0 || y < 0 || x >= width || y >= height ? 0f : input[y * width + x] / 255f;

    private sealed class Set(FontSystem fonts, int pad)
    {
        public FontSystem Fonts { get; } = fonts;

        public int Pad { get; } = pad;

        public long LastUsed { get; set; }
    }
}
