namespace Vellomark.Platform.Audio;

/// <summary>
/// What plays sounds: the window's sound device, or <see cref="SilentAudioBackend"/>. Voices are numbered by the
/// back end. Every member is called on the main thread and must not throw when no device is present.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="volume"/> (0 to 1) on <paramref name="bus"/>; returns the
    /// voice's number. A clip whose samples are still being made starts when they are ready.
    /// </summary>
    int Start(AudioClip clip, float volume, bool loop, AudioBus bus);

    /// <summary>Changes a voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice; an unknown or finished voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Whether a voice is still sounding (or waiting for its clip to be made).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame (step 11 of the frame), after animation and particles and before destroyed objects go.</summary>
    void Update();
}
