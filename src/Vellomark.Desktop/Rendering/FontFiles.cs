namespace Vellomark.Desktop.Rendering;

/// <summary>The game's font files, which the build copies to content/fonts beside the program.</summary>
internal static class FontFiles
{
    public const string Regular = "NotoSans-Regular.ttf";

    public const string Bold = "NotoSans-Bold.ttf";

    /// <summary>The bytes of font <paramref name="fileName"/>; throws <see cref="FileNotFoundException"/> saying where it was looked for.</summary>
    public static byte[] Read(string fileName)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", fileName);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The font file '{path}' is missing: the folder content/fonts must sit beside the program (the build copies it there).", path);
        }
        return File.ReadAllBytes(path);
    }
}
