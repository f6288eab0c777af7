using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Audio;

/// <summary>
/// Plays the game's sounds on the sound device: the game's own <see cref="AudioMixer"/> (ducking, limiter) streamed
/// through OpenAL by <see cref="OpenAlMixOutput"/>. Without a working device it says so once on the error writer and
/// goes on as a silent back end, whose voices still last as long as their clips and which never has a clip made.
/// </summary>
public sealed class OpenAlAudioBackend : IAudioBackend, IDisposable
{
    private readonly TextWriter errors;
    private readonly SilentAudioBackend? silent;
    private readonly AudioMixer mixer = new();
    private readonly IMixOutput? output;
    private bool warned;

    /// <summary>A back end on the default device that falls back to silence timed by <paramref name="now"/> (seconds) and reports to <paramref name="errors"/>.</summary>
    public OpenAlAudioBackend(Func<double> now, TextWriter errors)
        : this(now, errors, static mixer => new OpenAlMixOutput(mixer))
    {
    }

    /// <summary>A back end whose output <paramref name="open"/> makes (tests make it fail like a missing device).</summary>
    internal OpenAlAudioBackend(Func<double> now, TextWriter errors, Func<AudioMixer, IMixOutput> open)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(open);
        this.errors = errors;
        try
        {
            output = open(mixer);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            silent = new SilentAudioBackend(now);
            Warn($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>True when nothing is heard: there was no device, or it went away. Sounds need not be made for a silent back end.</summary>
    public bool IsSilent => silent is not null || output?.Failure is not null;

    /// <summary>The mix, while there is a device to hear it.</summary>
    internal AudioMixer Mixer => mixer;

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, bool loop, AudioBus bus) => silent?.Start(clip, volume, loop, bus) ?? mixer.Start(clip, volume, loop, bus);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (silent is null)
        {
            mixer.SetVolume(voice, volume);
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (silent is null)
        {
            mixer.Stop(voice);
        }
        else
        {
            silent.Stop(voice);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => silent?.IsPlaying(voice) ?? mixer.IsPlaying(voice);

    /// <inheritdoc />
    public void Update()
    {
        if (silent is not null)
        {
            silent.Update();
            return;
        }
        if (output?.Failure is { } lost)
        {
            Warn(lost);
        }
        if (mixer.TakeFailure() is { } e)
        {
            // A sound that could not be made plays as silence; the others go on.
            errors.WriteLine($"warning: a sound could not be made ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose() => output?.Dispose();

    private void Warn(string why)
    {
        if (!warned)
        {
            warned = true;
            errors.WriteLine($"warning: no sound ({why}); the game goes on silent");
        }
    }
}
