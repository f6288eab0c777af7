using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Vellomark.Content.Levels;

/// <summary>
/// The maps the game has read and judged (<see cref="LevelBuilder.Validate"/>) in this run, kept while their files
/// hold the same bytes, so that restarting a level neither parses its map nor builds its trial again. A file that
/// cannot be read is looked for again every time.
/// </summary>
internal static class JudgedMaps
{
    private static readonly ConcurrentDictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    public static (LevelMap Map, IReadOnlyList<ContentError> Errors) Validate(string path)
    {
        var stamp = Stamp(path);
        if (stamp is null)
        {
            return LevelBuilder.Validate(path);
        }
        var key = Path.GetFullPath(path);
        if (Entries.TryGetValue(key, out var kept) && kept.Stamp.SequenceEqual(stamp))
        {
            return (kept.Map, kept.Errors);
        }
        var (map, errors) = LevelBuilder.Validate(path);
        Entries[key] = new Entry(stamp, map, errors);
        return (map, errors);
    }

    // What the file holds, told in 32 bytes.
    private static byte[]? Stamp(string path)
    {
        try
        {
            return File.Exists(path) ? SHA256.HashData(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private sealed record Entry(byte[] Stamp, LevelMap Map, IReadOnlyList<ContentError> Errors);
}
