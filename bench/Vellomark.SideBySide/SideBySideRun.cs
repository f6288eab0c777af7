/*
 * Measures the game against plain programs and returns the results as lines of a Markdown table.
 * Measure runs the game once to fill the sound cache, then takes start-up and frames in turn on
 * each run, then loads scene by scene, and last the big scenes inside this process. ChildRun
 * starts the programs and picks figures out of what they print, Samples gathers the readings, and
 * Row sets their medians against the goals. The cache folder is made with the instance and deleted
 * in Measure once the last game run is over.
 */
using System.Globalization;

namespace Vellomark.SideBySide;

/// <summary>
/// Every measurement, each repeated <c>runs</c> times with the game's and the comparison's runs taken in turn, so
/// that a busy moment of the machine falls on both. <c>parts</c> chooses among <see cref="Parts"/>.
/// </summary>
internal sealed class SideBySideRun(Programs programs, int runs, IReadOnlySet<string> parts, string kind, TextWriter progress)
{
    /// <summary>The groups of measurements: start-up, the window's frames and memory, scene loads, big scenes.</summary>
    public static readonly IReadOnlyList<string> Parts = ["start", "frame", "load", "scenes"];

    /// <summary>
    /// The game and the bare program both get this size as --size, so their frames cover the same
    /// number of pixels.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    // A working device that plays nothing: the game takes the path it takes for a player with speakers. Made sounds
    // are kept in a cache of this run's own, filled by one run before the measured ones, as a player's is after his
    // first start.
    private readonly Dictionary<string, string> environment = new()
    {
        ["ALSOFT_DRIVERS"] = "null",
        ["XDG_CACHE_HOME"] = Directory.CreateTempSubdirectory("vellomark-side-by-side-cache-").FullName,
    };

