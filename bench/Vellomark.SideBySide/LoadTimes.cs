using System.Diagnostics;
using System.Globalization;
using Vellomark.Content;
using Vellomark.Platform.Hosting;

namespace Vellomark.SideBySide;

/// <summary>
/// Run in a process of its own (the <c>load</c> mode): the first load of one scene in the process, then warm loads of
/// it (a restart). A load is the frame that swaps the scene in: building it, its creation and begin hooks and the rest
/// of that frame, as a player waits for it.
/// </summary>
internal static class LoadTimes
{
    private const int WarmLoads = 10;

    public static int Run(int buildIndex, TextWriter output)
    {
        var headless = new HeadlessHost();
        GameContent.Install(headless.Host);
        var clock = Stopwatch.StartNew();
        headless.Host.Start(buildIndex);
        headless.Step();
        var first = clock.Elapsed.TotalMilliseconds;
        // A few frames of play between loads, as a restart has.
        headless.Run(10);
        var warm = new Samples("ms");
        for (var i = 0; i < WarmLoads; i++)
        {
            clock.Restart();
            headless.Host.Scenes.LoadAsync(buildIndex);
            headless.Step();
            warm.Add(clock.Elapsed.TotalMilliseconds);
            headless.Run(10);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load-first {first:F2} load-warm {warm.Median:F2} load-warm-worst {warm.Max:F2}"));
        return 0;
    }

    /// <summary>Build indices of every shipped scene: the main menu and each level file.</summary>
    public static IReadOnlyList<int> ShippedScenes()
    {
        var scenes = new List<int> { GameContent.MainMenu };
        for (var n = 1; File.Exists(ContentPaths.Level(n)); n++)
        {
            scenes.Add(n);
        }
        return scenes;
    }
}
