using System.Text;
using System.Text.Json;

namespace Vellomark.Platform.Storage;

/// <summary>
/// The store file's text: a JSON object with a format version and one section per kind of value, indented so that
/// a person can read and mend it.
/// </summary>
internal static class StoreFormat
{
    private const int Version = 1;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads <paramref name="bytes"/> into the two sections; throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> for a damaged file.</summary>
    public static void Parse(ReadOnlyMemory<byte> bytes, IDictionary<string, int> ints, IDictionary<string, float> floats)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark; the JSON reader refuses one.
        if (bytes.Span.StartsWith(ByteOrderMark))
        {
            bytes = bytes[ByteOrderMark.Length..];
        }
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file is not a JSON object");
        }
        if (root.TryGetProperty("ints", out var intSection))
        {
            foreach (var p in Section(intSection, "ints"))
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    throw new InvalidDataException($"'{p.Name}' under \"ints\" is not a 32-bit integer");
                }
                ints[p.Name] = v;
            }
        }
        if (root.TryGetProperty("floats", out var floatSection))
        {
            foreach (var p in Section(floatSection, "floats"))
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var v) || !float.IsFinite(v))
                {
                    throw new InvalidDataException($"'{p.Name}' under \"floats\" is not a finite number");
                }
                floats[p.Name] = v;
            }
        }
    }

    /// <summary>The whole file for these values, in the order given.</summary>
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, int>> ints, IEnumerable<KeyValuePair<string, float>> floats)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("ints");
            foreach (var (key, value) in ints)
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var (key, value) in floats)
            {
                writer.WriteNumber(key, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes(Environment.NewLine));
        return buffer.ToArray();
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement section, string name)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"\"{name}\" is not an object");
        }
        return section.EnumerateObject();
    }
}
