using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Lifts the player's body off the wall he clings to: his origin sits on the wall's surface, so without this
/// half of him would be drawn inside it.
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
    }
}
