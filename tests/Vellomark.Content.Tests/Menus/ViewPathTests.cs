using System.Numerics;
using Vellomark.Content.Reporting;
using Vellomark.Content.Running;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests.Menus;

/// <summary>
/// Every sequence of clicks and back keys, a few steps deep, from the pause view, the results and the main menu
/// must lead back to play, to another scene or out of the game; no view may leave the player with no way on. The
/// walk presses controls where a player would, through the real interface, and checks the invariants of play on
/// the way (a menu left over a running level is one of them).
/// </summary>
public sealed class ViewPathTests
{
    private const int Depth = 4;
    private const int SettleFrames = 45;

    public static TheoryData<string> Starts() => new() { "pause", "results", "main menu" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_path_ends_in_play_another_scene_or_a_view_with_a_way_on(string start)
    {
        var seen = new Dictionary<string, Visit>();
        var queue = new Queue<Visit>();
        var first = Walk.Replay(start, []);
        Assert.True(first.Problem is null, $"{start}: {first.Problem}");
        var root = new Visit(first.Key, [], first.Ending, first.Actions);
        seen[root.Key] = root;
        queue.Enqueue(root);
        var problems = new List<string>();
        while (queue.Count > 0)
        {
            var visit = queue.Dequeue();
            if (visit.Ending is not null || visit.Path.Count >= Depth)
            {
                continue;
            }
            foreach (var action in visit.Actions)
            {
                var path = visit.Path.Append(action).ToList();
                var after = Walk.Replay(start, path);
                if (after.Problem is not null)
                {
                    problems.Add($"{Describe(path)}: {after.Problem}");
                    continue;
                }
                visit.Next.Add(after.Key);
                if (!seen.ContainsKey(after.Key))
                {
                    var next = new Visit(after.Key, path, after.Ending, after.Actions);
                    seen[after.Key] = next;
                    queue.Enqueue(next);
                }
            }
        }

        // Every view reached must lead, within the walk, to play, a scene load or the end of the game; a view
        // the walk stopped at because of its depth counts as having a way on when it offers any control.
        var good = new HashSet<string>(seen.Values.Where(v => v.Ending is not null || (v.Path.Count >= Depth && v.Actions.Exists(a => a.Control is not null))).Select(v => v.Key));
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var v in seen.Values)
            {
                if (!good.Contains(v.Key) && v.Next.Any(good.Contains))
                {
                    good.Add(v.Key);
                    grew = true;
                }
            }
        }
        foreach (var v in seen.Values.Where(v => !good.Contains(v.Key)))
        {
            problems.Add($"{Describe(v.Path)}: a view with no way on ({v.Key})");
        }
        Assert.True(problems.Count == 0, $"from {start} ({seen.Count} views):\n" + string.Join("\n", problems));
    }

    private static string Describe(IEnumerable<Step> path) => string.Join(" > ", path.Select(p => p.ToString()));

    private sealed record Visit(string Key, List<Step> Path, string? Ending, List<Step> Actions)
    {
        public List<string> Next { get; } = [];
    }

    /// <summary>One thing a player does: click a control (by its name and text) or press the back key.</summary>
    private sealed record Step(string? Control, string? Label)
    {
        public static readonly Step Back = new(null, null);

        public override string ToString() => Control is null ? "back" : Label is null ? Control : $"{Control} \"{Label}\"";
    }

    private sealed record Outcome(string Key, string? Ending, List<Step> Actions, string? Problem);

    // Plays a start and a path on a fresh host and says where it ended.
    private static class Walk
    {
        public static Outcome Replay(string start, IReadOnlyList<Step> path)
        {
            var events = new List<InputEvent>();
            var host = new GameHost(new HostOptions { Seed = 1, InputSource = new ScriptedInput(events) });
            GameContent.Install(host);
            host.Store.SetInt("TotalAwards", 45);
            var check = new InvariantCheck();
            long frame = 0;
            void Run(int frames)
            {
                for (var i = 0; i < frames && !host.QuitRequested; i++, frame++)
                {
                    host.Step(HeadlessHost.DefaultFrameTime);
                    check.AfterFrame(host, frame);
                }
            }
            host.Start(start == "main menu" ? GameContent.MainMenu : 1);
            Run(10);
            if (start == "results")
            {
                events.AddRange(InputScript.Load(ContentPaths.Replay(1)).Events);
                for (var i = 0; i < 3600 && LevelManager.Ref?.Result != "won"; i++)
                {
                    Run(1);
                }
                Run(SettleFrames);
            }
            var scene = host.Scenes.ActiveBuildIndex;
            var steps = start == "pause" ? path.Prepend(new Step("Pause Button", null)) : path;
            foreach (var step in steps)
            {
                if (step.Control is null)
                {
                    events.Add(new InputEvent(frame, InputEventKind.Key, Vector2.Zero, Key: "escape"));
                }
                else if (Find(host, step) is { } at)
                {
                    events.Add(new InputEvent(frame, InputEventKind.MouseDown, at));
                    events.Add(new InputEvent(frame + 1, InputEventKind.MouseUp, at));
                }
                else
                {
                    return new Outcome(string.Empty, null, [], $"'{step}' could not be pressed");
                }
                Run(SettleFrames);
                if (host.Log.Errors.Count > 0)
                {
                    return new Outcome(string.Empty, null, [], host.Log.Errors[0].ToString());
                }
                if (host.QuitRequested || host.Scenes.ActiveBuildIndex != scene || host.Scenes.IsLoading)
                {
                    break;
                }
            }
            return Describe(host, scene);
        }

        private static Vector2? Find(GameHost host, Step step)
        {
            var controls = new List<ReachableControl>();
            host.Ui.CollectReachableControls(controls);
            foreach (var c in controls)
            {
                if (c.Control.GameObject.Name == step.Control && UiReport.LabelOf(c.Control) == step.Label)
                {
                    return c.PressPoint;
                }
            }
            return null;
        }

        private static Outcome Describe(GameHost host, int scene)
        {
            if (host.QuitRequested)
            {
                return new Outcome("quit", "quit", [], null);
            }
            if (host.Scenes.ActiveBuildIndex != scene || host.Scenes.IsLoading)
            {
                return new Outcome("scene load", "scene load", [], null);
            }
            var controls = new List<ReachableControl>();
            host.Ui.CollectReachableControls(controls);
            var actions = controls.Select(c => new Step(c.Control.GameObject.Name, UiReport.LabelOf(c.Control))).Distinct().ToList();
            var level = LevelManager.Ref;
            // The menu's one step of history is part of where the player is: the same view can lead elsewhere.
            UI.MenuBase? menu = level?.pauseMenuScript;
            menu ??= host.Scenes.FindAll<UI.MainMenu>() is { Count: > 0 } menus ? menus[0] : null;
            var view = $"{menu?.CurrentView?.Name ?? "none"} after {menu?.PrevView?.Name ?? "none"}";
            var paused = level?.IsPaused ?? false;
            if (level is not null && !paused && level.Result == "none" && menu?.CurrentView?.Name == "Pause Button")
            {
                return new Outcome("play", "play", [], null);
            }
            actions.Add(Step.Back);
            var key = $"{view} paused={paused} [{string.Join(", ", actions.Select(a => a.ToString()).Order(StringComparer.Ordinal))}]";
            return new Outcome(key, null, actions, null);
        }
    }
}
