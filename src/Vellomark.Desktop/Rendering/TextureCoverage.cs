using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// The parts of a picture that hold anything, as rectangles of texels (columns and rows from the top-left): outside
/// them every texel is clear, and so is every texel a linear sample there could blend in. A software rasteriser
/// pays for every pixel a quad covers, clear or not; a backdrop's silhouettes or a vignette's open middle drawn as
/// these parts alone look exactly the same for less. Null for a picture too small to be worth it or too full to
/// gain.
/// </summary>
internal sealed class TextureCoverage
{
    // Below this many texels a picture is drawn whole: splitting it would save little.
    private const int MinTexels = 128 * 128;

    private const int MinCell = 8;
    private const int MaxColumns = 64;
    private const int MaxRows = 32;

    // A clear gap narrower than this many cells is drawn over: another quad would cost more than it saves.
    private const int MinGap = 2;

    // Parts that cover more than this share of the picture save too little to be worth the extra quads.
    private const float MaxShare = 0.9f;

    private readonly Part[] parts;

    private TextureCoverage(Part[] parts) => this.parts = parts;

    /// <summary>The rectangles to draw, in texels; everything else of the picture is clear. A span, so that going through it every frame allocates nothing.</summary>
    public ReadOnlySpan<Part> Parts => parts;

    /// <summary>The coverage of <paramref name="rgba"/> (RGBA bytes, rows from the top), or null to draw it whole.</summary>
    public static TextureCoverage? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < (long)width * height * 4)
        {
            return null;
        }
        var builder = new Builder(width, height);
        builder.Add(rgba, 0);
        return builder.Finish();
    }

    /// <summary>
    /// Works out a picture's coverage from strips of its rows handed over in any order, so that the picture need
    /// not be held whole; a strip from the first row starts over.
    /// </summary>
    internal sealed class Builder
    {
        private readonly int width;
        private readonly int height;
        private readonly int columns;
        private readonly int rows;
        private readonly int cellWidth;
        private readonly int cellHeight;
        private readonly bool[]? occupied;

        public Builder(int width, int height)
        {
            this.width = width;
            this.height = height;
            if (width <= 0 || height <= 0 || (long)width * height < MinTexels)
            {
                return;
            }
            columns = Math.Clamp(width / MinCell, 1, MaxColumns);
            rows = Math.Clamp(height / MinCell, 1, MaxRows);
            cellWidth = (width + columns - 1) / columns;
            cellHeight = (height + rows - 1) / rows;
            occupied = new bool[rows * columns];
        }

        /// <summary>Takes in whole rows of RGBA bytes from row <paramref name="firstRow"/> on.</summary>
        public void Add(ReadOnlySpan<byte> strip, int firstRow)
        {
            if (occupied is null)
            {
                return;
            }
            if (firstRow == 0)
            {
                Array.Clear(occupied);
            }
            var count = Math.Min(strip.Length / (width * 4), height - firstRow);
            for (var y = firstRow; y < firstRow + count; y++)
            {
                var row = MemoryMarshal.Cast<byte, uint>(strip.Slice((y - firstRow) * width * 4, width * 4));
                // A texel on a cell's rim also counts for the cell beside it, which a linear sample reaches into.
                var r = y / cellHeight;
                var rFrom = y % cellHeight == 0 && r > 0 ? r - 1 : r;
                var rTo = y % cellHeight == cellHeight - 1 && r < rows - 1 ? r + 1 : r;
                for (var c = 0; c < columns && c * cellWidth < width; c++)
                {
                    var x0 = c * cellWidth;
                    var cell = row[x0..Math.Min(width, x0 + cellWidth)];
                    if (!AnyAlpha(cell))
                    {
                        continue;
                    }
                    Mark(rFrom, rTo, c);
                    if (c > 0 && (cell[0] & AlphaBits) != 0)
                    {
                        Mark(rFrom, rTo, c - 1);
                    }
                    if (c < columns - 1 && cell.Length == cellWidth && (cell[^1] & AlphaBits) != 0)
                    {
                        Mark(rFrom, rTo, c + 1);
                    }
                }
            }
        }

        private void Mark(int rFrom, int rTo, int c)
        {
            for (var rr = rFrom; rr <= rTo; rr++)
            {
                occupied![rr * columns + c] = true;
            }
        }

        /// <summary>The coverage of the rows taken in, or null to draw the picture whole.</summary>
        public TextureCoverage? Finish()
        {
            if (occupied is null)
            {
                return null;
            }
            var found = new List<Part>();
            var spans = new List<(int From, int To)>();
            var previous = new List<(int From, int To)>();
            var bandStart = 0;
            long area = 0;
            for (var r = 0; r <= rows; r++)
            {
                spans.Clear();
                if (r < rows)
                {
                    RowSpans(occupied.AsSpan(r * columns, columns), spans);
                }
                // Rows of cells with the same spans make one band: fewer quads.
                if (r > 0 && (r == rows || !spans.SequenceEqual(previous)))
                {
                    var y0 = bandStart * cellHeight;
                    var y1 = Math.Min(height, r * cellHeight);
                    foreach (var (from, to) in previous)
                    {
                        var part = new Part(from * cellWidth, y0, Math.Min(width, (to + 1) * cellWidth), y1);
                        found.Add(part);
                        area += (long)(part.X1 - part.X0) * (part.Y1 - part.Y0);
                    }
                    bandStart = r;
                }
                (previous, spans) = (spans, previous);
            }
            return area > MaxShare * width * height ? null : new TextureCoverage([.. found]);
        }
    }

    // The alpha byte of an RGBA pixel read as one number.
    private static readonly uint AlphaBits = BitConverter.IsLittleEndian ? 0xFF00_0000u : 0x0000_00FFu;

    // Whether any pixel of the span has an alpha above nothing, four pixels at a time.
    private static bool AnyAlpha(ReadOnlySpan<uint> pixels)
    {
        var i = 0;
        var seen = 0u;
        if (Vector128.IsHardwareAccelerated && pixels.Length >= 4)
        {
            var any = Vector128<uint>.Zero;
            for (; i + 4 <= pixels.Length; i += 4)
            {
                any |= Vector128.Create(pixels.Slice(i, 4));
            }
            seen = any[0] | any[1] | any[2] | any[3];
        }
        for (; i < pixels.Length; i++)
        {
            seen |= pixels[i];
        }
        return (seen & AlphaBits) != 0;
    }

    // The runs of occupied cells in one row, clear gaps narrower than MinGap drawn over.
    private static void RowSpans(ReadOnlySpan<bool> cells, List<(int From, int To)> spans)
    {
        for (var c = 0; c < cells.Length; c++)
        {
            if (!cells[c])
            {
                continue;
            }
            if (spans.Count > 0 && c - spans[^1].To - 1 < MinGap)
            {
                spans[^1] = (spans[^1].From, c);
            }
            else
            {
                spans.Add((c, c));
            }
        }
    }

    /// <summary>A rectangle of texels: columns <see cref="X0"/> to <see cref="X1"/> and rows <see cref="Y0"/> to <see cref="Y1"/> (ends excluded), rows from the top.</summary>
    internal readonly record struct Part(int X0, int Y0, int X1, int Y1);
}
