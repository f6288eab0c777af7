namespace Vellomark.Content.Routes;

/// <summary>What a search found: the quickest winning route (none when no play won) and how much it looked.</summary>
public sealed record RouteResult(IReadOnlyList<RoutePress>? Presses, RouteStop? Win, int Plays, int Expanded, TimeSpan Elapsed, bool Exhausted)
{
    public bool Won => Win is not null;
}
