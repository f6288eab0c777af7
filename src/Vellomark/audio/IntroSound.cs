using Vellomark;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Scenes;

/// <summary>Plays the menu's opening sound when the scene's animation calls for it.</summary>
public sealed class IntroSound : Component
{
    [Designer]
    public AudioClip? introSound;

    private AudioSource? audioSource;

    /// <summary>Called by an animation event: the sound once more at half volume, over whatever the source plays.</summary>
    public void IntroSoundTrigger() => audioSource?.PlayOneShot(introSound, 0.5f);

    protected override void OnBegin() => audioSource = GetComponent<AudioSource>();
}
