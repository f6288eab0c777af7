namespace Vellomark.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice "plays" for its clip's length (forever when looping), by the given clock.
/// It never asks a clip for its samples, so nothing is made for a run that is not heard.
/// Finished voices are forgotten at the next <see cref="Update"/>, so a long run does not pile them up.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;
    private readonly Dictionary<int, (double End, bool Loop)> voices = [];
    private int next = 1;

    /// <summary>A silent back end timed by <paramref name="now"/> (seconds).</summary>
    public SilentAudioBackend(Func<double> now) => this.now = now;

    /// <summary>Voices held: those sounding, and those that finished since the last <see cref="Update"/>.</summary>
    public int VoiceCount => voices.Count;

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, bool loop, AudioBus bus = AudioBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = next++;
        voices[id] = (now() + clip.Length, loop);
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public void Stop(int voice) => voices.Remove(voice);

    /// <inheritdoc />
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || now() < v.End);

    /// <inheritdoc />
    public void Update()
    {
        var t = now();
        foreach (var (id, v) in voices)
        {
            // Removing the current entry while enumerating is allowed and allocates nothing.
            if (!v.Loop && t >= v.End)
            {
                voices.Remove(id);
            }
        }
    }
}
