using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Microsoft.Xna.Framework.Graphics;
using Vellomark.Platform.Rendering;
using Texture = Vellomark.Platform.Rendering.Texture;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's textures: uploaded once with premultiplied alpha, again when a texture's version
/// changes. Scenes make new textures as they load, so a copy unused for a while is let go.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // About ten seconds at 60 frames per second.
    private const long UnusedFrames = 600;

    private readonly GraphicsDevice device;
    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> stale = [];
    // Bytes of pixels uploaded at a time (32 rows of the widest picture): little to hold, and few
    // enough calls into the driver.
    private const int StripBytes = 2048 * 4 * 32;

    private readonly PixelRows uploadStrip;
    private byte[] scratch = [];
    private Entry? uploading;
    private int uploadingWidth;
    private TextureCoverage.Builder? covering;
    private long frame;

    /// <summary>A cache for <paramref name="device"/>.</summary>
    public TextureCache(GraphicsDevice device)
    {
        this.device = device;
        uploadStrip = UploadStrip;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>A white pixel, for quads of plain colour.</summary>
    public Texture2D White { get; }

    /// <summary>Number of textures held on the GPU (besides <see cref="White"/>).</summary>
    public int Count => entries.Count;

    /// <summary>Marks the start of a frame; once in a while lets go of textures no frame has drawn lately.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % UnusedFrames != 0)
        {
            return;
        }
        stale.Clear();
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFrames)
            {
                stale.Add(texture);
            }
        }
        foreach (var texture in stale)
        {
            entries[texture].Gpu.Dispose();
            entries.Remove(texture);
        }
        stale.Clear();
    }

    /// <summary>
    /// The GPU copy of <paramref name="texture"/> (the white pixel for null), uploaded if it is new or has changed. The
    /// white pixel is not said to be opaque: plain quads come full and see-through by turns, and splitting their
    /// batches costs more than it saves.
    /// </summary>
    public GpuPicture Get(Texture? texture)
    {
        if (texture is null)
        {
            return new GpuPicture(White, null, false);
        }
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry(new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color));
            entries.Add(texture, entry);
            Upload(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            Upload(texture, entry);
        }
        entry.LastUsed = frame;
        return new GpuPicture(entry.Gpu, entry.Coverage, entry.Opaque);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu.Dispose();
        }
        entries.Clear();
        White.Dispose();
    }

    private void Upload(Texture texture, Entry entry)
    {
        // A strip of rows at a time through one small buffer: a picture kept on disk is read straight into it, so no
        // copy of a large picture is ever held whole besides the GPU's.
        var rowBytes = texture.Width * 4;
        if (scratch.Length < rowBytes)
        {
            scratch = new byte[Math.Max(StripBytes, rowBytes)];
        }
        uploading = entry;
        uploadingWidth = texture.Width;
        covering = new TextureCoverage.Builder(texture.Width, texture.Height);
        entry.Opaque = true;
        texture.CopyPixelsInStrips(scratch, uploadStrip);
        entry.Coverage = covering.Finish();
        entry.Version = texture.Version;
        uploading = null;
        covering = null;
    }

    private void UploadStrip(Span<byte> rows, int firstRow)
    {
        Premultiply(rows, rows);
        covering!.Add(rows, firstRow);
        uploading!.Opaque = uploading.Opaque && AllOpaque(rows);
        var count = rows.Length / (uploadingWidth * 4);
        uploading!.Gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, firstRow, uploadingWidth, count), scratch, 0, rows.Length);
    }

    /// <summary>
    /// Straight RGBA bytes to premultiplied RGBA bytes, rounding to the nearest step; <paramref name="premultiplied"/>
    /// may be <paramref name="straight"/> itself.
    /// </summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            // Four pixels at a time: each channel times its pixel's alpha (alpha times 255), then the product divided
            // by 255 and rounded, exactly, as (t + t / 256) / 256 with t the product plus 128.
            var alphas = Vector128.Create((byte)3, 3, 3, 0xFF, 7, 7, 7, 0xFF, 11, 11, 11, 0xFF, 15, 15, 15, 0xFF);
            var opaque = Vector128.Create(0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, 0xFF, 0, 0, 0, (byte)0xFF);
            var half = Vector128.Create((ushort)128);
            for (; i + 16 <= straight.Length; i += 16)
            {
                var pixels = Vector128.Create(straight.Slice(i, 16));
                var factors = Vector128.Shuffle(pixels, alphas) | opaque;
                var (low, high) = Vector128.Widen(pixels);
                var (lowFactors, highFactors) = Vector128.Widen(factors);
                var lowProducts = (low * lowFactors) + half;
                var highProducts = (high * highFactors) + half;
                lowProducts = Vector128.ShiftRightLogical(lowProducts + Vector128.ShiftRightLogical(lowProducts, 8), 8);
                highProducts = Vector128.ShiftRightLogical(highProducts + Vector128.ShiftRightLogical(highProducts, 8), 8);
                Vector128.Narrow(lowProducts, highProducts).CopyTo(premultiplied.Slice(i, 16));
            }
        }
        for (; i + 3 < straight.Length; i += 4)
        {
            var a = straight[i + 3];
            premultiplied[i] = Scale(straight[i], a);
            premultiplied[i + 1] = Scale(straight[i + 1], a);
            premultiplied[i + 2] = Scale(straight[i + 2], a);
            premultiplied[i + 3] = a;
        }
    }

    private static byte Scale(byte c, byte a) => (byte)((c * a + 127) / 255);

    /// <summary>Whether every pixel of <paramref name="rgba"/> (RGBA bytes) has an alpha of 255.</summary>
    internal static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        // Alpha is the highest byte of each little-endian pixel: with the colour bits set too, an opaque pixel is all ones.
        var colour = BitConverter.IsLittleEndian ? 0x00FF_FFFFu : 0xFFFF_FF00u;
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var colours = Vector128.Create(colour);
            for (; i + 4 <= pixels.Length; i += 4)
            {
                if ((Vector128.Create(pixels.Slice(i, 4)) | colours) != Vector128<uint>.AllBitsSet)
                {
                    return false;
                }
            }
        }
        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] | colour) != uint.MaxValue)
            {
                return false;
            }
        }
        return rgba.Length % 4 == 0;
    }

    private sealed class Entry(Texture2D gpu)
    {
        public Texture2D Gpu { get; } = gpu;

        public int Version { get; set; } = -1;

        public long LastUsed { get; set; }

        public TextureCoverage? Coverage { get; set; }

        public bool Opaque { get; set; }
    }
}
