namespace Vellomark.Platform.Audio;

/// <summary>Plays nothing but keeps time: a voice "plays" for its clip's length (forever when looping), by the given clock.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> now;
    private readonly Dictionary<int, (double End, bool Loop)> voices = [];
    private int next = 1;

    /// <summary>A silent back end timed by <paramref name="now"/> (seconds).</summary>
    public SilentAudioBackend(Func<double> now) => this.now = now;

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, bool loop)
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
    }
}
