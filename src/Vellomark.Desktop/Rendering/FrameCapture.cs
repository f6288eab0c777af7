using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vellomark.Desktop.Rendering;

/// <summary>Saves what the back buffer holds as a PNG file. Call after drawing a frame and before it is presented.</summary>
internal static class FrameCapture
{
    /// <summary>Writes the back buffer to <paramref name="path"/>; returns null, or why the file could not be written.</summary>
    public static string? Save(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        // The window shows the picture opaque whatever alpha blending left in the buffer.
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            using var picture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
            picture.SetData(pixels);
            using var file = File.Create(path);
            picture.SaveAsPng(file, width, height);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the screenshot '{path}' could not be written: {e.Message}";
        }
    }
}
