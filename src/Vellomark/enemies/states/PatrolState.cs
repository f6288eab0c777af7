/*
 * Walks an enemy around its patrol nodes and alerts it when it notices the player. Each update
 * first checks for the alert, then does one thing: take a step, begin a rest on arrival, count the
 * rest down, or turn to the next node. Sensor callbacks only record a sighting, which the next
 * update that finds the player in Ready acts on.
 */
using System.Numerics;
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>An enemy walking its closed route, resting at each node, watching as it goes.</summary>
public sealed class PatrolState : State<Enemy>
{
    private bool isWaiting;
    /// <summary>
    /// Never cleared once set, so a sighting still counts after the player has left the sensor.
    /// </summary>
    private bool playerSpotted;
    private float waitTime;
    private int targetNode;

    public PatrolState(Enemy owner)
        : base(owner)
    {
    }

    internal int TargetNode => targetNode;

    internal bool PlayerSpotted => playerSpotted;

    internal bool IsWaiting => isWaiting;

    public override void EnterState()
    {
        // The first leg heads for the second node; node 0 is visited when the route wraps.
        targetNode = 1;
        PlayWalk();
    }

    public override void UpdateState()
    {
        if (Sighting.ShouldAlert(playerSpotted))
        {
            Owner.StateMachine.ChangeState(Owner.Alert);
            return;
        }
        var nodes = Owner.patrolNodes;
        if (targetNode >= nodes.Length)
        {
            // A route needs two nodes; with fewer the enemy keeps its post rather than walk to a node that is not there.
            return;
        }
        if (!isWaiting)
        {
            var here = Owner.Position2D;
            var node = nodes[targetNode];
            var toNode = node - here;
            // The step below ends exactly on the node, so the following update finds no distance
            // left and starts the rest; a zero vector never reaches Normalize.
            if (toNode.Length() >= 0.00001f)
            {
                var step = Owner.patrolSpeed * Owner.Time.DeltaTime;
                var next = toNode.Length() <= step ? node : here + Vector2.Normalize(toNode) * step;
                Owner.Transform.Position = new Vector3(next, 0f);
                return;
            }
            isWaiting = true;
            waitTime = Owner.pauseDuration;
            Owner.animator?.Play(ContentNames.EnemyStates.Idle, Owner.Random.Value);
            return;
        }
        // Tested before the subtraction: a pause of 0.5 with steps of 0.25 counts down twice and
        // walks on at the third update.
        if (waitTime <= 0f)
        {
            isWaiting = false;
            // With three nodes the targets run 1, 2, 0, 1, closing the loop.
            targetNode = targetNode == nodes.Length - 1 ? 0 : targetNode + 1;
            PlayWalk();
            return;
        }
        waitTime -= Owner.Time.DeltaTime;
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

    private void PlayWalk()
    {
        var nodes = Owner.patrolNodes;
        // EnterState calls this before UpdateState has checked the route, so a route of fewer than
        // two nodes must be caught here too.
        if (targetNode >= nodes.Length)
        {
            return;
        }
        // A node straight above or below is not to the right, so a vertical leg plays the left
        // walk.
        var toRight = nodes[targetNode].X > Owner.Position2D.X;
        Owner.animator?.Play(toRight ? ContentNames.EnemyStates.WalkRight : ContentNames.EnemyStates.WalkLeft, Owner.Random.Value);
    }
}
