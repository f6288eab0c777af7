using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the sound device through MonoGame (OpenAL): short clips from one buffer each, long
/// ones (music) streamed in pieces. Without a working device it says so once on the error writer and goes on as a
/// silent back end, whose voices still last as long as their clips.
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this many seconds are streamed rather than loaded whole.</summary>
    public const float StreamAbove = 5f;

    private readonly SilentAudioBackend silent;
    private readonly TextWriter errors;
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, DeviceVoice> playing = [];
    // Voices the device could not take (or all of them once it failed), by our number: the silent back end's number.
    private readonly Dictionary<int, int> silentVoices = [];
    private readonly List<int> finished = [];
    private readonly Func<AudioClip, SoundEffect> makeEffect;
    private readonly Func<AudioClip, float, bool, DeviceVoice> makeStream;
    private int next = 1;
    private int streams;

    /// <summary>A back end that falls back to silence timed by <paramref name="now"/> (seconds) and reports to <paramref name="errors"/>.</summary>
    public OpenAlAudioBackend(Func<double> now, TextWriter errors)
        : this(now, errors, MakeEffect, static (clip, volume, loop) => new StreamVoice(clip, volume, loop))
    {
    }

    /// <summary>A back end whose sounds come from <paramref name="makeEffect"/> and <paramref name="makeStream"/> (tests make them fail like a missing device).</summary>
    internal OpenAlAudioBackend(Func<double> now, TextWriter errors, Func<AudioClip, SoundEffect> makeEffect, Func<AudioClip, float, bool, DeviceVoice>? makeStream = null)
    {
        ArgumentNullException.ThrowIfNull(errors);
        silent = new SilentAudioBackend(now);
        this.errors = errors;
        this.makeEffect = makeEffect;
        this.makeStream = makeStream ?? ((clip, volume, loop) => new EffectVoice(makeEffect(clip), volume, loop));
    }

    /// <summary>True once the sound device has failed; nothing is played from then on.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>Voices sounding on the device.</summary>
    public int DeviceVoiceCount => playing.Count;

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = next++;
        volume = Math.Clamp(volume, 0f, 1f);
        if (!IsSilent)
        {
            try
            {
                var voice = clip.Length > StreamAbove ? makeStream(clip, volume, loop) : new EffectVoice(EffectOf(clip), volume, loop);
                if (voice is StreamVoice)
                {
                    streams++;
                }
                playing.Add(id, voice);
                return id;
            }
            catch (InstancePlayLimitException)
            {
                // Too many sounds at once: this one is dropped, the device stays in use.
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                GoSilent(e);
            }
        }
        silentVoices.Add(id, silent.Start(clip, volume, loop));
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (playing.TryGetValue(voice, out var v))
        {
            Guard(v, Math.Clamp(volume, 0f, 1f), static (x, value) => x.Volume = value);
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (playing.Remove(voice, out var v))
        {
            if (v is StreamVoice)
            {
                streams--;
            }
            Guard(v, 0f, static (x, _) => x.Dispose());
        }
        else if (silentVoices.Remove(voice, out var quiet))
        {
            silent.Stop(quiet);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        if (playing.TryGetValue(voice, out var v))
        {
            return !IsSilent && Sounding(v);
        }
        return silentVoices.TryGetValue(voice, out var quiet) && silent.IsPlaying(quiet);
    }

    /// <inheritdoc />
    public void Update()
    {
        if (IsSilent && playing.Count > 0)
        {
            // The device is gone: what it was playing is not heard any more.
            playing.Clear();
            streams = 0;
        }
        if (streams > 0)
        {
            // The window's loop does this too; without a window (tests) nothing else would tell the streams which pieces were heard.
            Guard(static () => FrameworkDispatcher.Update());
        }
        finished.Clear();
        foreach (var (id, v) in playing)
        {
            Guard(v, 0f, static (x, _) => x.Pump());
            if (!Sounding(v))
            {
                finished.Add(id);
            }
        }
        foreach (var (id, quiet) in silentVoices)
        {
            if (!silent.IsPlaying(quiet))
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    /// <summary>Stops every voice and frees the sounds.</summary>
    public void Dispose()
    {
        foreach (var v in playing.Values)
        {
            Guard(v, 0f, static (x, _) => x.Dispose());
        }
        playing.Clear();
        streams = 0;
        silentVoices.Clear();
        foreach (var effect in effects.Values)
        {
            try
            {
                effect.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                GoSilent(e);
            }
        }
        effects.Clear();
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = makeEffect(clip);
            effects.Add(clip, effect);
        }
        return effect;
    }

    private static SoundEffect MakeEffect(AudioClip clip)
    {
        var bytes = new byte[clip.Samples.Length * 2];
        new PcmReader(clip, loop: false).Read(bytes);
        return new SoundEffect(bytes, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    private void Guard(Action action)
    {
        if (IsSilent)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoSilent(e);
        }
    }

    private void Guard(DeviceVoice voice, float value, Action<DeviceVoice, float> action)
    {
        if (IsSilent)
        {
            return;
        }
        try
        {
            action(voice, value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoSilent(e);
        }
    }

    private bool Sounding(DeviceVoice voice)
    {
        try
        {
            return voice.IsSounding;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoSilent(e);
            return false;
        }
    }

    private void GoSilent(Exception e)
    {
        if (IsSilent)
        {
            return;
        }
        IsSilent = true;
        errors.WriteLine($"warning: no sound ({e.GetType().Name}: {e.Message}); the game goes on silent");
    }
}
