/*
 * Turns a sequence of input events into JSON text, one compact object per event, in the order
 * given, without sorting or checking frames. Write builds the array's brackets and line breaks by
 * hand and has WriteEvent fill a reused buffer with each object. WriteEvent puts frame and type
 * first, then just the fields that the event's kind needs.
 */
using System.Text;
using System.Text.Json;

namespace Vellomark.Platform.Input;

/// <summary>Writes input events in the scripted-input format that <see cref="InputScript"/> reads back.</summary>
public static class InputScriptWriter
{
    /// <summary>The events as a script: a JSON array, one event to a line.</summary>
    public static string Write(IEnumerable<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var text = new StringBuilder("[");
        var first = true;
        using var buffer = new MemoryStream();
        foreach (var e in events)
        {
            // Emptying the stream also moves its position back to zero, so each event overwrites
            // the last one's bytes.
            buffer.SetLength(0);
            // Disposing the writer flushes it to the buffer, so this block must end before the
            // bytes are read.
            using (var writer = new Utf8JsonWriter(buffer))
            {
                WriteEvent(writer, e);
            }
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, so the length limits the decoding.
            text.Append(first ? "\n  " : ",\n  ").Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
            first = false;
        }
        // No events give "[]" and a newline; otherwise the closing bracket gets its own line.
        return text.Append(first ? "]" : "\n]").Append('\n').ToString();
    }

    private static void WriteEvent(Utf8JsonWriter writer, InputEvent e)
    {
        writer.WriteStartObject();
        writer.WriteNumber("frame", e.Frame);
        // An unknown kind throws here, so Write returns no partial script.
        writer.WriteString("type", e.Kind switch
        {
            InputEventKind.MouseDown => "mouseDown",
            InputEventKind.MouseMove => "mouseMove",
            InputEventKind.MouseUp => "mouseUp",
            InputEventKind.TouchBegin => "touchBegin",
            InputEventKind.TouchMove => "touchMove",
            InputEventKind.TouchEnd => "touchEnd",
            InputEventKind.Key => "key",
            InputEventKind.PadButton => "padButton",
            InputEventKind.PadStick => "padStick",
            InputEventKind.FocusLost => "focusLost",
            InputEventKind.FocusGained => "focusGained",
            InputEventKind.Resize => "resize",
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "no such event kind"),
        });
        switch (e.Kind)
        {
            case InputEventKind.Key:
                writer.WriteString("name", e.Key ?? "escape");
                WriteFlag(writer, "alt", e.Modifiers, KeyModifiers.Alt);
                WriteFlag(writer, "ctrl", e.Modifiers, KeyModifiers.Ctrl);
                WriteFlag(writer, "shift", e.Modifiers, KeyModifiers.Shift);
                // A missing "down" carries meaning: ScriptedInput plays a null Down as a tap,
                // released at the next poll, while true or false holds or releases the key.
                if (e.Down is { } held)
                {
                    writer.WriteBoolean("down", held);
                }
                break;
            case InputEventKind.PadButton:
                writer.WriteString("button", e.Key);
                // A pad button has no tap form: null is written as true, which matches how
                // ScriptedInput plays it.
                writer.WriteBoolean("down", e.Down ?? true);
                break;
            case InputEventKind.FocusLost or InputEventKind.FocusGained:
                break;
            case InputEventKind.Resize:
                writer.WriteNumber("width", e.Width);
                writer.WriteNumber("height", e.Height);
                break;
            case InputEventKind.PadStick:
                writer.WriteString("stick", e.Key ?? "left");
                writer.WriteNumber("x", e.Position.X);
                writer.WriteNumber("y", e.Position.Y);
                break;
            // Only mouse and touch kinds get here, since the type switch has already rejected
            // unknown ones. Coordinates must be finite, as WriteNumber throws on NaN or infinity.
            default:
                if (e.Kind is InputEventKind.TouchBegin or InputEventKind.TouchMove or InputEventKind.TouchEnd)
                {
                    writer.WriteNumber("id", e.TouchId);
                }
                writer.WriteNumber("x", e.Position.X);
                writer.WriteNumber("y", e.Position.Y);
                break;
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes set flags only: modifiers of 5 (Alt 1 + Shift 4) give "alt" and "shift" but no
    /// "ctrl".
    /// </summary>
    private static void WriteFlag(Utf8JsonWriter writer, string name, KeyModifiers modifiers, KeyModifiers flag)
    {
        if ((modifiers & flag) != 0)
        {
            writer.WriteBoolean(name, true);
        }
    }
}
