using Vellomark.Content.Audio;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Audio;

/// <summary>
/// A scripted play heard through the game's own mixer, rendered in step with the game's clock (1/60 s a frame,
/// 735 frames of sound each), keeping the mix and its two parts, and where each effect started.
/// </summary>
internal sealed class MixedPlay
{
    private const int FramesPerStep = AudioMixer.SampleRate / 60;

    private MixedPlay(int frames)
    {
        Mix = new float[frames * FramesPerStep * 2];
        Music = new float[Mix.Length];
        Effects = new float[Mix.Length];
    }

    /// <summary>The whole mix, stereo interleaved.</summary>
    public float[] Mix { get; }

    /// <summary>The music as it is in the mix (ducked, limited).</summary>
    public float[] Music { get; }

    /// <summary>The effects as they are in the mix.</summary>
    public float[] Effects { get; }

    /// <summary>Every effect started: its clip and the frame of the mix it starts at.</summary>
    public List<(string Clip, long Frame)> EffectStarts { get; } = [];

    /// <summary>The report's level result at the end ("won", "lost", "none").</summary>
    public string Result { get; private set; } = "none";

    public static MixedPlay Run(int level, InputScript? script, int frames, ContentOptions? content = null, string? dataDirectory = null)
    {
        // What the window does once it knows it will be heard, made to finish first: a test hears every sound in time.
        foreach (var clip in GameSounds.Effects.Concat(GameSounds.Music))
        {
            _ = clip.Samples;
        }
        var play = new MixedPlay(frames);
        var mixer = new AudioMixer();
        var host = new GameHost(new HostOptions
        {
            InputSource = new ScriptedInput(script ?? InputScript.FromEvents([])) { ScreenWidth = 1280, ScreenHeight = 720 },
            AudioBackend = new Tap(mixer, play.EffectStarts),
            DataDirectory = dataDirectory,
        });
        GameContent.Install(host, content ?? new ContentOptions());
        host.Start(level);
        for (var f = 0; f < frames; f++)
        {
            host.Step(1f / 60f);
            var at = f * FramesPerStep * 2;
            mixer.Render(play.Mix.AsSpan(at, FramesPerStep * 2), play.Music.AsSpan(at, FramesPerStep * 2), play.Effects.AsSpan(at, FramesPerStep * 2));
        }
        play.Result = LevelManager.Ref?.Result ?? "none";
        // A win's records are written off the frame thread: the test's folder is only let go once they are down.
        host.Store.Flush();
        return play;
    }

    /// <summary>Root mean square of <paramref name="samples"/> (stereo) over the frames from <paramref name="from"/>, <paramref name="seconds"/> long.</summary>
    public static double Rms(float[] samples, long from, double seconds)
    {
        var to = Math.Min(samples.Length / 2, from + (long)(seconds * AudioMixer.SampleRate));
        double sum = 0;
        for (var i = from * 2; i < to * 2; i++)
        {
            sum += (double)samples[i] * samples[i];
        }
        return to > from ? Math.Sqrt(sum / ((to - from) * 2)) : 0.0;
    }

    public static double Decibels(double ratio) => 20.0 * Math.Log10(Math.Max(ratio, 1e-12));

    /// <summary>Passes everything to the mixer, noting each effect's start against the mix's clock.</summary>
    private sealed class Tap(AudioMixer mixer, List<(string Clip, long Frame)> starts) : IAudioBackend
    {
        public int Start(AudioClip clip, float volume, bool loop, AudioBus bus)
        {
            if (bus == AudioBus.Effects && volume > 0f)
            {
                starts.Add((clip.Name, mixer.FramesRendered));
            }
            return mixer.Start(clip, volume, loop, bus);
        }

        public void SetVolume(int voice, float volume) => mixer.SetVolume(voice, volume);

        public void Stop(int voice) => mixer.Stop(voice);

        public bool IsPlaying(int voice) => mixer.IsPlaying(voice);

        public void Update() => mixer.Update();
    }
}
