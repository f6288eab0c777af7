using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>The player's last state in a level: it reports the failure and plays the death; the level manager does the rest.</summary>
public sealed class PlayerDeathState : State<Player>
{
    public PlayerDeathState(Player owner)
        : base(owner)
    {
    }

    public override void EnterState()
    {
        LevelManager.Ref?.FailGame();
        Owner.animator?.Play(ContentNames.PlayerStates.Death);
        Owner.AudioSource?.PlayOneShot(Owner.deathSound);
        var camera = VellomarkCamera.CameraRef;
        camera?.Flash(new Color(1f, 0f, 0f, 1f), 0.04f);
        camera?.Shake(0.25f, 0.5f);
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
