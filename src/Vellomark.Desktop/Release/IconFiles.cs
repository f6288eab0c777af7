using Vellomark.Content.Art;

namespace Vellomark.Desktop.Release;

/// <summary>Writes the game's icon for a release: a PNG for the Linux desktop entry and a Windows icon for the program file.</summary>
internal static class IconFiles
{
    public const string PngName = "vellomark.png";
    public const string IcoName = "vellomark.ico";

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Writes both files into <paramref name="folder"/> (made if need be) and returns their paths.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, PngName);
        File.WriteAllBytes(png, ImageFiles.Png(IconArt.Paint(256)));
        var ico = Path.Combine(folder, IcoName);
        File.WriteAllBytes(ico, ImageFiles.Ico([.. IcoSizes.Select(IconArt.Paint)]));
        return [png, ico];
    }
}
