using Vellomark.Desktop.Rendering;

namespace Vellomark.Desktop.Tests.Rendering;

public sealed class TextureCoverageTests
{
    // What the parts leave out is drawn as nothing: every texel there, and every texel a linear sample taken there
    // blends in (one texel each way), must be clear, whatever the picture.
    [Theory]
    [InlineData(256, 256, 1)]
    [InlineData(2048, 512, 2)]
    [InlineData(300, 130, 3)]
    [InlineData(128, 128, 4)]
    [InlineData(517, 263, 5)]
    public void Nothing_a_sample_outside_the_parts_could_reach_holds_colour(int width, int height, int seed)
    {
        var pixels = Blobs(width, height, seed);

        var coverage = TextureCoverage.Of(pixels, width, height);

        Assert.NotNull(coverage);
        var parts = coverage.Parts.ToArray();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (pixels[(y * width + x) * 4 + 3] == 0)
                {
                    continue;
                }
                // A sample taken in a texel blends in the texels next to it: those around a coloured one must all be drawn.
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                {
                    for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                    {
                        Assert.True(parts.Any(p => nx >= p.X0 && nx < p.X1 && ny >= p.Y0 && ny < p.Y1), $"texel {nx},{ny} next to coloured {x},{y} is left out");
                    }
                }
            }
        }
        AssertNoOverlap(parts);
    }

    // An upload hands the picture over a strip of rows at a time, and again from the top when a kept copy proves damaged.
    [Theory]
    [InlineData(2048, 512, 2, 32)]
    [InlineData(517, 263, 5, 7)]
    [InlineData(300, 130, 3, 1)]
    public void A_picture_taken_in_strips_is_covered_as_when_taken_whole(int width, int height, int seed, int rowsPerStrip)
    {
        var pixels = Blobs(width, height, seed);
        var builder = new TextureCoverage.Builder(width, height);
        // A first try that was given up on: a strip from the top starts over.
        builder.Add(Enumerable.Repeat((byte)255, width * 4 * rowsPerStrip).ToArray(), 0);
        for (var y = 0; y < height; y += rowsPerStrip)
        {
            var rows = Math.Min(rowsPerStrip, height - y);
            builder.Add(pixels.AsSpan(y * width * 4, rows * width * 4), y);
        }

        Assert.Equal(TextureCoverage.Of(pixels, width, height)!.Parts.ToArray(), builder.Finish()!.Parts.ToArray());
    }

    [Fact]
    public void Small_full_or_empty_pictures_are_drawn_whole_or_not_split()
    {
        var small = new byte[64 * 64 * 4];
        small[3] = 255;
        var full = Enumerable.Repeat((byte)255, 256 * 256 * 4).ToArray();
        var clear = new byte[256 * 256 * 4];

        Assert.Null(TextureCoverage.Of(small, 64, 64));
        Assert.Null(TextureCoverage.Of(full, 256, 256));
        Assert.True(TextureCoverage.Of(clear, 256, 256)!.Parts.IsEmpty);
    }

    [Fact]
    public void A_picture_shorter_than_its_size_says_is_drawn_whole()
    {
        Assert.Null(TextureCoverage.Of(new byte[100], 256, 256));
    }

    // A few blobs and single texels of colour on a clear picture, some right on its edges.
    private static byte[] Blobs(int width, int height, int seed)
    {
        var random = new Random(seed);
        var pixels = new byte[width * height * 4];
        for (var blob = 0; blob < 6; blob++)
        {
            var (cx, cy, r) = (random.Next(width), random.Next(height), random.Next(1, Math.Max(2, Math.Min(width, height) / 6)));
            for (var y = Math.Max(0, cy - r); y < Math.Min(height, cy + r); y++)
            {
                for (var x = Math.Max(0, cx - r); x < Math.Min(width, cx + r); x++)
                {
                    pixels[(y * width + x) * 4 + 3] = 255;
                }
            }
        }
        foreach (var (x, y) in new[] { (0, 0), (width - 1, height / 2), (width / 3, height - 1), (random.Next(width), random.Next(height)) })
        {
            pixels[(y * width + x) * 4 + 3] = 1;
        }
        return pixels;
    }

    private static void AssertNoOverlap(IReadOnlyList<TextureCoverage.Part> parts)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                Assert.False(a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1, $"parts {a} and {b} overlap: their texels would be drawn twice");
            }
        }
    }
}
