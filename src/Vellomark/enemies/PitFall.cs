using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>A hole: a player who comes to rest on it falls in; an attacker on it falls once its victim is dead.</summary>
public sealed class PitFall : Component
{
    protected override void OnContactStay(Contact contact)
    {
        var player = Player.PlayerRef;
        if (player is null || !player.IsBegun())
        {
            return;
        }
        var other = contact.OtherObject;
        if (other.GetComponent<Player>() == player && player.StateMachine.CurrentState == player.Ready)
        {
            player.StateMachine.ChangeState(player.Death);
            player.animator?.Play(ContentNames.PlayerStates.Fall);
            return;
        }
        if (other.GetComponent<Enemy>() is { Started: true } enemy && enemy.StateMachine.CurrentState == enemy.Kill
            && player.StateMachine.CurrentState == player.Death
            && other.Transform.Find(ContentNames.EnemyPaths.Body)?.GameObject.GetComponent<Platform.Animation.Animator>() is { } animator
            // The contact persists every step; playing the fall again would restart it each time and it would never show.
            && animator.CurrentStateName != ContentNames.EnemyStates.Fall)
        {
            animator.Play(ContentNames.EnemyStates.Fall);
        }
    }
}
