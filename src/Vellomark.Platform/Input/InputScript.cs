using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Vellomark.Platform.Diagnostics;

namespace Vellomark.Platform.Input;

/// <summary>
/// A scripted input: a JSON array of events, each an object with "frame" (0 is the first frame), "type"
/// ("mouseDown", "mouseMove", "mouseUp" with "x", "y"; "touchBegin", "touchMove", "touchEnd" with "id", "x", "y";
/// "key" with "name" (see <see cref="InputNames"/>), optional "alt", "ctrl", "shift" true for modifiers held with
/// it and optional "down" (true holds the key until an event with false, absent presses it for one frame);
/// "padButton" with "button" and "down"; "padStick" with "stick": "left" and "x", "y" from -1 to 1, y up;
/// "focusLost" and "focusGained" for the window's focus; "resize" with "width" and "height", the window's new size
/// in pixels). Events of one frame apply in file order.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<InputEvent> events) => Events = events;

    /// <summary>
    /// The last frame an event may name: about 46 hours at 60 frames a second. A run lasts to its script's last
    /// frame and a little beyond, so a frame near the integer limit would overflow that length (or run for ever).
    /// </summary>
    public const long MaxFrame = 10_000_000;

    /// <summary>The smallest window side a resize event may ask for, in pixels.</summary>
    public const int MinWindowSide = 160;

    /// <summary>The largest window side a resize event may ask for, in pixels.</summary>
    public const int MaxWindowSide = 8192;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The events, ordered by frame (file order within a frame).</summary>
    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>The last frame that has an event, or -1 for an empty script.</summary>
    public long LastFrame => Events.Count == 0 ? -1 : Events[^1].Frame;

    /// <summary>A script made in code.</summary>
    public static InputScript FromEvents(IEnumerable<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        return new InputScript([.. events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e)]);
    }

    /// <summary>Reads a script file. Throws <see cref="InputScriptException"/> naming the file and the line and column of the fault.</summary>
    public static InputScript Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(bytes, path);
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in errors.</summary>
    public static InputScript Parse(string json, string source) => Parse(Encoding.UTF8.GetBytes(json), source);

    private static InputScript Parse(byte[] utf8, string source)
    {
        var events = new List<InputEvent>();
        // An editor may save the file with a byte-order mark, which the reader takes for a stray character. Without
        // it, lines and columns count as an editor shows them.
        if (utf8.AsSpan().StartsWith(Utf8Bom))
        {
            utf8 = utf8[Utf8Bom.Length..];
        }
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            Expect(ref reader, utf8, source, reader.Read() && reader.TokenType == JsonTokenType.StartArray, "the script must be a JSON array of events");
            while (true)
            {
                Expect(ref reader, utf8, source, reader.Read(), "the array is not closed");
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    break;
                }
                events.Add(ReadEvent(ref reader, utf8, source, events.Count));
            }
            if (reader.Read())
            {
                Fail(utf8, reader.TokenStartIndex, source, "unexpected text after the array");
            }
        }
        catch (JsonException e)
        {
            throw new InputScriptException(TextPlace.Of(e, source));
        }
        return FromEvents(events);
    }

    private static InputEvent ReadEvent(ref Utf8JsonReader reader, byte[] utf8, string source, int index)
    {
        var start = reader.TokenStartIndex;
        Expect(ref reader, utf8, source, reader.TokenType == JsonTokenType.StartObject, $"event {index} is not an object");
        long? frame = null;
        string? type = null;
        string? name = null;
        string? button = null;
        string? stick = null;
        bool? down = null;
        var modifiers = KeyModifiers.None;
        float? x = null, y = null;
        int? id = null;
        int? width = null, height = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var property = reader.GetString()!;
            var at = reader.TokenStartIndex;
            reader.Read();
            switch (property)
            {
                case "frame":
                    frame = reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var f) && f is >= 0 and <= MaxFrame
                        ? f
                        : Fail<long>(utf8, at, source, string.Create(CultureInfo.InvariantCulture, $"event {index}: \"frame\" must be a whole number from 0 to {MaxFrame}"));
                    break;
                case "type":
                    type = reader.TokenType == JsonTokenType.String ? reader.GetString() : Fail<string>(utf8, at, source, $"event {index}: \"type\" must be a string");
                    break;
                case "name":
                    name = reader.TokenType == JsonTokenType.String ? reader.GetString() : Fail<string>(utf8, at, source, $"event {index}: \"name\" must be a string");
                    break;
                case "button":
                    button = reader.TokenType == JsonTokenType.String ? reader.GetString() : Fail<string>(utf8, at, source, $"event {index}: \"button\" must be a string");
                    break;
                case "stick":
                    stick = reader.TokenType == JsonTokenType.String ? reader.GetString() : Fail<string>(utf8, at, source, $"event {index}: \"stick\" must be a string");
                    break;
                case "down":
                    down = ReadBool(ref reader, utf8, at, source, index, property);
                    break;
                case "alt" or "ctrl" or "shift":
                    if (ReadBool(ref reader, utf8, at, source, index, property))
                    {
                        modifiers |= property switch
                        {
                            "alt" => KeyModifiers.Alt,
                            "ctrl" => KeyModifiers.Ctrl,
                            _ => KeyModifiers.Shift,
                        };
                    }
                    break;
                case "x":
                    x = ReadNumber(ref reader, utf8, at, source, index, "x");
                    break;
                case "y":
                    y = ReadNumber(ref reader, utf8, at, source, index, "y");
                    break;
                case "width":
                    width = ReadSize(ref reader, utf8, at, source, index, "width");
                    break;
                case "height":
                    height = ReadSize(ref reader, utf8, at, source, index, "height");
                    break;
                case "id":
                    id = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) ? i : Fail<int>(utf8, at, source, $"event {index}: \"id\" must be a whole number");
                    break;
                default:
                    Fail(utf8, at, source, $"event {index}: unknown property \"{property}\"");
                    break;
            }
        }
        if (frame is null)
        {
            Fail(utf8, start, source, $"event {index} has no \"frame\"");
        }
        var kind = type switch
        {
            "mouseDown" => InputEventKind.MouseDown,
            "mouseMove" => InputEventKind.MouseMove,
            "mouseUp" => InputEventKind.MouseUp,
            "touchBegin" => InputEventKind.TouchBegin,
            "touchMove" => InputEventKind.TouchMove,
            "touchEnd" => InputEventKind.TouchEnd,
            "key" => InputEventKind.Key,
            "padButton" => InputEventKind.PadButton,
            "padStick" => InputEventKind.PadStick,
            "focusLost" => InputEventKind.FocusLost,
            "focusGained" => InputEventKind.FocusGained,
            "resize" => InputEventKind.Resize,
            null => Fail<InputEventKind>(utf8, start, source, $"event {index} has no \"type\""),
            _ => Fail<InputEventKind>(utf8, start, source, $"event {index}: unknown type \"{type}\""),
        };
        switch (kind)
        {
            case InputEventKind.Key:
                if (!InputNames.TryParseKey(name, out _))
                {
                    Fail(utf8, start, source, name is null
                        ? $"event {index}: a key event needs \"name\""
                        : $"event {index}: unknown key \"{name}\" (keys: escape, enter, space, tab, up, down, left, right, f1 to f12, a to z, 0 to 9)");
                }
                return new InputEvent(frame!.Value, kind, Vector2.Zero, 0, name, down, modifiers);
            case InputEventKind.PadButton:
                if (!InputNames.TryParseButton(button, out _))
                {
                    Fail(utf8, start, source, button is null
                        ? $"event {index}: a padButton event needs \"button\""
                        : $"event {index}: unknown button \"{button}\" (buttons: {string.Join(", ", InputNames.ButtonNames)})");
                }
                if (down is null)
                {
                    Fail(utf8, start, source, $"event {index}: a padButton event needs \"down\": true or false");
                }
                return new InputEvent(frame!.Value, kind, Vector2.Zero, 0, button, down);
            case InputEventKind.PadStick:
                if (stick != "left")
                {
                    Fail(utf8, start, source, $"event {index}: a padStick event needs \"stick\": \"left\"");
                }
                if (x is not { } sx || y is not { } sy || Math.Abs(sx) > 1f || Math.Abs(sy) > 1f)
                {
                    Fail(utf8, start, source, $"event {index}: a padStick event needs \"x\" and \"y\" from -1 to 1");
                    return default;
                }
                return new InputEvent(frame!.Value, kind, new Vector2(sx, sy), 0, stick);
            case InputEventKind.FocusLost or InputEventKind.FocusGained:
                return new InputEvent(frame!.Value, kind, Vector2.Zero);
            case InputEventKind.Resize:
                if (width is null || height is null)
                {
                    Fail(utf8, start, source, $"event {index}: \"resize\" needs \"width\" and \"height\"");
                }
                return new InputEvent(frame!.Value, kind, Vector2.Zero, Width: width!.Value, Height: height!.Value);
        }
        if (x is null || y is null)
        {
            Fail(utf8, start, source, $"event {index}: \"{type}\" needs \"x\" and \"y\"");
        }
        var isTouch = kind is InputEventKind.TouchBegin or InputEventKind.TouchMove or InputEventKind.TouchEnd;
        if (isTouch && id is null)
        {
            Fail(utf8, start, source, $"event {index}: \"{type}\" needs \"id\"");
        }
        return new InputEvent(frame!.Value, kind, new Vector2(x!.Value, y!.Value), id ?? 0);
    }

    private static int ReadSize(ref Utf8JsonReader reader, byte[] utf8, long at, string source, int index, string name)
        => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) && v is >= MinWindowSide and <= MaxWindowSide
            ? v
            : Fail<int>(utf8, at, source, string.Create(CultureInfo.InvariantCulture, $"event {index}: \"{name}\" must be a whole number of pixels from {MinWindowSide} to {MaxWindowSide}"));

    private static float ReadNumber(ref Utf8JsonReader reader, byte[] utf8, long at, string source, int index, string name)
        => reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var v) && float.IsFinite(v)
            ? v
            : Fail<float>(utf8, at, source, $"event {index}: \"{name}\" must be a number");

    private static bool ReadBool(ref Utf8JsonReader reader, byte[] utf8, long at, string source, int index, string name)
        => reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => Fail<bool>(utf8, at, source, $"event {index}: \"{name}\" must be true or false"),
        };

    private static void Expect(ref Utf8JsonReader reader, byte[] utf8, string source, bool condition, string message)
    {
        if (!condition)
        {
            Fail(utf8, reader.TokenStartIndex, source, message);
        }
    }

    private static void Fail(byte[] utf8, long offset, string source, string message) => Fail<int>(utf8, offset, source, message);

    private static T Fail<T>(byte[] utf8, long offset, string source, string message)
        => throw new InputScriptException(TextPlace.At(utf8, offset, source, message));
}
