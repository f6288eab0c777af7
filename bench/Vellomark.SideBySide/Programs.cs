using System.Text.Json;

namespace Vellomark.SideBySide;

/// <summary>Where the programs this tool starts were built: beside this one, in the same configuration.</summary>
internal sealed class Programs
{
    private Programs(string root, string configuration)
    {
        Root = root;
        var output = Path.Combine("bin", configuration, "net10.0");
        Game = Path.Combine(root, "src", "Vellomark.Desktop", output, "Vellomark.Desktop.dll");
        Bare = Path.Combine(root, "bench", "Vellomark.BareWindow", output, "Vellomark.BareWindow.dll");
        Self = typeof(Programs).Assembly.Location;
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

    public static Programs Find()
    {
        var baseDirectory = AppContext.BaseDirectory;
        var configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        for (var dir = new DirectoryInfo(baseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vellomark.slnx")))
            {
                var programs = new Programs(dir.FullName, configuration);
                foreach (var dll in new[] { programs.Game, programs.Bare })
                {
                    if (!File.Exists(dll))
                    {
                        throw new FileNotFoundException($"{dll} is not built: run this tool with dotnet run -c {configuration}, which builds it");
                    }
                }
                return programs;
            }
        }
        throw new DirectoryNotFoundException("the repository (Vellomark.slnx) is not above this program");
    }

    private string MapPath(int level) => Path.Combine(Root, "content", "levels", $"level{level}.tmj");
}
