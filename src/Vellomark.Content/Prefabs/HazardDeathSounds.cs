using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Gives each way of dying its own sound: when the player's body turns to the laser's burn ("aLaserDeath") or the
/// pit's fall ("aFall"), the matching sound plays on the player's audio source, over the death sound that every
/// death plays. Sits on the player's object.
/// </summary>
public sealed class HazardDeathSounds : Component
{
    internal Animator? body;
    internal AudioClip? laserSound;
    internal AudioClip? fallSound;

    private string? heard;

    protected override void OnUpdate()
    {
        var state = body?.CurrentStateName;
        if (state == heard)
        {
            return;
        }
        heard = state;
        var sound = state switch
        {
            "aLaserDeath" => laserSound,
            "aFall" => fallSound,
            _ => null,
        };
        if (sound is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(sound);
        }
    }
}
