using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>How the game is shown: full screen or not, the drawing surface's size in pixels and vertical sync.</summary>
public sealed class DisplayReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(host);
        var display = host.Display;
        writer.WriteStartObject("display");
        writer.WriteBoolean("fullscreen", display.FullScreen);
        writer.WriteStartArray("size");
        writer.WriteNumberValue(display.Width);
        writer.WriteNumberValue(display.Height);
        writer.WriteEndArray();
        writer.WriteBoolean("vsync", display.VSync);
        writer.WriteEndObject();
    }
}
