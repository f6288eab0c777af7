namespace Vellomark.Content.Routes;

/// <summary>How long and how wide the route finder looks.</summary>
public sealed record RouteFinderOptions
{
    /// <summary>Wall-clock time the search may take.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Plays (points of the search, each a play of its route from the start) the search may make.</summary>
    public int StateLimit { get; init; } = 50_000;

    /// <summary>Stop at the first win rather than look for a quicker one: enough to show that a level can be won.</summary>
    public bool StopAtFirstWin { get; init; }

    /// <summary>Plays run at once.</summary>
    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>
    /// Milliseconds the ordering counts for every target still standing, beyond the time played: 0 orders purely
    /// by the level's time so far; more reaches a first win sooner and leaves the rest of the time to beat it.
    /// </summary>
    public float TargetWeightMs { get; init; } = 500f;

    /// <summary>
    /// Milliseconds the ordering counts for every dash's length between the player and the nearest target (or
    /// alerted enemy) still standing: a guess at the dashes it takes to get there.
    /// </summary>
    public float ReachWeightMs { get; init; } = 500f;

    /// <summary>Hears of every point the search goes on from (its dashes, level time, pose, targets and alerts left), when set: for a designer who wants to see why a level is not won.</summary>
    public Action<string>? Trace { get; init; }
}
