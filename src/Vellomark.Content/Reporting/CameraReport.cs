using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>The main camera: where it looks (world units), its orthographic size (half the visible height) and the screen's width ÷ height.</summary>
public sealed class CameraReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(host);
        if (host.Rendering.MainCamera is not { } camera)
        {
            return;
        }
        var position = camera.Transform.Position;
        writer.WriteStartObject("camera");
        writer.WriteStartArray("position");
        writer.WriteNumberValue(MathF.Round(position.X, 4));
        writer.WriteNumberValue(MathF.Round(position.Y, 4));
        writer.WriteEndArray();
        writer.WriteNumber("size", MathF.Round(camera.OrthographicSize, 4));
        writer.WriteNumber("aspect", MathF.Round(camera.Aspect, 4));
        writer.WriteEndObject();
    }
}
