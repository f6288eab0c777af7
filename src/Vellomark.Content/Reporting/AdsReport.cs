/*
 * Adds a single number to the report's already open root object, read from the host's ad service
 * when the report is written.
 */
using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>How many advertisements the run has shown.</summary>
public sealed class AdsReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(host);
        writer.WriteNumber("adsShown", host.Ads.ShownCount);
    }
}
