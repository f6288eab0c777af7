using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Vellomark.Content.Routes;

/// <summary>
/// Looks for the quickest winning route through a level: from every point it reaches (the player standing ready
/// after a dash) it tries a fan of aims, each a play of the whole route from the start on a headless game, and it
/// goes on from the most promising point first: the level time so far plus a guess at the time still to come (a
/// weight for every target left and for the way round the walls to them). Of the routes that reach the same point
/// the quickest is kept; once a win is found, nothing slower is followed, and the search goes on for a quicker one
/// until its time or its plays run out.
/// </summary>
public sealed class RouteFinder
{
    private readonly RouteLevel level;
    private readonly RouteFinderOptions options;
    private RouteMap? map;

    public RouteFinder(RouteLevel level, RouteFinderOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        this.options = options ?? new RouteFinderOptions();
    }

    /// <summary>Runs the search; <paramref name="progress"/>, when given, hears of every better win.</summary>
    public RouteResult Find(Action<string>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        map = RouteMap.Of(level);
        var root = RoutePlay.Run(level, []);
        var plays = 1;
        var expanded = 0;
        if (root.Outcome != RouteOutcome.Playing)
        {
            return new RouteResult(null, null, plays, expanded, clock.Elapsed, Exhausted: true);
        }
        var open = new PriorityQueue<Node, float>();
        var quickest = new Dictionary<RouteKey, float> { [RouteKey.Of(root)] = root.TimeMs };
        open.Enqueue(new Node([], root), Priority(root));
        Node? win = null;
        var batch = new List<Node>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Threads };
        while (open.Count > 0 && plays < options.StateLimit && clock.Elapsed < options.TimeLimit && !(options.StopAtFirstWin && win is not null))
        {
            batch.Clear();
            var planned = 0;
            while (planned < options.Threads * PlaysPerThread && open.TryDequeue(out var node, out _))
            {
                var stale = quickest.TryGetValue(RouteKey.Of(node.Stop), out var time) && time < node.Stop.TimeMs;
                if (!stale && !Beaten(node.Stop, win))
                {
                    batch.Add(node);
                    planned += AimFan.Spokes;
                }
            }
            var tries = new List<RoutePress[]>();
            foreach (var node in batch)
            {
                expanded++;
                options.Trace?.Invoke(Describe(node));
                var frame = NextPressFrame(node);
                foreach (var aim in AimFan.From(node.Stop))
                {
                    tries.Add([.. node.Presses, RoutePress.Toward(frame, aim)]);
                }
            }
            // Each play lands in its own slot, and the slots are taken in the order they were planned, so that the
            // same limits give the same search however the threads happen to finish.
            var results = new Node[tries.Count];
            Parallel.ForEach(Partitioner.Create(0, tries.Count, 1), parallel, range =>
            {
                for (var i = range.Item1; i < range.Item2; i++)
                {
                    results[i] = new Node(tries[i], RoutePlay.Run(level, tries[i]));
                }
            });
            plays += tries.Count;
            foreach (var child in results.OrderBy(r => r.Stop.TimeMs))
            {
                var stop = child.Stop;
                if (stop.Outcome == RouteOutcome.Won)
                {
                    if (win is null || Better(stop, win.Stop))
                    {
                        win = child;
                        progress?.Invoke(FormattableString.Invariant($"{clock.Elapsed.TotalSeconds,6:0.0} s, {plays} plays: a win in {stop.TimeMs / 1000f:0.000} s with {child.Presses.Length} dashes, kill score {stop.KillScore:0}"));
                    }
                    continue;
                }
                if (stop.Outcome != RouteOutcome.Playing || Beaten(stop, win) || Hopeless(stop))
                {
                    continue;
                }
                var key = RouteKey.Of(stop);
                if (quickest.TryGetValue(key, out var time) && time <= stop.TimeMs)
                {
                    continue;
                }
                quickest[key] = stop.TimeMs;
                open.Enqueue(child, Priority(stop));
            }
        }
        return new RouteResult(win?.Presses, win?.Stop, plays, expanded, clock.Elapsed, Exhausted: open.Count == 0);
    }

    // Enough plays at once to keep every thread busy while the longest of them runs.
    private const int PlaysPerThread = 4;

    // A guess at the level time the route will finish in: the time so far, a weight for every target left, and
    // a weight for the way still to go: to every alerted enemy first, since his grace runs out, then from each
    // target to the nearest one not yet visited.
    private float Priority(RouteStop stop)
    {
        var wanted = stop.TargetsLeftMask | stop.Alerted;
        var way = Tour(stop, stop.Alerted, stop.Position, out var at);
        way += Tour(stop, wanted & ~stop.Alerted, at, out _);
        return stop.TimeMs + (options.TargetWeightMs * BitOperations.PopCount(wanted)) + (options.ReachWeightMs * way / AimFan.DashLength);
    }

    private float Tour(RouteStop stop, ulong among, Vector2 from, out Vector2 end)
    {
        var way = 0f;
        end = from;
        while (among != 0)
        {
            var next = -1;
            var nearest = float.PositiveInfinity;
            for (var i = 0; i < stop.Enemies.Count && i < 64; i++)
            {
                if ((among & (1UL << i)) != 0 && map!.Distance(end, stop.Enemies[i]) is var d && d < nearest)
                {
                    nearest = d;
                    next = i;
                }
            }
            if (next < 0)
            {
                break;
            }
            among &= ~(1UL << next);
            way += float.IsFinite(nearest) ? nearest : AimFan.DashLength * 4f;
            end = stop.Enemies[next];
        }
        return way;
    }

    // An alerted enemy too far away to reach, a dash a quarter of a second, before his grace runs out.
    private bool Hopeless(RouteStop stop)
    {
        if (stop.Alerted == 0)
        {
            return false;
        }
        var dashes = MathF.Floor(Nearest(stop, stop.Alerted) / AimFan.DashLength);
        return stop.GraceLeft < dashes * RoutePress.MinimumSpacing / 60f;
    }

    private float Nearest(RouteStop stop, ulong among)
    {
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < stop.Enemies.Count && i < 64; i++)
        {
            if ((among & (1UL << i)) != 0)
            {
                nearest = MathF.Min(nearest, map!.Distance(stop.Position, stop.Enemies[i]));
            }
        }
        return nearest;
    }

    private static bool Beaten(RouteStop stop, Node? win) => win is not null && stop.TimeMs >= win.Stop.TimeMs;

    private static bool Better(RouteStop a, RouteStop b) => a.TimeMs < b.TimeMs || (a.TimeMs == b.TimeMs && a.KillScore > b.KillScore);

    // A hand's pace: a quarter of a second after the last press, and never before he stands ready again.
    private static long NextPressFrame(Node node)
    {
        var ready = node.Stop.Frame + 1;
        return node.Presses.Length == 0 ? Math.Max(ready, RoutePress.MinimumSpacing) : Math.Max(ready, node.Presses[^1].Frame + RoutePress.MinimumSpacing);
    }

    private string Describe(Node node)
    {
        var s = node.Stop;
        return FormattableString.Invariant($"{node.Presses.Length} dashes, {s.TimeMs:0} ms, at ({s.Position.X:0.00}, {s.Position.Y:0.00}) normal ({s.Normal.X:0.0}, {s.Normal.Y:0.0}), {s.TargetsLeft} targets left, alerted {s.Alerted:x}, grace {s.GraceLeft:0.00} s, priority {Priority(s):0}");
    }

    private sealed record Node(RoutePress[] Presses, RouteStop Stop);
}
