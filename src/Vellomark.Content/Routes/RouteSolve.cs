using System.Globalization;
using System.Text.Json;
using Vellomark.Content.Running;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Routes;

/// <summary>
/// The route finder as a tool: finds the quickest win of a level, plays it once more as a replay from an empty
/// store with the invariants of play checked, and writes the replay and what it earned.
/// </summary>
public static class RouteSolve
{
    /// <summary>
    /// Writes the replay of the best win to <paramref name="replay"/> and the search's course and verdict to
    /// <paramref name="summary"/>. True when a win was found and its replay won again.
    /// </summary>
    public static bool Run(RouteLevel level, RouteFinderOptions options, TextWriter replay, TextWriter summary)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(summary);
        var result = new RouteFinder(level, options).Find(summary.WriteLine);
        var searched = string.Create(CultureInfo.InvariantCulture, $"{result.Plays} plays, {result.Expanded} points expanded, {result.Elapsed.TotalSeconds:0.0} s{(result.Exhausted ? ", every point tried" : string.Empty)}");
        if (result.Presses is not { } presses || result.Win is not { } win)
        {
            summary.WriteLine($"level {level.Level}: no winning route found ({searched})");
            return false;
        }
        var script = Script(presses, win);
        var played = Verify(level, script);
        replay.Write(InputScriptWriter.Write(script.Events));
        summary.WriteLine($"level {level.Level}: {searched}");
        summary.WriteLine(played.ToString());
        return played.Won && played.Errors == 0;
    }

    /// <summary>Frames after the results come up that a replay's last, quiet event waits.</summary>
    public const int QuietAfterResults = 30;

    /// <summary>
    /// The route as a replay: its presses, and a last quiet event a little after the results have come up, so that
    /// a headless run plays to them and a kept run of the play (which ends at the results) holds only the presses.
    /// </summary>
    public static InputScript Script(IReadOnlyList<RoutePress> presses, RouteStop win)
    {
        ArgumentNullException.ThrowIfNull(presses);
        ArgumentNullException.ThrowIfNull(win);
        var events = RoutePress.Events(presses);
        events.Add(new InputEvent(Math.Max(win.Frame, events[^1].Frame) + QuietAfterResults, InputEventKind.MouseMove, RoutePress.PressPoint));
        return InputScript.FromEvents(events);
    }

    /// <summary>Plays <paramref name="script"/> as the tests play a shipped replay: a fresh store, the invariants checked.</summary>
    public static ReplayVerdict Verify(RouteLevel level, InputScript script)
    {
        ArgumentNullException.ThrowIfNull(level);
        var folder = Directory.CreateTempSubdirectory("vellomark-solve-").FullName;
        try
        {
            var (text, _) = new HeadlessRun { Level = level.Level, Script = script, DataDirectory = folder, Check = true, Content = level.Content }.RunWithResult();
            return ReplayVerdict.FromReport(level.Level, text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
