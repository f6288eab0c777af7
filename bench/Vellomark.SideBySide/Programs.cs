using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Vellomark.SideBySide;

/// <summary>
/// The programs this tool starts: as a player gets them (published for this machine, compiled ahead of time), or as
/// built beside this tool in the same configuration.
/// </summary>
internal sealed class Programs
{
    private Programs(string root, string game, string bare, string self)
    {
        Root = root;
        Game = game;
        Bare = bare;
        Self = self;
    }

    public string Root { get; }

    public string Game { get; }

    public string Bare { get; }

    public string Self { get; }

    public string Replay(int level) => Path.Combine(Root, "content", "replays", $"level{level}.json");

    /// <summary>The shipped level with the largest map (width × height in tiles).</summary>
    public int LargestLevel()
    {
        var best = (Level: 1, Area: 0);
        for (var n = 1; File.Exists(MapPath(n)); n++)
        {
            using var map = JsonDocument.Parse(File.ReadAllText(MapPath(n)));
            var area = map.RootElement.GetProperty("width").GetInt32() * map.RootElement.GetProperty("height").GetInt32();
            if (area > best.Area)
            {
                best = (n, area);
            }
        }
        return best.Level;
    }

    /// <summary>The programs as built beside this tool.</summary>
    public static Programs Built()
    {
        var root = RepositoryRoot();
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        var output = Path.Combine("bin", configuration, "net10.0");
        var programs = new Programs(
            root,
            Path.Combine(root, "src", "Vellomark.Desktop", output, "Vellomark.Desktop.dll"),
            Path.Combine(root, "bench", "Vellomark.BareWindow", output, "Vellomark.BareWindow.dll"),
            Path.Combine(AppContext.BaseDirectory, "Vellomark.SideBySide.dll"));
        foreach (var dll in new[] { programs.Game, programs.Bare })
        {
            if (!File.Exists(dll))
            {
                throw new FileNotFoundException($"{dll} is not built: run this tool with dotnet run -c {configuration}, which builds it");
            }
        }
        return programs;
    }

    /// <summary>
    /// The game, the bare program and this tool (whose load mode measures the game's loads) published for this
    /// machine as a player's copy is (one program file with its runtime, compiled ahead of time together with it),
    /// into <paramref name="folder"/>.
    /// </summary>
    public static Programs Published(string folder, TextWriter progress)
    {
        var root = RepositoryRoot();
        string Publish(string project, string name)
        {
            var output = Path.Combine(folder, name);
            progress.WriteLine($"publishing {name} to {output}");
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-p:VellomarkPlayerCopy=true", "-o", output })
            {
                info.ArgumentList.Add(a);
            }
            using var process = Process.Start(info)!;
            var said = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"dotnet publish {project} failed:\n{said.Result}{errors.Result}");
            }
            return Path.Combine(output, OperatingSystem.IsWindows() ? name + ".exe" : name);
        }
        return new Programs(
            root,
            Publish(Path.Combine("src", "Vellomark.Desktop", "Vellomark.Desktop.csproj"), "Vellomark.Desktop"),
            Publish(Path.Combine("bench", "Vellomark.BareWindow", "Vellomark.BareWindow.csproj"), "Vellomark.BareWindow"),
            Publish(Path.Combine("bench", "Vellomark.SideBySide", "Vellomark.SideBySide.csproj"), "Vellomark.SideBySide"));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vellomark.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("the repository (Vellomark.slnx) is not above this program");
    }

    private string MapPath(int level) => Path.Combine(Root, "content", "levels", $"level{level}.tmj");
}