    public IReadOnlyList<string> Measure()
    {
        var size = string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
        var level = programs.LargestLevel();
        var replayFrames = ReplayFrames(level);
        progress.WriteLine("filling the sound cache");
        // Runs whichever parts are chosen, and must stay ahead of the loop below, or the first
        // measured start would also pay for making the sounds.
        _ = Game(["--level", level.ToString(CultureInfo.InvariantCulture), "--size", size, "--frames", "600", "--unpaced"]);
        // Samples of a part that is not chosen stay empty, and that is what keeps their rows out
        // of the table.
        var menuStart = new Samples("s");
        var levelStart = new Samples("s");
        var bareStart = new Samples("s");
        var headless = new Samples("s");
        var empty = new Samples("s");
        var gameFrame = new Samples("ms");
        var gameP95 = new Samples("ms");
        var bareFrame = new Samples("ms");
        var bareP95 = new Samples("ms");
        var gameAllocated = new Samples("B");
        var bareAllocated = new Samples("B");
        var gameAllocating = new Samples("frames");
        var bareAllocating = new Samples("frames");
        var gameMemory = new Samples("MiB");
        var bareMemory = new Samples("MiB");
        for (var run = 1; run <= runs; run++)
        {
            if (parts.Contains("start"))
            {
                MeasureStart();
            }
            if (parts.Contains("frame"))
            {
                MeasureFrames();
            }
        }

        void MeasureStart()
        {
            progress.WriteLine("start-up");
            // A run that never printed first-frame counts as NaN, which Samples drops, so the
            // median then rests on fewer readings than there were runs.
            menuStart.Add(Game(["--level", "0", "--size", size, "--timings"], stopAtFirstFrame: true).FirstFrame?.TotalSeconds ?? double.NaN);
            bareStart.Add(ChildRun.Start(programs.Bare, ["--size", size], stopAtFirstFrame: true).FirstFrame?.TotalSeconds ?? double.NaN);
            levelStart.Add(Game(["--level", level.ToString(CultureInfo.InvariantCulture), "--size", size, "--timings"], stopAtFirstFrame: true).FirstFrame?.TotalSeconds ?? double.NaN);
            // Headless and empty runs are timed to their exit, shutdown included, while the window
            // starts above are killed at the first frame.
            headless.Add(Game(["--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", "1"]).Exited.TotalSeconds);
            empty.Add(ChildRun.Start(programs.Self, ["empty"]).Exited.TotalSeconds);
        }

        void MeasureFrames()
        {
            progress.WriteLine($"frames of level {level}'s replay ({replayFrames} frames)");
            // Both programs draw the same number of frames, unpaced; the replay script goes to the
            // game alone.
            var game = Game(["--level", level.ToString(CultureInfo.InvariantCulture), "--size", size, "--script", programs.Replay(level), "--frames", replayFrames.ToString(CultureInfo.InvariantCulture), "--unpaced", "--timings"]);
            var bare = ChildRun.Start(programs.Bare, ["--size", size, "--frames", replayFrames.ToString(CultureInfo.InvariantCulture), "--unpaced"]);
            gameFrame.Add(game.Figure("mean"));
            gameP95.Add(game.Figure("p95"));
            gameAllocated.Add(game.Figure("allocated"));
            // Figure matches whole words split at spaces, so this reads the number after the first
            // separate "in" that has one; rewording the programs' output can change what is
            // picked.
            gameAllocating.Add(game.Figure("in"));
            // Scaled to the MiB of the samples: a printed 204800 becomes 200. NaN stays NaN
            // through the division.
            gameMemory.Add(game.Figure("peak-memory") / 1024.0);
            bareFrame.Add(bare.Figure("mean"));
            bareP95.Add(bare.Figure("p95"));
            bareAllocated.Add(bare.Figure("allocated"));
            bareAllocating.Add(bare.Figure("in"));
            bareMemory.Add(bare.Figure("peak-memory") / 1024.0);
        }

        var firsts = new Dictionary<int, Samples>();
        var warms = new Dictionary<int, Samples>();
        foreach (var scene in parts.Contains("load") ? LoadTimes.ShippedScenes() : [])
        {
            firsts[scene] = new Samples("ms");
            warms[scene] = new Samples("ms");
            for (var run = 0; run < runs; run++)
            {
                // A process has only one first load, so each reading of it needs a new child.
                var child = ChildRun.Start(programs.Self, ["load", scene.ToString(CultureInfo.InvariantCulture)]);
                firsts[scene].Add(child.Figure("load-first"));
                // The child already prints a median of its own warm loads, so the table shows a
                // median of medians.
                warms[scene].Add(child.Figure("load-warm"));
            }
        }
        progress.WriteLine(firsts.Count > 0 ? "scene loads, one process per scene and run" : string.Empty);
        // Stands in for a scene without readings; its Count of 0 makes the filter below drop the
        // row.
        var none = new Samples("ms");
        // NaN compares below every number, so a scene whose children gave no figure is picked only
        // if no scene has one.
        var slowestFirst = firsts.Count > 0 ? firsts.MaxBy(p => p.Value.Median).Key : level;
        var slowestWarm = warms.Count > 0 ? warms.MaxBy(p => p.Value.Median).Key : level;

        var build = new Samples("ms");
        var unload = new Samples("ms");
        if (parts.Contains("scenes"))
        {
            // This round's result is thrown away, so that the one-time costs of a first call in
            // this process stay out of the samples.
            _ = SceneTimes.Measure();
        }
        for (var run = 0; run < (parts.Contains("scenes") ? runs : 0); run++)
        {
            var (b, u) = SceneTimes.Measure();
            build.Add(b);
            unload.Add(u);
        }

        // The last two arguments are the largest ratio and the largest game median. With a limit
        // of 1.5, a game median of 0.9 s against 0.5 s is 1.8x and reads "NO". A row with neither
        // limit reads "yes". A ratio limit without comparison readings reads "NO", as NaN passes
        // no limit.
        var rows = new List<Row>
        {
            new("cold start to the first frame, main menu", menuStart, bareStart, "bare window ", 1.5, null),
            new($"cold start to the first frame, level {level}", levelStart, bareStart, "bare window ", 1.5, null),
            new($"headless start (`--level {level} --frames 1`)", headless, empty, "empty .NET program ", null, 0.3),
            new($"first load in a process, level {level}", firsts.GetValueOrDefault(level, none), null, "-", null, 50),
            new($"first load in a process, slowest scene ({SceneName(slowestFirst)})", firsts.GetValueOrDefault(slowestFirst, none), null, "-", null, 50),
            new($"warm load (restart), slowest scene ({SceneName(slowestWarm)})", warms.GetValueOrDefault(slowestWarm, none), null, "-", null, 5),
            new($"window frame, level {level}'s replay, `--unpaced`, mean", gameFrame, bareFrame, "bare program ", 1.1, null),
            new($"window frame, level {level}'s replay, `--unpaced`, 95th percentile", gameP95, bareP95, "bare program ", 1.2, null),
            new("allocated per steady frame (median), window, frame thread", gameAllocated, bareAllocated, "bare program ", null, 0),
            new("frames that allocated, of the replay's frames after warm-up", gameAllocating, bareAllocating, "bare program ", null, null),
            new($"peak resident memory, window run of level {level}", gameMemory, bareMemory, "bare window ", 1.3, null),
            new("building 16,000 root objects", build, null, "-", null, 20),
            new("unloading 16,000 children", unload, null, "-", null, 20),
        };
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"Side by side, programs {kind}, {runs} run(s) each, median (lowest to highest), {Width}x{Height}, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC"),
            string.Empty,
            "| measurement | game | comparison | ratio | goal | met |",
            "|---|---|---|---|---|---|",
        };
        lines.AddRange(rows.Where(r => r.Game.Count > 0).Select(r => r.Cells()));
        // The environment still names this folder, so no game run may follow this line.
        Directory.Delete(environment["XDG_CACHE_HOME"], recursive: true);
        if (firsts.Count == 0)
        {
            return lines;
        }
        lines.Add(string.Empty);
        // The 10 is written by hand and has to match WarmLoads in LoadTimes.
        lines.Add("First and warm (median of 10) loads of every scene:");
        lines.AddRange(firsts.Keys.Select(s => $"  {SceneName(s),-10} first {firsts[s]}, warm {warms[s]}"));
        return lines;
    }

    private static string SceneName(int scene) => scene == 0 ? "main menu" : $"level {scene}";

    /// <summary>
    /// Gives each run an empty data folder, so nothing saved by one run reaches the next; only the
    /// sound cache is shared. ChildRun.Start returns after the process has exited, so the folder is
    /// no longer in use by it when deleted.
    /// </summary>
    private ChildRun Game(IEnumerable<string> args, bool stopAtFirstFrame = false)
    {
        var data = Directory.CreateTempSubdirectory("vellomark-side-by-side-");
        try
        {
            return ChildRun.Start(programs.Game, [.. args, "--data-dir", data.FullName], stopAtFirstFrame, environment);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // The replay's last event and a second after it, so that the frames end on the results.
    private int ReplayFrames(int level)
    {
        var script = Platform.Input.InputScript.Load(programs.Replay(level));
        // Frames count from 0, hence the 1: a last event at frame 900 gives 961 frames, the final
        // 60 being the extra second.
        return (int)script.LastFrame + 1 + 60;
    }
}
