/*
 * Turns the argument list into one LaunchOptions in two passes. The loop in Parse folds the
 * arguments in, left to right, and Whole, NonEmpty and WithSize check single values as they are
 * read. Rules between options are tested only after the loop, so the order in which options are
 * given does not matter to them. The first broken rule ends parsing with a UsageException, and no
 * file or folder named here is opened.
 */
using System.Globalization;

namespace Vellomark.Desktop;

/// <summary>Reads the program's arguments. A bad argument is a <see cref="UsageException"/> whose message says which.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand next to the switch in Parse: a new option, default or size limit has to be
    /// changed in both. The closing quotes set the indentation stripped from every line, so no line
    /// may start to their left.
    /// </summary>
    public const string Usage = """
        usage: Vellomark.Desktop [options]
               Vellomark.Desktop check-content [--map FILE [--level N]]
               Vellomark.Desktop solve (--level N | --map FILE) [--time-limit S] [--states N] [--trace]
               Vellomark.Desktop write-icons DIR
          check-content      check every level map and the level table; print each problem; exit 3 if any
          solve              search for the quickest winning dash sequence of a level; print it as a replay
                             script, and its time, scores and awards on standard error; exit 1 if none won
          --time-limit S     with solve: seconds the search may take (default 60)
          --states N         with solve: plays the search may make (default 50000)
          --trace            with solve: write every point the search goes on from to standard error
          write-icons DIR    write the game's icon into DIR as vellomark.png and vellomark.ico (for a release)
          --level N          start in the scene with build index N (0 is the main menu)
          --size WxH         window or screen size in pixels (default: the size the window was left at,
                             or 1280x720); a window of this size, not full screen
          --data-dir DIR     keep records, settings and the error log in DIR (without it the window uses the
                             player's folder; --headless and --map keep records in memory only)
          --seed N           seed of the random source (default 1)
          --frames N         quit after N frames
          --screenshot FILE  with --frames: save the last frame as a PNG, then quit
          --headless         run without a window; print a JSON report at exit
          --unpaced          run frames back to back (each still 1/60 s of game time), no vertical sync
          --script FILE      play the scripted input in FILE (a JSON array of events)
          --check            with --headless: check the invariants of play after every frame; each broken
                             one is an error in the report
          --map FILE         play a level map file (Tiled JSON) as the level of --level (1 by default)
          --replay FILE      watch a replay file in the window (its level, at its screen size)
          --verify FILE      play a replay file without a window and print its result as JSON; exit 0
                             when it reproduces the result it recorded, 4 when it does not
          --timings          print when the first frame shows and, at exit, the frame times and peak memory
          --help             show this text
        """;

    /// <summary>
    /// An empty list gives the default options. A repeated option overwrites the earlier value, so
    /// the last one wins. Help does not cut parsing short: a bad argument after it still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Advances the loop's own index, so the value is not read again as an option: with
            // "--level 3 --check", i goes from 0 to 1 here and the loop moves on to 2. The next
            // argument is taken whatever it looks like, which lets "--seed -5" through.
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{name} needs a value");
            // Each arm yields a changed copy. The command words match only as the first argument;
            // anywhere else they fall through to the unknown-argument error.
            options = name switch
            {
                "--level" => options with { Level = Whole(name, Value(), 0) },
                "--size" => WithSize(options, Value()),
                "--data-dir" => options with { DataDirectory = NonEmpty(name, Value()) },
                "--seed" => options with { Seed = Whole(name, Value(), int.MinValue) },
                "--frames" => options with { Frames = Whole(name, Value(), 1) },
                "--screenshot" => options with { ScreenshotPath = NonEmpty(name, Value()) },
                "--headless" => options with { Headless = true },
                "--unpaced" => options with { Unpaced = true },
                "--check" => options with { Check = true },
                "--script" => options with { ScriptPath = NonEmpty(name, Value()) },
                "--map" => options with { MapFile = NonEmpty(name, Value()) },
                "--replay" => options with { ReplayPath = NonEmpty(name, Value()) },
                "--verify" => options with { VerifyPath = NonEmpty(name, Value()) },
                "--timings" => options with { Timings = true },
                "--help" or "-h" => options with { ShowHelp = true },
                "check-content" when i == 0 => options with { CheckContent = true },
                "solve" when i == 0 => options with { Solve = true },
                "--time-limit" => options with { SolveSeconds = Whole(name, Value(), 1) },
                "--states" => options with { SolveStates = Whole(name, Value(), 1) },
                "--trace" => options with { SolveTrace = true },
                "write-icons" when i == 0 => options with { IconFolder = NonEmpty(name, Value()) },
                _ => throw new UsageException($"unknown argument '{name}'"),
            };
        }
        // The window saves its picture when the frame limit is reached, so without a limit that
        // moment never comes.
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            throw new UsageException("--screenshot needs --frames");
        }
        // The two limits stay null until given, so "--time-limit 60" without solve is refused even
        // though 60 is the default.
        if ((options.SolveSeconds is not null || options.SolveStates is not null || options.SolveTrace) && !options.Solve)
        {
            throw new UsageException("--time-limit, --states and --trace go with solve");
        }
        // Level 0 is the main menu and also means no level was named, so "solve --level 0" is
        // refused too unless a map is given.
        if (options.Solve && options.Level == 0 && options.MapFile is null)
        {
            throw new UsageException("solve needs --level N or --map FILE");
        }
        // Frame times are taken as the window presents frames, and a headless run presents none.
        if (options.Timings && options.Headless)
        {
            throw new UsageException("--timings needs the window; it cannot go with --headless");
        }
        if (options.ScreenshotPath is not null && options.Headless)
        {
            throw new UsageException("--screenshot needs the window; it cannot go with --headless");
        }
        if (options.ReplayPath is not null && options.VerifyPath is not null)
        {
            throw new UsageException("--replay watches a replay in the window and --verify plays one without; give one of them");
        }
        // A replay names its own level, seed, screen and input.
        if ((options.ReplayPath ?? options.VerifyPath) is not null && (options.ScriptPath is not null || options.Seed != 1 || (options.Level != 0 && options.MapFile is null)))
        {
            // Seed 1 and level 0 count as not given. "--verify FILE --level 2" ends here, but
            // adding --map lets the level through, as it then says which level the map stands for.
            throw new UsageException("a replay names its own level, seed and input: --replay and --verify go without --level, --seed and --script (--level only with --map)");
        }
        if (options.ReplayPath is not null && options.Headless)
        {
            throw new UsageException("--replay watches in the window; to play a replay without one, use --verify");
        }
        if (options.VerifyPath is not null && options.ScreenshotPath is not null)
        {
            throw new UsageException("--verify plays without a window; it cannot go with --screenshot");
        }
        // A verify run has no window either, so it may be checked without --headless.
        if (options.Check && !options.Headless && options.VerifyPath is null)
        {
            throw new UsageException("--check goes with --headless");
        }
        return options;
    }

    private static LaunchOptions WithSize(LaunchOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        // The count is tested first, so parts[1] exists when read. Only plain digits pass: "1280x"
        // leaves an empty part and "-200x300" has a sign, and both fail.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < 160 or > 8192 || h is < 160 or > 8192)
        {
            throw new UsageException($"--size takes WIDTHxHEIGHT in pixels, each 160 to 8192, not '{value}'");
        }
        // SizeGiven tells a requested 1280x720 from the same size left as the default.
        return options with { Width = w, Height = h, SizeGiven = true };
    }

    /// <summary>
    /// Text that is no number, one too large for an int and one below min all end in the same
    /// error. A min of int.MinValue means no lower bound, and the message then omits it: "--frames
    /// 0" reports "from 1", a bad seed no range.
    /// </summary>
    private static int Whole(string name, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
        {
            throw new UsageException($"{name} takes a whole number{(min > int.MinValue ? $" from {min}" : string.Empty)}, not '{value}'");
        }
        return n;
    }

    /// <summary>
    /// Blank text is refused; other text is returned untrimmed, and whether the path exists is not
    /// checked.
    /// </summary>
    private static string NonEmpty(string name, string value)
        => string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a non-empty value") : value;
}
