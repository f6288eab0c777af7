using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// Dresses a guard's death: while the guard lives it keeps its slash and its scorch mark turned along the player's
/// dash, so that the cut runs the way the blow came; when it dies it leaves the gash where it was and, when a floor
/// lies close below, a pool of its coolant on it. The marks stay for the rest of the level.
/// </summary>
public sealed class KillMarks : Component
{
    // How far below a kill a floor still catches its oil, in world units.
    private const float FloorReach = 2.5f;

    private Enemy? enemy;
    private bool marked;

    /// <summary>The slash of light the death shows.</summary>
    public GameObject? Slash { get; set; }

    /// <summary>The gash left where the guard was; hidden until the death.</summary>
    public GameObject? Scorch { get; set; }

    /// <summary>The coolant left on a floor below; hidden until the death.</summary>
    public GameObject? Puddle { get; set; }

    /// <summary>The layers a floor may be on.</summary>
    public LayerMask FloorMask { get; set; }

    protected override void OnUpdate()
    {
        enemy ??= GetComponent<Enemy>();
        if (enemy is null || !enemy.Started || marked)
        {
            return;
        }
        if (enemy.StateMachine.CurrentState != enemy.Death)
        {
            if (Player.PlayerRef is { } player && player.IsBegun() && player.StateMachine.CurrentState == player.Dash && player.Direction.LengthSquared() > 1e-8f)
            {
                var angle = MathF.Atan2(player.Direction.Y, player.Direction.X) * (180f / MathF.PI);
                Turn(Slash, angle);
                Turn(Scorch, angle);
            }
            return;
        }
        marked = true;
        Scorch?.SetActive(true);
        if (Puddle is { } puddle && Physics.Raycast(Transform.Position.XY(), -Vector2.UnitY, FloorReach, FloorMask, out var floor))
        {
            puddle.Transform.Position = new Vector3(floor.Point, 0f);
            puddle.Transform.Rotation = MathF.Atan2(floor.Normal.Y, floor.Normal.X) * (180f / MathF.PI) - 90f;
            puddle.SetActive(true);
        }
        // Nothing more to do for the rest of the level.
        Enabled = false;
    }

    private static void Turn(GameObject? mark, float angle)
    {
        if (mark is not null)
        {
            mark.Transform.Rotation = angle;
        }
    }
}
