using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Replays;

/// <summary>
/// The replays of one host: every attempt at a level is written down as it is played, a won run is kept as the
/// level's last and (when quicker) its best, the best runs a ghost beside the player, and a run can be watched
/// again. Lives on an object kept across scene loads, made when the content is installed.
/// </summary>
public sealed class ReplayDesk : Component
{
    internal const string ObjectName = "Replays";

    private readonly Dictionary<int, string?> hashes = [];
    private Func<int, string?> levelHash = _ => null;

    /// <summary>Where the won runs are kept.</summary>
    internal ReplayLibrary Library { get; private set; } = null!;

    /// <summary>The run whose results are showing or about to: the one just played, or the one just watched.</summary>
    internal Replay? Shown { get; private set; }

    /// <summary>The watch under way, if any.</summary>
    internal WatchSession? Watch { get; private set; }

    /// <summary>The ghost of the level being played, if one runs.</summary>
    internal Ghost? Ghost { get; private set; }

    /// <summary>The attempt being written down, if a level is being played.</summary>
    internal RunCapture? Capture { get; private set; }

    /// <summary>The desk of <paramref name="host"/>, or null when its content has none.</summary>
    public static ReplayDesk? Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var roots = host.Scenes.Kept.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == ObjectName && roots[i].GetComponent<ReplayDesk>() is { } desk)
            {
                return desk;
            }
        }
        return null;
    }

    /// <summary>Sets up the replays of <paramref name="host"/>; <paramref name="levelHash"/> gives the hash of a level's map and row (null when it cannot be read).</summary>
    internal static ReplayDesk Install(GameHost host, Func<int, string?> levelHash)
    {
        ArgumentNullException.ThrowIfNull(host);
        var go = host.Scenes.Kept.CreateObject(ObjectName);
        var desk = go.AddComponent<ReplayDesk>();
        desk.levelHash = levelHash;
        // The records in memory only (no data folder, or a designer's map): the runs too.
        var folder = host.Store.FilePath is { } store && Path.GetDirectoryName(store) is { Length: > 0 } data
            ? Path.Combine(data, ReplayLibrary.FolderName)
            : null;
        desk.Library = new ReplayLibrary(folder, host.Log);
        host.Deck.Recording = true;
        host.Scenes.SceneLoaded += desk.SceneOpened;
        return desk;
    }

    /// <summary>The hash of level <paramref name="level"/>'s map and row as this game has them.</summary>
    public string? HashOf(int level)
    {
        if (!hashes.TryGetValue(level, out var hash))
        {
            hash = levelHash(level);
            hashes[level] = hash;
        }
        return hash;
    }

    /// <summary>The kept best run of <paramref name="level"/> for this game's map, if any.</summary>
    public Replay? Best(int level) => Library.Best(level, HashOf(level));

    /// <summary>Watches <paramref name="run"/> from its first frame (the level opens at the next frame).</summary>
    public void WatchRun(Replay run)
    {
        ArgumentNullException.ThrowIfNull(run);
        Shown = run;
        Watch?.End();
        Watch = new WatchSession(Host, run, () => Watch = null);
        Watch.Start();
    }

    /// <summary>Watches the run whose results are showing, from its first frame.</summary>
    internal void WatchShown()
    {
        if (Shown is { } run)
        {
            WatchRun(run);
        }
    }

    /// <summary>Ends a watch still under way, so that the player's own settings are back before the game ends.</summary>
    public void StopWatching() => Watch?.End();

    /// <summary>Waits (a few seconds at most) until the kept runs are on the disk, and reports the writes that failed.</summary>
    internal void Flush()
    {
        Platform.Storage.AtomicFile.WaitForWrites(TimeSpan.FromSeconds(5));
        Library.ReportFailures();
    }

    /// <summary>Called by the attempt's capture when the level shows its result.</summary>
    internal void RunEnded(Replay run)
    {
        Shown = run;
        Library.Keep(run);
    }

    // However the host is run (a pace asks to end it too, before a shown frame), a watch ends once its run has shown
    // its result: the player's devices are the game's again, on those results.
    protected override void OnUpdate()
    {
        if (Watch is { AtResult: true } watch)
        {
            watch.End();
        }
    }

    private void SceneOpened(int buildIndex)
    {
        Library.ReportFailures();
        Ghost = null;
        Capture = null;
        if (Watch is { } watch)
        {
            watch.SceneOpened(buildIndex);
            return;
        }
        if (buildIndex < 1 || LevelManager.Ref is not { } level || level.levelIndex != buildIndex || Host.Scenes.ActiveScene is not { } scene)
        {
            return;
        }
        // A new attempt: the results it comes to are its own, and offer its run once it is written down.
        Shown = null;
        Capture = scene.CreateObject("Run Capture").AddComponent<RunCapture>();
        Capture.desk = this;
        Capture.mapHash = HashOf(buildIndex) ?? string.Empty;
        if (Best(buildIndex) is { Path.Count: > 0 } best)
        {
            Ghost = GhostPrefab.Build(scene, best.Path);
        }
    }
}
