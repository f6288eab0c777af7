namespace Vellomark.Platform.Rendering;

/// <summary>
/// An image made by the game's content code: RGBA pixels, 8 bits per channel, straight (not premultiplied)
/// alpha, rows from the top. The window back end uploads it once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, all transparent.</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row-major from the top-left pixel. Call <see cref="MarkChanged"/> after writing them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Counts changes of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the back end to upload the pixels again.</summary>
    public void MarkChanged() => Version++;
}
