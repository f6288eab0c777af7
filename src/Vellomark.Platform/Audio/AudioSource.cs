using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Audio;

/// <summary>
/// Plays clips for its object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots. <see cref="Volume"/> applies to all of them at once. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    // Each one-shot keeps its volume scale so that a later volume change keeps the ratio it was started with.
    private readonly List<(int Voice, float Scale)> oneShots = [];
    private float volume = 1f;
    private readonly Predicate<(int Voice, float Scale)> finished;
    private int mainVoice;

    /// <summary>A source with volume 1, not looping, without a clip.</summary>
    public AudioSource() => finished = s => !Audio.Backend.IsPlaying(s.Voice);

    /// <summary>The main clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume from 0 to 1 (clamped); changing it changes what is already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (IsCreated)
            {
                ApplyVolume();
            }
        }
    }

    /// <summary>Whether the main clip starts again when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>The part of the mix this source plays into (effects unless set); a change applies to sounds started after it.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => mainVoice != 0 && Audio.Backend.IsPlaying(mainVoice);

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotsPlaying
    {
        get
        {
            Prune();
            return oneShots.Count;
        }
    }

    /// <summary>Starts the main clip from its beginning (stopping it first if it plays); a clip that does not loop stays silent while the audio is hushed.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled || (Audio.Hushed && !Loop))
        {
            return;
        }
        mainVoice = Audio.Backend.Start(Clip, volume, Loop, Bus);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled || Audio.Hushed)
        {
            return;
        }
        Prune();
        var scale = Math.Max(0f, volumeScale);
        oneShots.Add((Audio.Backend.Start(clip, Math.Clamp(volume * scale, 0f, 1f), loop: false, Bus), scale));
        Audio.CountOneShot();
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in oneShots)
        {
            Audio.Backend.Stop(voice);
        }
        oneShots.Clear();
    }

    internal override void Register() => Audio.Add(this);

    internal override void Unregister()
    {
        Stop();
        Audio.Remove(this);
    }

    private void StopMain()
    {
        if (mainVoice != 0)
        {
            Audio.Backend.Stop(mainVoice);
            mainVoice = 0;
        }
    }

    private void ApplyVolume()
    {
        if (mainVoice != 0)
        {
            Audio.Backend.SetVolume(mainVoice, volume);
        }
        foreach (var (voice, scale) in oneShots)
        {
            Audio.Backend.SetVolume(voice, Math.Clamp(volume * scale, 0f, 1f));
        }
    }

    private void Prune() => oneShots.RemoveAll(finished);
}
