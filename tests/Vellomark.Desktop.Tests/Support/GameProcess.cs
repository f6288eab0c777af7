using System.Diagnostics;

namespace Vellomark.Desktop.Tests.Support;

/// <summary>The game program run as a child process, with its output, error lines and exit code.</summary>
internal static class GameProcess
{
    /// <summary>The program beside the tests.</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Vellomark.Desktop.dll");

    /// <summary>
    /// Runs <paramref name="command"/> (for example dotnet and the program, or xvfb-run in front of them) with the
    /// environment changed by <paramref name="environment"/> (a null value removes the variable); a run that takes
    /// longer than two minutes is killed and reported as exit code -1.
    /// </summary>
    public static (int Code, string Output, string Errors) Run(IEnumerable<string> command, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var parts = command.ToList();
        var info = new ProcessStartInfo(parts[0])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in parts.Skip(1))
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, string.Empty, "the game did not quit within two minutes");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The program run by dotnet with <paramref name="args"/>.</summary>
    public static IEnumerable<string> Game(params string[] args) => ["dotnet", Program, .. args];

    /// <summary>The full path of <paramref name="name"/> on the PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
