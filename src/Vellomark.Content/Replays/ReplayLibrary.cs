using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Storage;

namespace Vellomark.Content.Replays;

/// <summary>
/// The kept runs of every level: its last won run and its best (the quickest won), as
/// <c>replays/levelN-last.json</c> and <c>replays/levelN-best.json</c> in the data folder, written whole off the
/// frame thread like the records. Without a data folder (the records kept in memory only) they are kept in memory
/// too. A file that is damaged, holds another level's run or was made on another map or other pars is reported
/// once, with its name and the fault, and is not used; a player may drop a shared replay into the folder as a
/// level's best.
/// </summary>
internal sealed class ReplayLibrary
{
    /// <summary>The folder's name inside the data folder.</summary>
    public const string FolderName = "replays";

    private readonly Log log;
    private readonly Dictionary<string, Replay> kept = [];
    private readonly Dictionary<string, (DateTime Written, long Length, Replay? Replay)> read = [];
    private readonly ConcurrentQueue<string> failures = new();
    private readonly HashSet<string> reported = [];

    /// <summary>A library in <paramref name="folder"/>, or in memory when it is null; problems go to <paramref name="log"/>.</summary>
    public ReplayLibrary(string? folder, Log log)
    {
        Folder = folder;
        this.log = log;
    }

    /// <summary>Where the files are, or null when the runs are kept in memory.</summary>
    public string? Folder { get; }

    public static string BestName(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level}-best.json");

    public static string LastName(int level) => string.Create(CultureInfo.InvariantCulture, $"level{level}-last.json");

    /// <summary>The best run of <paramref name="level"/> made on the map with <paramref name="mapHash"/>, or null.</summary>
    public Replay? Best(int level, string? mapHash) => Usable(BestName(level), level, mapHash);

    /// <summary>The last won run of <paramref name="level"/> made on the map with <paramref name="mapHash"/>, or null.</summary>
    public Replay? Last(int level, string? mapHash) => Usable(LastName(level), level, mapHash);

    /// <summary>Keeps a won run as its level's last, and as its best when it is quicker than the kept best (or there is none).</summary>
    public void Keep(Replay run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (!run.Result.Won)
        {
            return;
        }
        Put(LastName(run.Level), run);
        if (Best(run.Level, run.MapHash) is not { } best || run.Result.TimeMs < best.Result.TimeMs)
        {
            Put(BestName(run.Level), run);
        }
    }

    /// <summary>Reports the writes that failed since the last call, one error each. Main thread.</summary>
    public void ReportFailures()
    {
        while (failures.TryDequeue(out var failure))
        {
            log.Error(failure + "; the replay is kept until the game ends", null);
        }
    }

    private void Put(string name, Replay run)
    {
        kept[name] = run;
        if (Folder is not null)
        {
            AtomicFile.WriteLater(Path.Combine(Folder, name), Encoding.UTF8.GetBytes(ReplayFile.Write(run)), failures);
        }
    }

    private Replay? Usable(string name, int level, string? mapHash)
    {
        // What this game kept is what the file holds, or will once its write is through.
        var run = kept.TryGetValue(name, out var mine) ? mine : ReadFile(name);
        if (run is null)
        {
            return null;
        }
        if (run.Level != level)
        {
            Report(name, string.Create(CultureInfo.InvariantCulture, $"holds a run of level {run.Level}, not of level {level}; it is not used"));
            return null;
        }
        if (mapHash is not null && run.MapHash != mapHash)
        {
            Report(name, string.Create(CultureInfo.InvariantCulture, $"was made on another version of level {level} (its map or its pars differ); it is not used"));
            return null;
        }
        return run;
    }

    private Replay? ReadFile(string name)
    {
        if (Folder is null)
        {
            return null;
        }
        var path = Path.Combine(Folder, name);
        // Another host of this process may have just kept a run there.
        AtomicFile.WaitForWritesOf(path, TimeSpan.FromSeconds(2));
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            read.Remove(name);
            return null;
        }
        if (read.TryGetValue(name, out var known) && known.Written == file.LastWriteTimeUtc && known.Length == file.Length)
        {
            return known.Replay;
        }
        Replay? run = null;
        try
        {
            run = ReplayFile.Load(path);
        }
        catch (ReplayFileException e)
        {
            log.Error($"{e.Message}; the replay is not used", null);
        }
        read[name] = (file.LastWriteTimeUtc, file.Length, run);
        return run;
    }

    // Each fault of a file is told once.
    private void Report(string name, string fault)
    {
        var where = Folder is null ? name : Path.Combine(Folder, name);
        var message = $"{where}: {fault}";
        if (reported.Add(message))
        {
            log.Error(message, null);
        }
    }
}
