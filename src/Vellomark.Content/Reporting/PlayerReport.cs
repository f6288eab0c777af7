/*
 * Writes the player object from the static Player.PlayerRef, and holds the number-pair helper that
 * EnemyReport also uses for positions.
 */
using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>The player's state, position, wall normal, control scheme and aim.</summary>
public sealed class PlayerReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var player = Player.PlayerRef;
        // Nothing is written until the player has begun; the state machine and its states are read
        // only after this check.
        if (player is null || !player.IsBegun())
        {
            return;
        }
        writer.WriteStartObject("player");
        var state = player.StateMachine.CurrentState;
        // The name comes from comparing the current state with the player's own state objects; a
        // state outside these three gives "none".
        writer.WriteString("state", state == player.Ready ? "ready" : state == player.Dash ? "dash" : state == player.Death ? "death" : "none");
        var p = player.Transform.Position;
        WritePair(writer, "position", p.X, p.Y);
        WritePair(writer, "hitNormal", player.HitNormal.X, player.HitNormal.Y);
        writer.WriteString("controls", player.GetControls.ToString());
        writer.WriteString("aimState", player.Ready.AimState.ToString());
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes a named array, so the writer must be inside an open object. Values are rounded to
    /// four decimals: 1.23456 becomes 1.2346.
    /// </summary>
    internal static void WritePair(Utf8JsonWriter writer, string name, float x, float y)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(MathF.Round(x, 4));
        writer.WriteNumberValue(MathF.Round(y, 4));
        writer.WriteEndArray();
    }
}
