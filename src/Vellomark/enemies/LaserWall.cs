using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>A beam that kills the player on touch, whatever he is doing.</summary>
public sealed class LaserWall : Component
{
    protected override void OnContactBegin(Contact contact)
    {
        var player = Player.PlayerRef;
        if (player is null || contact.OtherObject.GetComponent<Player>() != player || !player.IsBegun())
        {
            return;
        }
        player.StateMachine.ChangeState(player.Death);
        player.animator?.Play(ContentNames.PlayerStates.LaserDeath);
    }
}
