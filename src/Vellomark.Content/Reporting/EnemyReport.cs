using System.Text.Json;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Reporting;

/// <summary>Every enemy of the level in scene order: its name, state, position and, while alerted, its grace left.</summary>
public sealed class EnemyReport : IReportSection
{
    public void Write(Utf8JsonWriter writer, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(host);
        var enemies = new List<Enemy>();
        // Dead enemies stay in the scene; an inactive one is still part of the level.
        host.Scenes.FindAll(enemies, includeInactive: true);
        if (enemies.Count == 0)
        {
            return;
        }
        writer.WriteStartArray("enemies");
        foreach (var enemy in enemies)
        {
            writer.WriteStartObject();
            writer.WriteString("name", enemy.GameObject.Name);
            var state = StateName(enemy);
            writer.WriteString("state", state);
            var p = enemy.Transform.Position;
            PlayerReport.WritePair(writer, "position", p.X, p.Y);
            if (state == "alert")
            {
                writer.WriteNumber("grace", MathF.Round(enemy.Alert.EnemyGrace, 4));
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static string StateName(Enemy enemy)
    {
        if (!enemy.Started)
        {
            return "none";
        }
        var state = enemy.StateMachine.CurrentState;
        return state == enemy.Idle ? "idle"
            : state == enemy.Patrol ? "patrol"
            : state == enemy.Alert ? "alert"
            : state == enemy.Kill ? "kill"
            : state == enemy.Death ? "death"
            : "none";
    }
}
