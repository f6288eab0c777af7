using System.Text.Json;
using Vellomark.Content.Replays;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Reporting;

/// <summary>Whether the level being played is written down, whether a run is being watched, and whether a ghost runs beside the player.</summary>
public sealed class ReplayReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(host);
        var desk = ReplayDesk.Of(host);
        writer.WriteStartObject("replay");
        writer.WriteBoolean("recording", desk?.Capture is { } capture && capture.IsAlive() && capture.Recording);
        writer.WriteBoolean("watching", desk?.Watch is not null);
        writer.WriteBoolean("ghost", desk?.Ghost is { } ghost && ghost.IsAlive() && ghost.Shown);
        writer.WriteEndObject();
    }
}
