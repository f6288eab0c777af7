/*
 * Carries out an enemy's death in one pass on entry: bookkeeping, sound, camera effects and score,
 * then the swap from living sprite to slice and gibs. Update and exit do nothing, and no
 * transition leads out of here. Other code reads this state as the sign of death; KillTarget hides
 * its markers once it is current.
 */
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>The enemy's end: the whole kill happens on entry, then the enemy lies inert.</summary>
public sealed class EnemyDeathState : State<Enemy>
{
    private readonly List<Collider> colliders = [];

    public EnemyDeathState(Enemy owner)
        : base(owner)
    {
    }

    public override void EnterState()
    {
        // WinAfterDelay loops while this list has entries, so an alerted enemy left in it would
        // hold up the win.
        Player.PlayerRef?.AlertedEnemies.Remove(Owner);
        Owner.AudioSource?.PlayOneShot(Owner.deathSound);
        Owner.Transform.Find(ContentNames.EnemyPaths.DustParticles)?.GameObject.SetActive(false);
        var camera = VellomarkCamera.CameraRef;
        camera?.Flash(new Color(1f, 1f, 1f, 1f), 0.04f);
        camera?.Freeze(0.15f);
        camera?.Shake(0.25f, 0.2f);
        LevelManager.Ref?.AddScore(Owner.baseScoreReward);
        if (Owner.sprite is not null)
        {
            Owner.sprite.Visible = false;
        }
        Owner.Transform.Find(ContentNames.EnemyPaths.SparkParticles)?.GameObject.SetActive(false);
        colliders.Clear();
        Owner.GameObject.GetComponents(colliders);
        // Covers each collider found on the enemy's own object, so the hidden body no longer
        // blocks or touches anything.
        foreach (var c in colliders)
        {
            c.Enabled = false;
        }
        Owner.sliceFXObj?.SetActive(true);
        Owner.gibsObject?.SetActive(true);
    }

    public override void UpdateState()
    {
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
