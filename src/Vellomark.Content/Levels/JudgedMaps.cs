using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using Vellomark.Platform.Storage;

namespace Vellomark.Content.Levels;

/// <summary>
/// The maps the game has read and judged (<see cref="LevelBuilder.Validate"/>) in this run, kept while their files
/// hold the same bytes, so that restarting a level neither parses its map nor builds its trial again. With
/// <see cref="Verdicts"/> set, a map judged clean is also remembered on disk by its bytes and this build of the code
/// that judges it, so that a later run only reads it: a changed map, or a changed game, is judged again. A file that
/// cannot be read is looked for again every time. <see cref="OfThisRun"/> is the one the game's loads share.
/// </summary>
internal sealed class JudgedMaps
{
    // The trial runs the game's own code on the physics library, in this runtime: a verdict holds for those builds.
    // Working it out reads the assemblies' metadata, a few milliseconds that a start spends on a worker as soon as
    // verdicts are to be kept (see Verdicts), so that neither the window's first frame nor a first load waits for it.
    private static readonly Lazy<string> Judge = new(() => string.Join(
        '|',
        new[] { typeof(JudgedMaps), typeof(LevelData), typeof(Platform.Hosting.GameHost) }.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N"))
            .Concat(typeof(Platform.Hosting.GameHost).Assembly.GetReferencedAssemblies().Select(a => a.FullName).Order(StringComparer.Ordinal))
            .Append(RuntimeInformation.FrameworkDescription)));

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    private volatile CacheFolder? verdicts;

    private int trials;

    /// <summary>The maps judged by this run's loads.</summary>
    public static JudgedMaps OfThisRun { get; } = new();

    /// <summary>Where clean verdicts are kept between runs; null keeps them for this run only.</summary>
    public CacheFolder? Verdicts
    {
        get => verdicts;
        set
        {
            verdicts = value;
            if (value is not null && !Judge.IsValueCreated)
            {
                ThreadPool.QueueUserWorkItem(static _ => _ = Judge.Value);
            }
        }
    }

    /// <summary>How many maps this has built a trial of.</summary>
    public int Trials => trials;

    /// <summary>A folder of verdicts in <paramref name="folder"/>.</summary>
    public static CacheFolder In(string folder) => new(Path.Combine(folder, "maps"), "VMKMAPOK", "verdict");

    public (LevelMap Map, IReadOnlyList<ContentError> Errors) Validate(string path)
    {
        var bytes = Bytes(path);
        if (bytes is null)
        {
            return LevelBuilder.Validate(path);
        }
        var stamp = Sha256.Of(bytes);
        var key = Path.GetFullPath(path);
        if (entries.TryGetValue(key, out var kept) && kept.Stamp.SequenceEqual(stamp))
        {
            return (kept.Map, kept.Errors);
        }
        // The bytes stamped are the bytes judged, even if the file changes meanwhile.
        var errors = new List<ContentError>();
        var map = MapReader.Parse(Text(bytes), path, errors);
        IReadOnlyList<ContentError> found = errors;
        if (errors.Count == 0)
        {
            var folder = verdicts;
            var name = $"{Path.GetFileNameWithoutExtension(key)} {Convert.ToHexStringLower(Sha256.Of(Encoding.UTF8.GetBytes(key)), 0, 4)}";
            var verdict = folder is null ? string.Empty : $"{Convert.ToHexStringLower(stamp)}|{Judge.Value}";
            if (folder is null || !folder.TryRead(name, verdict, []))
            {
                Interlocked.Increment(ref trials);
                found = LevelBuilder.Check(map);
                if (found.Count == 0)
                {
                    folder?.Store(name, verdict, []);
                }
            }
        }
        entries[key] = new Entry(stamp, map, found);
        return (map, found);
    }

    private static byte[]? Bytes(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    // As File.ReadAllText reads a file: UTF-8 unless a byte-order mark says otherwise.
    private static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private sealed record Entry(byte[] Stamp, LevelMap Map, IReadOnlyList<ContentError> Errors);
}
