using System.Globalization;
using System.Text.Json;

namespace Vellomark.Content.Levels;

/// <summary>
/// Typed reads of the members of a content file's JSON objects. A member that is absent reads as null; one of the
/// wrong kind is a content error naming the file, the object and the member, and also reads as null, so that a
/// damaged file is reported whole instead of stopping at the first fault.
/// </summary>
internal readonly struct JsonValues
{
    private readonly List<ContentError> errors;

    public JsonValues(string file, List<ContentError> errors, int? objectId = null, string? objectName = null)
    {
        File = file;
        this.errors = errors;
        ObjectId = objectId;
        ObjectName = objectName;
    }

    public string File { get; }

    public int? ObjectId { get; }

    public string? ObjectName { get; }

    /// <summary>The same file and errors, about another object.</summary>
    public JsonValues For(int? objectId, string? objectName) => new(File, errors, objectId, objectName);

    public void Error(string message, string? property = null) => errors.Add(new ContentError(File, message, ObjectId, ObjectName, property));

    public string? Text(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString();
        }
        Error($"needs a text, not {Describe(v)}", name);
        return null;
    }

    public bool? Flag(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var v))
        {
            return null;
        }
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }
        Error($"needs true or false, not {Describe(v)}", name);
        return null;
    }

    /// <summary>A number that a float holds as a finite value (the game computes in floats).</summary>
    public float? Number(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out var v))
        {
            return null;
        }
        if (FiniteFloat(v) is { } f)
        {
            return f;
        }
        Error(v.ValueKind == JsonValueKind.Number ? $"needs a number of at most {float.MaxValue:0.#e0} either way, not {Describe(v)}" : $"needs a number, not {Describe(v)}", name);
        return null;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int? Whole(JsonElement owner, string name, int min, int max)
    {
        if (!owner.TryGetProperty(name, out var v))
        {
            return null;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max)
        {
            return i;
        }
        Error(string.Create(CultureInfo.InvariantCulture, $"needs a whole number from {min} to {max}, not {Describe(v)}"), name);
        return null;
    }

    /// <summary>An array member; anything else is an error and reads as null.</summary>
    public JsonElement? List(JsonElement owner, string name, string what)
    {
        if (!owner.TryGetProperty(name, out var v))
        {
            return null;
        }
        if (v.ValueKind == JsonValueKind.Array)
        {
            return v;
        }
        Error($"needs a list of {what}, not {Describe(v)}", name);
        return null;
    }

    public static float? FiniteFloat(JsonElement v)
        => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? (float)d : null;

    /// <summary>A JSON value as a designer would name it in a message.</summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Shorten(v.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => $"the value {v.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => "null",
    };

    /// <summary>A JSON value as the file writes it, cut short when long.</summary>
    public static string Raw(JsonElement v) => Shorten(v.GetRawText());

    /// <summary>Parser options for every content file: comments and trailing commas as the editor may leave them.</summary>
    public static JsonDocumentOptions Options => new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Parses <paramref name="json"/>, a leading byte-order mark allowed; null after reporting the fault's line and column.</summary>
    public static JsonDocument? Parse(string json, string file, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json.AsMemory().TrimStart('\uFEFF'), Options);
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file, string.Create(CultureInfo.InvariantCulture, $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: not valid JSON")));
            return null;
        }
    }

    /// <summary>The text of a content file, or null after reporting why it cannot be read. A byte-order mark is dropped.</summary>
    public static string? ReadFile(string path, List<ContentError> errors)
    {
        try
        {
            return System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(path, $"cannot be read: {e.Message}"));
            return null;
        }
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 40), "...");
}
