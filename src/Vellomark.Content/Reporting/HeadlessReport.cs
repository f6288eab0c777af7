using System.Text;
using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>
/// The JSON report a headless run prints at exit: the active scene, the frames run, the logged errors in order and
/// every stored key, then whatever the game's sections add.
/// </summary>
public sealed class HeadlessReport
{
    private readonly List<IReportSection> sections = [];

    public HeadlessReport Add(IReportSection section)
    {
        sections.Add(section);
        return this;
    }

    public string Write(GameHost host, long frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("scene", host.Scenes.ActiveBuildIndex);
            writer.WriteNumber("frames", frames);
            writer.WriteStartArray("errors");
            foreach (var e in host.Log.Errors)
            {
                writer.WriteStringValue(e.ToString());
            }
            writer.WriteEndArray();
            writer.WriteStartObject("store");
            foreach (var (key, value) in host.Store.Ints)
            {
                writer.WriteNumber(key, value);
            }
            foreach (var (key, value) in host.Store.Floats)
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();
            foreach (var section in sections)
            {
                section.Write(writer, host);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
