using Vellomark.Platform.Audio;

namespace Vellomark.Tests.Support;

/// <summary>A silent back end that also notes every voice started (clip, volume, loop, bus) and every volume change.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly SilentAudioBackend silent;
    private readonly Dictionary<int, float> volumes = [];

    public RecordingAudio() => silent = new SilentAudioBackend(() => Now());

    /// <summary>The clock the voices are timed by; set it to the host's once the host exists.</summary>
    public Func<double> Now { get; set; } = () => 0.0;

    public List<(string Clip, float Volume, bool Loop, AudioBus Bus)> Starts { get; } = [];

    public int StartsOf(string clip) => Starts.Count(s => s.Clip == clip);

    public float VolumeOf(int voice) => volumes[voice];

    public IEnumerable<float> VolumesOf(string clip) => Starts.Select((s, i) => (s, i)).Where(p => p.s.Clip == clip).Select(p => volumes[p.i + 1]);

    public int Start(AudioClip clip, float volume, bool loop, AudioBus bus)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Starts.Add((clip.Name, volume, loop, bus));
        var id = silent.Start(clip, volume, loop, bus);
        volumes[id] = volume;
        return id;
    }

    public void SetVolume(int voice, float volume) => volumes[voice] = volume;

    public void Stop(int voice) => silent.Stop(voice);

    public bool IsPlaying(int voice) => silent.IsPlaying(voice);

    public void Update() => silent.Update();
}
