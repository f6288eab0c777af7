/*
 * Encodes textures in memory as PNG bytes and as Windows icon bytes. Png writes the signature and
 * three chunks; Chunk frames each one with its length, type and checksum, Compressed supplies the
 * pixel data, and Crc reads a table built once for the class. Ico encodes every picture through
 * Png and puts a directory of sizes and offsets in front. PNG numbers are big-endian and icon
 * numbers little-endian, so the two are written by different means.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vellomark.Platform.Rendering;

namespace Vellomark.Desktop.Release;

/// <summary>
/// The game's generated pictures as files, without a graphics device: PNG (8-bit RGBA) and Windows icon files
/// that hold PNG pictures, one per size.
/// </summary>
internal static class ImageFiles
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The texture as a PNG file's bytes.</summary>
    public static byte[] Png(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Compressed(texture));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A Windows icon file holding each texture (square, 256 pixels at most) as a PNG picture.</summary>
    public static byte[] Ico(IReadOnlyList<Texture> sizes)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        var pictures = sizes.Select(Png).ToList();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)sizes.Count);
        // Pictures start after the 6-byte header and one 16-byte entry each: seven pictures put
        // the first at 6 + 112 = 118, and each later offset adds the lengths before it.
        var offset = 6 + (16 * sizes.Count);
        for (var i = 0; i < sizes.Count; i++)
        {
            // A side of 256 is written as 0.
            writer.Write((byte)(sizes[i].Width % 256));
            writer.Write((byte)(sizes[i].Height % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(pictures[i].Length);
            writer.Write(offset);
            offset += pictures[i].Length;
        }
        foreach (var picture in pictures)
        {
            writer.Write(picture);
        }
        writer.Flush();
        return file.ToArray();
    }

    private static byte[] Compressed(Texture texture)
    {
        using var data = new MemoryStream();
        // The compressor must be disposed before the data is read, since that writes its last
        // block and checksum.
        using (var zlib = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Four bytes a pixel, so a 256-pixel row is 1024 bytes, plus the filter byte that PNG
            // wants before each row.
            var row = texture.Width * 4;
            for (var y = 0; y < texture.Height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(texture.Pixels, y * row, row);
            }
        }
        return data.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, so an empty chunk writes 0.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var name = Encoding.ASCII.GetBytes(type);
        file.Write(name);
        file.Write(data);
        // The checksum covers the type and the data but not the length. Feeding the first result
        // into the second call gives the same value as one pass over both.
        var crc = Crc(Crc(uint.MaxValue, name), data) ^ uint.MaxValue;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Works from the low bit up. For n = 128, seven shifts leave 1 and the eighth
                // gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
