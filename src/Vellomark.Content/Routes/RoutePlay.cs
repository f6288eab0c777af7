using System.Numerics;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Routes;

/// <summary>
/// Plays a route from the start of its level on a fresh headless game and reports where its last dash left the
/// level. The engine has no way to copy a running game, so every play starts over: a route is its input.
/// </summary>
public static class RoutePlay
{
    /// <summary>Frames a play may run past its last press before it counts as refused: the freezes of a long chain and a settling win fit well inside.</summary>
    public const int FrameBudget = 900;

    /// <summary>Plays <paramref name="presses"/> on <paramref name="level"/>.</summary>
    public static RouteStop Run(RouteLevel level, IReadOnlyList<RoutePress> presses)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(presses);
        var host = level.NewHost(RoutePress.Events(presses));
        var lastPress = presses.Count > 0 ? presses[^1].Frame : -1;
        var dashes = 0;
        var wasDashing = false;
        var settling = false;
        for (long frame = 0; frame <= lastPress + FrameBudget; frame++)
        {
            host.Step(HeadlessHost.DefaultFrameTime);
            if (Player.PlayerRef is not { } player || !player.IsBegun() || LevelManager.Ref is not { } manager)
            {
                continue;
            }
            var state = player.StateMachine.CurrentState;
            var dashing = state == player.Dash;
            if (dashing && !wasDashing)
            {
                dashes++;
            }
            wasDashing = dashing;
            if (manager.Outcome == LevelResult.Won)
            {
                return Stop(host, RouteOutcome.Won, frame);
            }
            if (state == player.Death || manager.Outcome == LevelResult.Lost)
            {
                return Stop(host, RouteOutcome.Lost, frame);
            }
            if (settling || frame <= lastPress + RoutePress.ReleaseAfter + 1)
            {
                continue;
            }
            if (dashes < presses.Count)
            {
                return Stop(host, RouteOutcome.Refused, frame);
            }
            if (state == player.Ready)
            {
                // With every target down and nobody alerted the level can only settle into a win (or a late
                // death): play it out, so that the time and scores are final.
                if (manager.KillTargets.Count == 0 && player.AlertedEnemies.Count == 0)
                {
                    settling = true;
                    continue;
                }
                return Stop(host, RouteOutcome.Playing, frame);
            }
        }
        return Stop(host, RouteOutcome.Refused, lastPress + FrameBudget);
    }

    private static RouteStop Stop(GameHost host, RouteOutcome outcome, long frame)
    {
        var player = Player.PlayerRef!;
        var manager = LevelManager.Ref!;
        var enemies = host.Scenes.FindAll<Enemy>();
        var panes = host.Scenes.FindAll<Glass>();
        ulong left = 0, alerted = 0, panesLeft = 0, targets = 0;
        var grace = float.PositiveInfinity;
        var at = new Vector2[enemies.Count];
        for (var i = 0; i < enemies.Count && i < 64; i++)
        {
            var enemy = enemies[i];
            at[i] = enemy.Position2D;
            var state = enemy.StateMachine.CurrentState;
            if (state != enemy.Death)
            {
                left |= 1UL << i;
            }
            if (enemy.KillTarget is { } target && manager.KillTargets.Contains(target))
            {
                targets |= 1UL << i;
            }
            if (player.AlertedEnemies.Contains(enemy))
            {
                alerted |= 1UL << i;
                grace = MathF.Min(grace, state == enemy.Alert ? MathF.Max(0f, enemy.Alert.EnemyGrace) : 0f);
            }
        }
        var paneAt = new Vector2[panes.Count];
        for (var i = 0; i < panes.Count && i < 64; i++)
        {
            paneAt[i] = new Vector2(panes[i].Transform.Position.X, panes[i].Transform.Position.Y);
            if (panes[i].GetComponent<Platform.Physics.Collider>() is { Enabled: true })
            {
                panesLeft |= 1UL << i;
            }
        }
        return new RouteStop
        {
            Outcome = outcome,
            Frame = frame,
            Position = player.Position2D,
            Normal = player.HitNormal,
            EnemiesLeft = left,
            TargetsLeftMask = targets,
            PanesLeft = panesLeft,
            Alerted = alerted,
            TargetsLeft = manager.KillTargets.Count,
            TimeMs = manager.LevelTime,
            KillScore = manager.KillScore,
            Combo = manager.ComboMultiplier,
            GraceLeft = grace,
            Enemies = at,
            Panes = paneAt,
        };
    }
}
