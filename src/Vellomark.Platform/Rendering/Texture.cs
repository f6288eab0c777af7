using Vellomark.Platform.Storage;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// An image made by the game's content code: RGBA pixels, 8 bits per channel, straight (not premultiplied)
/// alpha, rows from the top. The window back end uploads it once and again whenever <see cref="Version"/> changes.
/// A texture can be made with a painter instead of pixels: it is painted the first time its pixels are read, so that
/// a run that never draws it (a headless one) never pays for it, nor for room to hold it. A painted texture whose
/// pixels are also kept elsewhere (<see cref="IKeptPixels"/>) need not hold them: <see cref="CopyPixelsInStrips"/>
/// reads them back. Safe to read from several threads.
/// </summary>
public sealed class Texture
{
    private readonly Lock gate = new();
    private readonly IKeptPixels? kept;
    private byte[]? pixels;
    private Action<byte[]>? painter;
    private volatile bool painted;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, all transparent.</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[ByteCount];
        painted = true;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> writes (into a transparent buffer of <see cref="Width"/> ×
    /// <see cref="Height"/> RGBA pixels) when they are first read or when <see cref="PaintAhead"/> asks for them.
    /// With <paramref name="kept"/>, they are read from there when it has them and given to it when painted.
    /// </summary>
    public Texture(string name, int width, int height, Action<byte[]> paint, IKeptPixels? kept = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(paint);
        Name = name;
        Width = width;
        Height = height;
        painter = paint;
        this.kept = kept;
        Version = 1;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The length of the pixels in bytes: four a pixel.</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>
    /// RGBA bytes, row-major from the top-left pixel; painted (or read from where they are kept) first if the texture
    /// has a painter, and held from then on. Call <see cref="MarkChanged"/> after writing them.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            if (!painted)
            {
                Paint();
            }
            return pixels!;
        }
    }

    /// <summary>Whether the texture holds its pixels (always, for a texture made without a painter).</summary>
    public bool IsPainted => painted;

    /// <summary>Counts changes of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the back end to upload the pixels again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Hands the pixels to <paramref name="use"/> a strip of whole rows at a time, each copied into
    /// <paramref name="strip"/> (as many rows as fit; at least one must), so that a back end can upload a large
    /// picture through a small buffer: those the texture holds, or those kept elsewhere, read without the texture
    /// holding them; otherwise they are painted and held as <see cref="Pixels"/> does. Should the kept pixels turn out
    /// damaged partway, they are painted and handed over again from the first row. <paramref name="use"/> may change
    /// the strip it is given.
    /// </summary>
    public void CopyPixelsInStrips(Span<byte> strip, PixelRows use)
    {
        ArgumentNullException.ThrowIfNull(use);
        var rowBytes = Width * 4;
        var rows = Math.Min(Height, strip.Length / rowBytes);
        if (rows < 1)
        {
            throw new ArgumentException($"a strip holds at least one row of {rowBytes} bytes", nameof(strip));
        }
        var piece = strip[..(rows * rowBytes)];
        if (!painted && kept is not null && ReadKeptInStrips(piece, rowBytes, use))
        {
            return;
        }
        var held = Pixels;
        for (var y = 0; y < Height; y += rows)
        {
            var part = piece[..(Math.Min(rows, Height - y) * rowBytes)];
            held.AsSpan(y * rowBytes, part.Length).CopyTo(part);
            use(part, y);
        }
    }

    private bool ReadKeptInStrips(Span<byte> piece, int rowBytes, PixelRows use)
    {
        CacheFolder.ReadPiece rows = (part, offset) => use(part, (int)(offset / rowBytes));
        if (kept!.TryReadInPieces(ByteCount, piece, rows))
        {
            return true;
        }
        // A worker may be painting it for the keeping just now.
        lock (gate)
        {
            return !painted && kept.TryReadInPieces(ByteCount, piece, rows);
        }
    }

    /// <summary>
    /// Starts painting on a worker thread, if the texture is not painted yet, and returns at once; a read of
    /// <see cref="Pixels"/> meanwhile waits for that painting instead of painting again. A texture whose pixels are
    /// kept elsewhere is only made sure of there, and not held.
    /// </summary>
    public void PaintAhead()
    {
        if (!painted)
        {
            ThreadPool.QueueUserWorkItem(static texture => texture.PrepareQuietly(), this, preferLocal: false);
        }
    }

    /// <summary>
    /// Paints the texture now, on this thread, if it is not painted yet: as <see cref="PaintAhead"/> does, without
    /// waiting for a worker.
    /// </summary>
    public void Prepare()
    {
        if (painted)
        {
            return;
        }
        if (kept is null)
        {
            Paint();
            return;
        }
        if (kept.IsKept)
        {
            return;
        }
        lock (gate)
        {
            if (painted || kept.IsKept)
            {
                return;
            }
            // Painted once to be kept; held only when it cannot be.
            var made = new byte[ByteCount];
            painter!(made);
            if (!kept.Keep(made))
            {
                Hold(made);
            }
        }
    }

    // A painter that fails on a worker fails again when the pixels are read, where the reader can report it.
    private void PrepareQuietly()
    {
        try
        {
            Prepare();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    private void Paint()
    {
        lock (gate)
        {
            if (painted)
            {
                return;
            }
            var made = new byte[ByteCount];
            if (kept is null || !kept.TryRead(made))
            {
                if (kept is not null)
                {
                    // A kept picture that did not read whole may have left some of its bytes.
                    Array.Clear(made);
                }
                painter!(made);
                kept?.Keep(made);
            }
            Hold(made);
        }
    }

    private void Hold(byte[] made)
    {
        pixels = made;
        // The painter holds what it paints from (a canvas's shapes); once the pixels are held, none of it is needed.
        painter = null;
        painted = true;
    }
}
