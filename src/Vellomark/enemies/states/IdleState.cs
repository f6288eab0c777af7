/*
 * Keeps an enemy in place until it notices the player. Sensor callbacks run the sight test and
 * record a success; the update raises the alert once the player is also in Ready. Sighting and
 * alert can therefore fall in different frames.
 */
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>An enemy standing watch.</summary>
public sealed class IdleState : State<Enemy>
{
    /// <summary>
    /// Set by Look and never cleared, so a player seen in another state still triggers the alert on
    /// returning to Ready.
    /// </summary>
    private bool playerSpotted;

    public IdleState(Enemy owner)
        : base(owner)
    {
    }

    internal bool PlayerSpotted => playerSpotted;

    public override void EnterState() => Owner.animator?.Play(ContentNames.EnemyStates.Idle, Owner.Random.Value);

    public override void UpdateState()
    {
        if (Sighting.ShouldAlert(playerSpotted))
        {
            Owner.StateMachine.ChangeState(Owner.Alert);
        }
    }

    public override void ExitState() => Owner.detectionRadiusObj?.SetActive(false);

    public override void OnContactEnter(Contact contact)
    {
    }

    public override void OnContactStay(Contact contact)
    {
    }

    public override void OnSensorEnter(Collider other) => Look(other);

    public override void OnSensorStay(Collider other) => Look(other);

    private void Look(Collider other)
    {
        if (Sighting.SeesPlayer(Owner, other))
        {
            playerSpotted = true;
        }
    }
}
