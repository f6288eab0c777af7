using System.Diagnostics;

namespace Vellomark.SideBySide;

/// <summary>
/// One run of a program in a new process, timed from just before it is started: when it printed
/// <c>first-frame</c>, when it exited, and everything it printed.
/// </summary>
internal sealed class ChildRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public required TimeSpan Exited { get; init; }

    public TimeSpan? FirstFrame { get; init; }

    public required IReadOnlyList<string> Lines { get; init; }

    public required int ExitCode { get; init; }

    /// <summary>
    /// Runs <paramref name="program"/> with <paramref name="args"/>: a program file itself, or a built assembly
    /// (<c>.dll</c>) through <c>dotnet</c>. With <paramref name="stopAtFirstFrame"/> the process is killed as soon as
    /// it reports its first frame, so that its shutdown is not counted anywhere.
    /// </summary>
    public static ChildRun Start(string program, IEnumerable<string> args, bool stopAtFirstFrame = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var assembly = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(assembly ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (assembly)
        {
            info.ArgumentList.Add(program);
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        var lines = new List<string>();
        TimeSpan? firstFrame = null;
        var shown = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }
            var at = clock.Elapsed;
            lock (lines)
            {
                lines.Add(line);
                if (line == "first-frame" && firstFrame is null)
                {
                    firstFrame = at;
                    shown.Set();
                }
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (stopAtFirstFrame && shown.Wait(Limit))
        {
            process.Kill(entireProcessTree: true);
        }
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} {string.Join(' ', args)} did not finish in {Limit.TotalMinutes} minutes");
        }
        var exited = clock.Elapsed;
        process.WaitForExit();
        lock (lines)
        {
            return new ChildRun { Exited = exited, FirstFrame = firstFrame, Lines = [.. lines], ExitCode = stopAtFirstFrame ? 0 : process.ExitCode };
        }
    }

    /// <summary>The number after <paramref name="word"/> on the first line that has it, or NaN.</summary>
    public double Figure(string word)
    {
        foreach (var line in Lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var i = Array.IndexOf(parts, word);
            if (i >= 0 && i + 1 < parts.Length && double.TryParse(parts[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v))
            {
                return v;
            }
        }
        return double.NaN;
    }
}
