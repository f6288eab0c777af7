namespace Vellomark.Platform.Rendering;

/// <summary>
/// Where a texture's pixels are kept besides the texture, to be read back at any time (a cache on disk): a texture
/// with such a keeper paints its pixels only when the keeper does not have them, and need not hold them itself. Its
/// members may be called from any thread.
/// </summary>
public interface IKeptPixels
{
    /// <summary>Whether the pixels look to be kept: a quick look, which <see cref="TryRead"/> may still find damaged.</summary>
    bool IsKept { get; }

    /// <summary>Reads the kept pixels into <paramref name="pixels"/>; false when they are not kept or do not read whole.</summary>
    bool TryRead(Span<byte> pixels);

    /// <summary>Keeps painted <paramref name="pixels"/>; false when they cannot be kept.</summary>
    bool Keep(ReadOnlySpan<byte> pixels);
}
