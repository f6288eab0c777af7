using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Vellomark.Platform.Diagnostics;

namespace Vellomark.Platform.Storage;

/// <summary>
/// The persistent store of integer and float values by key. Every read is served from memory. Changes are gathered
/// and written together: <see cref="Commit"/> (which the host calls at the end of every frame, so the game never
/// needs to) hands them to a background writer as one write of the whole file, which goes to a temporary file,
/// is flushed to the disk and renamed over the old one. So the changes of one frame reach the disk together or not
/// at all, a crash never leaves a half-written file, and the frame never waits for the disk. A damaged file is kept
/// beside the new one as a backup and the store starts empty. Without a file path the store lives in memory only.
/// Main thread only; never throws for bad data.
/// </summary>
public sealed class KeyValueStore
{
    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> writeFailures = new();
    private readonly StoreFileWriter? writer;
    private readonly Log log;
    private bool changed;

    /// <summary>
    /// A store kept in <paramref name="path"/> (read now, after any write to it that this process still has under
    /// way), or in memory only when it is null.
    /// </summary>
    public KeyValueStore(string? path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = path;
        if (path is not null)
        {
            writer = StoreFileWriter.For(path);
            writer.WaitIdle(Timeout.InfiniteTimeSpan);
            Load(path);
            StoreFileWriter.Prepare(Copy(ints), Copy(floats));
        }
    }

    /// <summary>The file the store is kept in, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Every key with an integer value, in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    /// <summary>Every key with a float value, in ordinal order.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>
    /// Whole-file writes of this store's file finished so far in this process (by this store and any other of the
    /// same file); 0 for a store in memory. A frame's changes make at most one.
    /// </summary>
    public long FileWrites => writer?.Completed ?? 0;

    /// <summary>Whether changes are waiting for the next <see cref="Commit"/>.</summary>
    public bool HasUncommittedChanges => changed;

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or a float.</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or an integer.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores an integer (replacing a float of the same key); the file follows at the next commit.</summary>
    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        if (ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        floats.Remove(key);
        ints[key] = value;
        changed = true;
    }

    /// <summary>Stores a float (replacing an integer of the same key); the file follows at the next commit. NaN and infinities are refused with a logged error.</summary>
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
        changed = true;
    }

    /// <summary>Removes <paramref name="key"/>; the file follows at the next commit.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
        {
            changed = true;
        }
    }

    /// <summary>
    /// Hands every change since the last commit to the background writer as one whole-file write, and logs any
    /// write that failed since. The host calls it at the end of every frame; costs nothing when nothing changed.
    /// </summary>
    public void Commit()
    {
        if (!writeFailures.IsEmpty)
        {
            ReportWriteFailures();
        }
        if (!changed)
        {
            return;
        }
        changed = false;
        writer?.Submit(Copy(ints), Copy(floats), writeFailures);
    }

    /// <summary>
    /// Commits, then waits until everything committed is on the disk. The programs call it when they end (the
    /// window closing, a headless run finishing); game code never needs it.
    /// </summary>
    public void Flush()
    {
        Commit();
        writer?.WaitIdle(Timeout.InfiniteTimeSpan);
        ReportWriteFailures();
    }

    /// <summary>
    /// Waits until every store of this process has put on the disk all it committed, or <paramref name="timeout"/>
    /// has passed; true when all is written. May be called from any thread, for example before a folder that holds
    /// stores is removed: a write still under way would make the folder again.
    /// </summary>
    public static bool WaitForWrites(TimeSpan timeout) => StoreFileWriter.WaitAllIdle(timeout);

    private static KeyValuePair<string, T>[] Copy<T>(SortedDictionary<string, T> values)
    {
        var copy = new KeyValuePair<string, T>[values.Count];
        values.CopyTo(copy, 0);
        return copy;
    }

    private void ReportWriteFailures()
    {
        while (writeFailures.TryDequeue(out var failure))
        {
            // The values stay in memory; the next change writes the whole file again.
            log.Error($"The store file '{FilePath}' could not be written: {failure}", null);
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
            StoreFormat.Parse(File.ReadAllBytes(path), ints, floats);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            ints.Clear();
            floats.Clear();
            var backup = KeepDamagedFile(path);
            log.Error($"The store file '{path}' is damaged ({e.Message}); starting with an empty store. The damaged file was kept as '{backup}'", null);
        }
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
}
