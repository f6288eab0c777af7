using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Lifts the player's body off the wall he clings to: his origin sits on the wall's surface, so without this
/// half of him would be drawn inside it. While he dashes it also turns the body along the dash, so that the
/// dash poses' stretch runs with the travel on an upward or slanted dash and not across it.
/// </summary>
public sealed class BodyAnchor : Component
{
    internal Player? player;
    internal float lift = 0.38f;

    protected override void OnUpdate()
    {
        if (player is null || !player.IsAlive())
        {
            return;
        }
        var atWall = player.StateMachine.CurrentState == player.Ready || player.StateMachine.CurrentState == player.Death;
        var target = atWall ? player.HitNormal.Normalized() * lift : Vector2.Zero;
        var current = Transform.LocalPosition.XY();
        // Ease rather than snap, so leaving a wall does not pop the body.
        var next = Vector2.Lerp(current, target, Math.Clamp(Time.DeltaTime * 30f, 0f, 1f));
        Transform.LocalPosition = new Vector3(next, 0f);
        Transform.LocalRotation = player.StateMachine.CurrentState == player.Dash ? AlongDash(player.Direction) : 0f;
    }

    /// <summary>
    /// The turn, within a quarter either way, that lays the poses' long axis along <paramref name="direction"/>:
    /// the right-facing poses are used for dashes with a rightward part, the left-facing ones otherwise, so both
    /// then face where he goes.
    /// </summary>
    internal static float AlongDash(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            return 0f;
        }
        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (direction.X > 0f)
        {
            return angle;
        }
        return angle > 0f ? angle - 180f : angle + 180f;
    }
}
