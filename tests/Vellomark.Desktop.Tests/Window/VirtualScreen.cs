using System.Diagnostics;

namespace Vellomark.Desktop.Tests.Window;

/// <summary>Runs the game's program under a virtual X screen of a given size (xvfb-run) and waits for it to quit.</summary>
internal static class VirtualScreen
{
    /// <summary>The xvfb-run program, or null when it is not installed (the window tests then skip).</summary>
    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Runs the game with <paramref name="args"/> on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// pixels; the exit code and what it wrote to standard error. Gives up after two minutes.
    /// </summary>
    public static (int Code, string Errors) RunGame(string xvfb, int screenWidth, int screenHeight, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Vellomark.Desktop.dll");
        return Run(xvfb, screenWidth, screenHeight, ["dotnet", game, .. args]);
    }

    /// <summary>Runs <paramref name="command"/> (a program and its arguments) under the virtual screen.</summary>
    public static (int Code, string Errors) Run(string xvfb, int screenWidth, int screenHeight, IEnumerable<string> command)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screenWidth}x{screenHeight}x24" }.Concat(command))
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not quit within two minutes");
        }
        return (process.ExitCode, errors.Result + output.Result);
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
