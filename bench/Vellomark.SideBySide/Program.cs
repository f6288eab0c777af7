using System.Globalization;

namespace Vellomark.SideBySide;

/// <summary>
/// <c>dotnet run -c Release --project bench/Vellomark.SideBySide [-- --runs N] [--only start,frame,load,scenes]
/// [--as-built]</c> under a display (xvfb-run): prints the table of start-up, loads, the window's frame and memory, the
/// game against the plain programs, each published as a player's copy is (or as built, with <c>--as-built</c>). The
/// modes <c>empty</c> and <c>load N</c> are the children it starts.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["empty"]:
                return 0;
            case ["load", var n]:
                return LoadTimes.Run(int.Parse(n, CultureInfo.InvariantCulture), Console.Out);
        }
        var runs = 3;
        var parts = new HashSet<string>(SideBySideRun.Parts);
        var published = true;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var r) && r > 0)
            {
                runs = r;
            }
            else if (args[i] == "--as-built")
            {
                published = false;
            }
            else if (args[i] == "--only" && i + 1 < args.Length && args[++i].Split(',') is var chosen && chosen.All(SideBySideRun.Parts.Contains))
            {
                parts = [.. chosen];
            }
            else
            {
                Console.Error.WriteLine($"usage: Vellomark.SideBySide [--runs N] [--only {string.Join(',', SideBySideRun.Parts)}] [--as-built]");
                return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: no display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("vellomark-side-by-side-programs-");
        try
        {
            var programs = published ? Programs.Published(folder.FullName, Console.Out) : Programs.Built();
            var table = new SideBySideRun(programs, runs, parts, published ? "published (compiled ahead of time)" : "as built", Console.Out).Measure();
            Console.WriteLine();
            foreach (var line in table)
            {
                Console.WriteLine(line);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        return 0;
    }
}
