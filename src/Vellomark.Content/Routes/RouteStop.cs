using System.Numerics;

namespace Vellomark.Content.Routes;

/// <summary>
/// The level as a route's last dash left it: where the player stands, who is left, who is alerted, the clock and
/// the scores. The masks number the enemies and the panes in the order the scene holds them.
/// </summary>
public sealed record RouteStop
{
    public required RouteOutcome Outcome { get; init; }

    /// <summary>The frame after which the player stood ready again (or the level ended).</summary>
    public required long Frame { get; init; }

    public required Vector2 Position { get; init; }

    /// <summary>The normal of the wall he clings to, zero in the open.</summary>
    public required Vector2 Normal { get; init; }

    public required ulong EnemiesLeft { get; init; }

    /// <summary>The enemies whose kill the objective still needs.</summary>
    public required ulong TargetsLeftMask { get; init; }

    public required ulong PanesLeft { get; init; }

    public required ulong Alerted { get; init; }

    /// <summary>Kill targets not yet reached.</summary>
    public required int TargetsLeft { get; init; }

    /// <summary>The level's clock, milliseconds.</summary>
    public required float TimeMs { get; init; }

    public required double KillScore { get; init; }

    public required double Combo { get; init; }

    /// <summary>Seconds of grace the most hurried alerted enemy has left; infinity when none is alerted.</summary>
    public required float GraceLeft { get; init; }

    /// <summary>Where each enemy stands now, by its number (dead ones too).</summary>
    public required IReadOnlyList<Vector2> Enemies { get; init; }

    /// <summary>Where each pane stands, by its number.</summary>
    public required IReadOnlyList<Vector2> Panes { get; init; }
}
