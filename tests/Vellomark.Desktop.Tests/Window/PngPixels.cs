/*
 * Decodes a PNG file into rows of RGBA bytes. Read checks the signature, walks the chunks for the
 * header and the compressed data, inflates that data and passes it to Unfilter, which undoes the
 * per-row prediction with Paeth's help and widens RGB to RGBA. At then looks up single pixels in
 * the result. Other bit depths, interlacing and other colour types end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vellomark.Desktop.Tests.Window;

/// <summary>
/// Reads the pixels of the 8-bit RGB or RGBA PNG files the game writes, so that a test can look at a screenshot
/// without an image library.
/// </summary>
internal sealed class PngPixels
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Four bytes a pixel, rows from the top without padding; At computes its offsets from this
    /// layout.
    /// </summary>
    private readonly byte[] rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) from the top-left, packed as 0xRRGGBBAA.</summary>
    public uint At(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(rgba.AsSpan(((y * Width) + x) * 4, 4));

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path}: not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream that may be cut anywhere, so they are
        // joined before inflating.
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum; the loop
        // needs at least the first eight bytes to go on.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at, 4));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth, byte 9 the colour type and byte 12 the
                // interlace method.
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced images are read");
                }
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }
            // The 12 covers length, type and checksum: a header with 13 data bytes at offset 8
            // leads on to offset 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        return new PngPixels(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each row has one filter byte before its data: for two RGB pixels the stride is 6, so row
        // y starts at 7y and its data at 7y + 1.
        var stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what PNG prescribes as the row above the first one. The two
        // buffers change places after each row.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // Prediction uses the same channel of the neighbouring pixel, hence a step of a
                // whole pixel; left of the first pixel counts as zero.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter} on row {y}"),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                current[i] = (byte)(row[i] + predictor);
            }
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[(x * channels) + 1];
                rgba[o + 2] = current[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 50, 60 and 40 the estimate is 70, the
    /// distances are 20, 10 and 30, and 60 is returned. Ties go to a, then b; another order would
    /// decode wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
