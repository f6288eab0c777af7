using Vellomark.Platform.Storage;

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

    /// <summary>
    /// Hands the kept pixels (<paramref name="length"/> bytes) to <paramref name="use"/> a piece at a time through
    /// <paramref name="piece"/>, each piece but the last filling it; false when they are not kept or do not read
    /// whole, which may only be known after some pieces were handed over. A keeper that cannot read in pieces reads
    /// them whole first.
    /// </summary>
    bool TryReadInPieces(int length, Span<byte> piece, CacheFolder.ReadPiece use)
    {
        ArgumentNullException.ThrowIfNull(use);
        var whole = new byte[length];
        if (!TryRead(whole))
        {
            return false;
        }
        for (var at = 0; at < length; at += piece.Length)
        {
            var part = piece[..Math.Min(piece.Length, length - at)];
            whole.AsSpan(at, part.Length).CopyTo(part);
            use(part, at);
        }
        return true;
    }

    /// <summary>Keeps painted <paramref name="pixels"/>; false when they cannot be kept.</summary>
    bool Keep(ReadOnlySpan<byte> pixels);
}
