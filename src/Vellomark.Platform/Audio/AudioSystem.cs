namespace Vellomark.Platform.Audio;

/// <summary>Every audio source of the loaded scenes, and the back end that plays them.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = [];

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The back end in use.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>
    /// While true, sounds that play once are not started (nor counted); looping ones, the music, still play:
    /// for frames that are run without being shown, where a burst of every effect at once would be noise.
    /// </summary>
    public bool Hushed { get; set; }

    /// <summary>Number of one-shot sounds started since the host began.</summary>
    public int OneShotsStarted { get; private set; }

    /// <summary>Adds every audio source of the loaded scenes (active or not) to <paramref name="results"/>.</summary>
    public void AllSources(List<AudioSource> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(sources);
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void CountOneShot() => OneShotsStarted++;
}
