using Microsoft.Xna.Framework.Audio;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the sound device through MonoGame (OpenAL). Without a working device it says so once
/// on the error writer and goes on as a silent back end, whose voices still last as long as their clips.
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend silent;
    private readonly TextWriter errors;
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, SoundEffectInstance> playing = [];
    // Voices the device could not take (or all of them once it failed), by our number: the silent back end's number.
    private readonly Dictionary<int, int> silentVoices = [];
    private readonly List<int> finished = [];
    private readonly Func<AudioClip, SoundEffect> makeEffect;
    private int next = 1;

    /// <summary>A back end that falls back to silence timed by <paramref name="now"/> (seconds) and reports to <paramref name="errors"/>.</summary>
    public OpenAlAudioBackend(Func<double> now, TextWriter errors)
        : this(now, errors, MakeEffect)
    {
    }

    /// <summary>A back end whose sounds come from <paramref name="makeEffect"/> (tests make it fail like a missing device).</summary>
    internal OpenAlAudioBackend(Func<double> now, TextWriter errors, Func<AudioClip, SoundEffect> makeEffect)
    {
        ArgumentNullException.ThrowIfNull(errors);
        silent = new SilentAudioBackend(now);
        this.errors = errors;
        this.makeEffect = makeEffect;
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
        if (!IsSilent)
        {
            try
            {
                var instance = EffectOf(clip).CreateInstance();
                instance.Volume = Math.Clamp(volume, 0f, 1f);
                instance.IsLooped = loop;
                instance.Play();
                playing.Add(id, instance);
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
        if (playing.TryGetValue(voice, out var instance))
        {
            Guard(instance, Math.Clamp(volume, 0f, 1f), static (i, v) => i.Volume = v);
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (playing.Remove(voice, out var instance))
        {
            Guard(instance, 0f, static (i, _) => i.Dispose());
        }
        else if (silentVoices.Remove(voice, out var quiet))
        {
            silent.Stop(quiet);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        if (playing.TryGetValue(voice, out var instance))
        {
            return !IsSilent && Sounding(instance);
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
        }
        finished.Clear();
        foreach (var (id, instance) in playing)
        {
            if (!Sounding(instance))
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
        foreach (var instance in playing.Values)
        {
            Guard(instance, 0f, static (i, _) => i.Dispose());
        }
        playing.Clear();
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
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }
        return new SoundEffect(bytes, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    private void Guard(SoundEffectInstance instance, float value, Action<SoundEffectInstance, float> action)
    {
        if (IsSilent)
        {
            return;
        }
        try
        {
            action(instance, value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoSilent(e);
        }
    }

    private bool Sounding(SoundEffectInstance instance)
    {
        try
        {
            return instance.State != SoundState.Stopped;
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
