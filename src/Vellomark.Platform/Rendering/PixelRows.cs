namespace Vellomark.Platform.Rendering;

/// <summary>Takes a strip of a texture's pixels: <paramref name="rows"/> holds whole rows of RGBA bytes from row <paramref name="firstRow"/> (from the top) on.</summary>
public delegate void PixelRows(Span<byte> rows, int firstRow);
