using System.Text.Json;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Reporting;

/// <summary>
/// The controls a press would work at the end of the run, in drawing order: name, the text they show and their
/// rectangle in script coordinates, so that scripts and tests can find a control by what it says, and whether it has
/// the keyboard's and the pad's focus.
/// </summary>
public sealed class UiReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(host);
        var controls = new List<ReachableControl>();
        host.Ui.CollectReachableControls(controls);
        writer.WriteStartArray("ui");
        foreach (var c in controls)
        {
            writer.WriteStartObject();
            writer.WriteString("name", c.Control.GameObject.Name);
            if (LabelOf(c.Control) is { } label)
            {
                writer.WriteString("label", label);
            }
            writer.WriteStartArray("rect");
            writer.WriteNumberValue(MathF.Round(c.ScreenRect.X, 1));
            writer.WriteNumberValue(MathF.Round(c.ScreenRect.Y, 1));
            writer.WriteNumberValue(MathF.Round(c.ScreenRect.Width, 1));
            writer.WriteNumberValue(MathF.Round(c.ScreenRect.Height, 1));
            writer.WriteEndArray();
            writer.WriteBoolean("focused", c.Control == host.Ui.Focused);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>The first non-empty text shown on or under the control, if any.</summary>
    public static string? LabelOf(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var texts = new List<Text>();
        control.GameObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (text.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(text.Value))
            {
                return text.Value;
            }
        }
        return null;
    }
}
