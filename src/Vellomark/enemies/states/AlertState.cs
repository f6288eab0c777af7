/*
 * Gives the player a countdown between being noticed and being attacked. Entry takes its length
 * from the player, updates run it down, and its end hands over to Kill. The sensor callbacks are
 * empty, so breaking line of sight does not cancel it.
 */
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>The enemy has raised the alert and counts down the player's grace before it attacks.</summary>
public sealed class AlertState : State<Enemy>
{
    private float enemyGrace;

    public AlertState(Enemy owner)
        : base(owner)
    {
    }

    public float EnemyGrace => enemyGrace;

    public override void EnterState()
    {
        var player = Player.PlayerRef;
        enemyGrace = player?.Duration ?? 0f;
        // Leaving this state keeps the entry; EnemyDeathState removes it, and a win waits until
        // the list is empty.
        player?.AlertedEnemies.Add(Owner);
        Owner.animator?.Play(ContentNames.EnemyStates.Alert);
        Owner.alertMarkObj?.SetActive(true);
        Owner.AudioSource?.PlayOneShot(Owner.alertSound);
    }

    public override void UpdateState()
    {
        // Tested before the subtraction and strictly below zero: a grace of 0.5 with steps of 0.25
        // attacks on the fourth update.
        if (enemyGrace < 0f && Player.PlayerRef is { } player)
        {
            var toRight = Owner.Position2D.X <= player.Position2D.X;
            Owner.StateMachine.ChangeState(Owner.Kill.EnterState(toRight));
        }
        enemyGrace -= Owner.Time.DeltaTime;
    }

    public override void ExitState() => Owner.alertMarkObj?.SetActive(false);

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
