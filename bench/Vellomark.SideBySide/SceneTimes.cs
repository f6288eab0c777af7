/*
 * Registers three scenes in one new host and returns, in milliseconds, the time to start on the
 * first and the time to swap the second for the empty third.
 */
using System.Diagnostics;
using Vellomark.Platform.Hosting;

namespace Vellomark.SideBySide;

/// <summary>Building 16,000 root objects, and unloading a scene of 16,000 children of one parent, in this process.</summary>
internal static class SceneTimes
{
    /// <summary>
    /// The row names in SideBySideRun spell this count out, so change them together.
    /// </summary>
    private const int Objects = 16_000;

    public static (double Build, double Unload) Measure()
    {
        var host = new GameHost();
        host.Scenes.Register(1, "roots", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                scene.CreateObject("root");
            }
        });
        host.Scenes.Register(2, "children", scene =>
        {
            var parent = scene.CreateObject("parent").Transform;
            for (var i = 0; i < Objects; i++)
            {
                scene.CreateObject("child", parent);
            }
        });
        host.Scenes.Register(3, "empty", _ => { });
        var clock = Stopwatch.StartNew();
        host.Start(1);
        host.Step(1f / 60f);
        var build = clock.Elapsed.TotalMilliseconds;
        // The scene of children is swapped in and stepped before the clock restarts, so its
        // building is in neither figure.
        host.Scenes.LoadAsync(2);
        host.Step(1f / 60f);
        clock.Restart();
        host.Scenes.LoadAsync(3);
        host.Step(1f / 60f);
        return (build, clock.Elapsed.TotalMilliseconds);
    }
}
