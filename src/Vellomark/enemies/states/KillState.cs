/*
 * Moves the enemy straight at the player until it is within killRange, then puts the player into
 * Death. AlertState first calls the EnterState overload that takes a side, which picks the pose;
 * the parameterless one plays the attack sound. The enemy stays in this state after the kill,
 * which PitFall relies on to let it fall.
 */
using System.Numerics;
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>The enemy rushes the player and kills him once within reach.</summary>
public sealed class KillState : State<Enemy>
{
    public KillState(Enemy owner)
        : base(owner)
    {
    }

    /// <summary>Starts the attack pose for the player's side and returns this state, for the alert to change to.</summary>
    public State<Enemy> EnterState(bool toRight)
    {
        Owner.animator?.Play(toRight ? ContentNames.EnemyStates.AttackRight : ContentNames.EnemyStates.AttackLeft, Owner.Random.Value);
        return this;
    }

    public override void EnterState() => Owner.AudioSource?.PlayOneShot(Owner.attackSound);

    public override void UpdateState()
    {
        if (Player.PlayerRef is not { } player)
        {
            return;
        }
        var distance = Vector3.Distance(player.Transform.Position, Owner.Transform.Position);
        if (distance > Owner.killRange)
        {
            var here = Owner.Position2D;
            var toPlayer = player.Position2D - here;
            var step = Owner.killSpeed * Owner.Time.DeltaTime;
            // A step that would reach or pass the player lands on him instead: with a step of 0.2
            // and 0.15 to go, the enemy moves 0.15. This also keeps a zero vector away from
            // Normalize, which would give NaN.
            var next = toPlayer.Length() <= step ? player.Position2D : here + Vector2.Normalize(toPlayer) * step;
            Owner.Transform.Position = new Vector3(next, 0f);
            return;
        }
        // Later updates still come here while the enemy is in reach; the check keeps them from
        // entering Death again.
        if (player.StateMachine.CurrentState != player.Death)
        {
            player.StateMachine.ChangeState(player.Death);
        }
    }

    public override void ExitState()
    {
    }

    public override void OnContactEnter(Contact contact)
    {
    }

    public override void OnContactStay(Contact contact)
    {
    }

    public override void OnSensorEnter(Collider other)
    {
    }

    public override void OnSensorStay(Collider other)
    {
    }
}
