using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>The line-of-sight test both watching states run for a collider inside the enemy's sensor.</summary>
internal static class Sighting
{
    /// <summary>True when <paramref name="other"/> is the player and the enemy's first sight-ray hit is tagged "Player".</summary>
    public static bool SeesPlayer(Enemy enemy, Collider other)
    {
        var player = Player.PlayerRef;
        if (player is null || other.GameObject != player.GameObject)
        {
            return false;
        }
        var origin = enemy.Position2D;
        var direction = player.Position2D - origin;
        return enemy.Physics.Raycast(origin, direction, enemy.detectionRange, enemy.detectionMask, out var hit)
            && hit.Collider.GameObject.Tag == ContentNames.Tags.Player;
    }

    /// <summary>True when the enemy has seen the player and the player stands ready: the moment to raise the alert.</summary>
    public static bool ShouldAlert(bool playerSpotted)
    {
        var player = Player.PlayerRef;
        return playerSpotted && player is not null && player.StateMachine.CurrentState == player.Ready;
    }
}
