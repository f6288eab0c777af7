/*
 * Takes the program from its command-line arguments to an exit code. Run parses the arguments and
 * then tries the modes in a fixed order, the first that applies returning its own code: help, icon
 * writing, content checking, replay verification, route solving, a headless run and, last, the
 * window. The steps between them prepare what the later modes share: the content options, the
 * level and window size, the replay, the input script and the data directory. Bad arguments and
 * unreadable input files are reported on the error stream and end the run before any level is
 * played.
 */
using Vellomark.Content;
using Vellomark.Content.Checking;
using Vellomark.Content.Routes;
using Vellomark.Content.Replays;
using Vellomark.Content.Running;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program, with its output streams given so that tests can run it in-process.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            errors.WriteLine($"error: {e.Message}");
            errors.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        // Help that was asked for goes to the normal output and succeeds; the same text after a
        // bad argument goes to the error stream with the usage code.
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        // Checked before the modes below, so that a mistyped map path is a usage error for each of
        // them.
        if (options.MapFile is { } map && !File.Exists(map))
        {
            errors.WriteLine($"error: {map}: no such map file");
            return ExitCodes.Usage;
        }
        if (options.IconFolder is { } icons)
        {
            return WriteIcons(icons, output, errors);
        }
        if (options.CheckContent)
        {
            return CheckContent(options, output);
        }
        // Maps judged clean are remembered between runs (check-content above always judges); only a window paints,
        // so only a window keeps pictures.
        ContentCaches.Use(ContentCaches.UserFolder, pictures: !options.Headless && options.VerifyPath is null && !options.Solve);
        // MapLevel is the level a map file stands in for, and is at least 1: with a map, level 0
        // gives 1, level 3 gives 3 and level -2 gives 1. Without a map it is 1.
        var content = new ContentOptions { MapFile = options.MapFile, MapLevel = options.MapFile is null ? 1 : Math.Max(1, options.Level == 0 ? 1 : options.Level) };
        // Level 0 is the value when none was named. With a map it has to become the map's own
        // level, or scene 0 would open instead of the map. Without a map 0 stays and is looked up
        // as a build index.
        if (options.MapFile is not null && options.Level == 0)
        {
            options = options with { Level = content.MapLevel };
        }
        Replay? replay = null;
        if ((options.ReplayPath ?? options.VerifyPath) is { } replayPath)
        {
            try
            {
                replay = ReplayFile.Load(replayPath);
            }
            catch (ReplayFileException e)
            {
                errors.WriteLine($"error: {e.Message}");
                return ExitCodes.Usage;
            }
            // Verification ends the run here, so the Refusal check and the option changes below
            // apply only to a replay that is watched.
            if (options.VerifyPath is not null)
            {
                var verification = new ReplayVerification { Replay = replay, Source = replayPath, Content = content, ErrorWriter = errors, Check = options.Check };
                var (result, exit) = verification.Run();
                output.WriteLine(result);
                return exit;
            }
            // The file could be read but does not belong to this content, hence a different exit
            // code from the unreadable file above.
            if (Refusal(replay, replayPath, content) is { } refusal)
            {
                errors.WriteLine($"error: {refusal}");
                return ExitCodes.NotReproduced;
            }
            // The replay's level replaces the one on the command line. Its screen size is used
            // unless --size was given: a run recorded at 1920 × 1080 opens at that size, but with
            // --size the asked size wins.
            options = options with
            {
                Level = replay.Level,
                Width = options.SizeGiven ? options.Width : replay.ScreenWidth,
                Height = options.SizeGiven ? options.Height : replay.ScreenHeight,
                // The window opens at the run's own size, not as it was left.
                SizeGiven = true,
            };
        }
        // This has to follow the map and replay steps, which may change the level; solving, the
        // headless run and the window all start from the level checked here.
        if (!KnownScene(options.Level, content))
        {
            errors.WriteLine($"error: there is no scene with build index {options.Level}");
            errors.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        if (options.Solve)
        {
            return Solve(options, content, output, errors);
        }
        InputScript? script = null;
        // A script is loaded only once solving is ruled out; both the headless run and the window
        // receive it, or null when none was named.
        if (options.ScriptPath is { } path)
        {
            try
            {
                script = InputScript.Load(path);
            }
            catch (InputScriptException e)
            {
                errors.WriteLine($"error: {e.Message}");
                return ExitCodes.Usage;
            }
        }
        // Only the window playing the shipped levels keeps the player's records and error log by default. A headless
        // run (tests, scripts) and a designer's map keep their records in memory and log to standard error only,
        // unless a folder is named, so that trying things out never touches the player's progress.
        var dataDirectory = options.DataDirectory ?? (options.Headless || options.MapFile is not null ? null : DataFolder.Default());
        if (options.Headless)
        {
            var run = new HeadlessRun
            {
                Level = options.Level,
                Frames = options.Frames,
                Script = script,
                Seed = options.Seed,
                DataDirectory = dataDirectory,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                ErrorWriter = errors,
                Content = content,
                Check = options.Check,
                RestoreWindow = !options.SizeGiven,
            };
            var (report, code) = run.RunWithResult();
            output.WriteLine(report);
            return code;
        }
        // The first scene is built once aside while the window opens, so that the window's first frame does not wait
        // for its pictures and code.
        _ = ScenePreparation.Start(options.Level, content, options.Width, options.Height);
        // The replay is null unless one is to be watched, and then the options already carry its
        // level and size.
        return WindowRunner.Run(options, content, script, replay, dataDirectory, errors);
    }

    /// <summary>
    /// The paths are printed only after both files are written, because IconFiles.Write returns
    /// them at its end. File and access errors become the failed code; other exceptions reach the
    /// caller.
    /// </summary>
    private static int WriteIcons(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            foreach (var path in Release.IconFiles.Write(folder))
            {
                output.WriteLine(path);
            }
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: the icons could not be written to {folder}: {e.Message}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>
    /// Prints one line per problem and then a summary: "content: no problems" for 0, "content: 1
    /// problem" for 1, "content: 3 problems" for 3. Any problem at all gives the content error
    /// code.
    /// </summary>
    private static int CheckContent(LaunchOptions options, TextWriter output)
    {
        var problems = new ContentCheck { MapFile = options.MapFile, MapLevel = Math.Max(1, options.Level) }.Run();
        foreach (var p in problems)
        {
            output.WriteLine(p);
        }
        output.WriteLine(problems.Count == 0 ? "content: no problems" : $"content: {problems.Count} problem{(problems.Count == 1 ? string.Empty : "s")}");
        return problems.Count == 0 ? ExitCodes.Ok : ExitCodes.ContentError;
    }

    /// <summary>
    /// Starts from the finder's default limits and replaces only those given on the command line,
    /// so null keeps a default while 0 is passed on as a limit of zero. Trace lines go to the error
    /// stream.
    /// </summary>
    private static int Solve(LaunchOptions options, ContentOptions content, TextWriter output, TextWriter errors)
    {
        var finder = new RouteFinderOptions();
        finder = finder with
        {
            TimeLimit = options.SolveSeconds is { } s ? TimeSpan.FromSeconds(s) : finder.TimeLimit,
            StateLimit = options.SolveStates ?? finder.StateLimit,
            Trace = options.SolveTrace ? errors.WriteLine : null,
        };
        return RouteSolve.Run(new RouteLevel(options.Level, content), finder, output, errors) ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static bool KnownScene(int buildIndex, ContentOptions content) => GameContent.HasScene(buildIndex, content);

    // A replay is only watched on the level it was made on.
    private static string? Refusal(Replay replay, string path, ContentOptions content)
    {
        var probe = Probe(content);
        if (!probe.Scenes.Exists(replay.Level))
        {
            return $"{path}: there is no level {replay.Level} in this game";
        }
        // The recorded hash must equal the one this content gives for the level. If the probe has
        // no desk, the left side is null, which does not match a recorded hash, so the replay is
        // refused.
        return ReplayDesk.Of(probe)?.HashOf(replay.Level) == replay.MapHash
            ? null
            : $"{path}: was made on another version of level {replay.Level} (its map or its pars differ); it is not played";
    }

    /// <summary>
    /// A host with the content installed but no scene started here, made only to be asked about
    /// levels and their hashes.
    /// </summary>
    private static GameHost Probe(ContentOptions content)
    {
        var probe = new GameHost();
        GameContent.Install(probe, content);
        return probe;
    }
}
