using System.Globalization;
using System.Text;
using System.Text.Json;
using Vellomark.Platform.Diagnostics;

namespace Vellomark.Platform.Storage;

/// <summary>
/// The persistent store of integer and float values by key. Every write reaches the disk at once and atomically
/// (a temporary file is written, flushed to the disk and renamed over the old one), so a crash never leaves a
/// half-written file. A damaged file is kept beside the new one as a backup and the store starts empty.
/// Without a file path the store lives in memory only. Main thread only; never throws for bad data.
/// </summary>
public sealed class KeyValueStore
{
    private const int FormatVersion = 1;
    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Log log;

    /// <summary>A store kept in <paramref name="path"/> (read now), or in memory only when it is null.</summary>
    public KeyValueStore(string? path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = path;
        if (path is not null)
        {
            Load(path);
        }
    }

    /// <summary>The file the store is kept in, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Every key with an integer value, in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    /// <summary>Every key with a float value, in ordinal order.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or a float.</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or an integer.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an integer (replacing a float of the same key) and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        if (ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        floats.Remove(key);
        ints[key] = value;
        Save();
    }

    /// <summary>Stores a float (replacing an integer of the same key) and writes the file. NaN and infinities are refused with a logged error.</summary>
    public void SetFloat(string key, float value)
    {
        ValidateKey(key);
        if (!float.IsFinite(value))
        {
            log.Error($"The value {value.ToString(CultureInfo.InvariantCulture)} for '{key}' is not a finite number and was not stored", null);
            return;
        }
        if (floats.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        ints.Remove(key);
        floats[key] = value;
        Save();
    }

    /// <summary>Removes <paramref name="key"/> and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
        {
            Save();
        }
    }

    private static void ValidateKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            ints.Clear();
            floats.Clear();
            var backup = KeepDamagedFile(path);
            log.Error($"The store file '{path}' is damaged ({e.Message}); starting with an empty store. The damaged file was kept as '{backup}'", null);
        }
    }

    private void Parse(byte[] bytes)
    {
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

    private static JsonElement.ObjectEnumerator Section(JsonElement section, string name)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"\"{name}\" is not an object");
        }
        return section.EnumerateObject();
    }

    private static string KeepDamagedFile(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var backup = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(backup); n++)
        {
            backup = $"{path}.damaged-{stamp}-{n}";
        }
        try
        {
            File.Move(path, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(not kept: {e.Message})";
        }
        return backup;
    }

    private void Save()
    {
        if (FilePath is null)
        {
            return;
        }
        var temp = FilePath + ".tmp";
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next write tries the disk again.
            log.Error($"The store file '{FilePath}' could not be written: {e.Message}", null);
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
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
}
