using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>One part of the headless report, written as properties of the report's object.</summary>
public interface IReportSection
{
    void Write(Utf8JsonWriter writer, GameHost host);
}
