namespace Vellomark.Platform.Rendering;

/// <summary>
/// An image made by the game's content code: RGBA pixels, 8 bits per channel, straight (not premultiplied)
/// alpha, rows from the top. The window back end uploads it once and again whenever <see cref="Version"/> changes.
/// A texture can be made with a painter instead of pixels: it is painted the first time its pixels are read, so that
/// a run that never draws it (a headless one) never pays for it. Safe to read from several threads.
/// </summary>
public sealed class Texture
{
    private readonly byte[] pixels;
    private readonly Lock gate = new();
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
        pixels = new byte[width * height * 4];
        painted = true;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> writes (into a transparent buffer of <see cref="Width"/> ×
    /// <see cref="Height"/> RGBA pixels) when they are first read or when <see cref="PaintAhead"/> asks for them.
    /// </summary>
    public Texture(string name, int width, int height, Action<byte[]> paint)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(paint);
        painter = paint;
        painted = false;
        Version = 1;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>
    /// RGBA bytes, row-major from the top-left pixel; painted first if the texture has a painter. Call
    /// <see cref="MarkChanged"/> after writing them.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            if (!painted)
            {
                Paint();
            }
            return pixels;
        }
    }

    /// <summary>Whether the pixels are there (always, for a texture made without a painter).</summary>
    public bool IsPainted => painted;

    /// <summary>Counts changes of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the back end to upload the pixels again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Starts painting on a worker thread, if the texture is not painted yet, and returns at once; a read of
    /// <see cref="Pixels"/> meanwhile waits for that painting instead of painting again.
    /// </summary>
    public void PaintAhead()
    {
        if (!painted)
        {
            ThreadPool.QueueUserWorkItem(static texture => texture.PaintQuietly(), this, preferLocal: false);
        }
    }

    // A painter that fails on a worker fails again when the pixels are read, where the reader can report it.
    private void PaintQuietly()
    {
        try
        {
            Paint();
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
            painter!(pixels);
            // The painter holds what it paints from (a canvas's shapes); once painted, none of it is needed.
            painter = null;
            painted = true;
        }
    }
}
