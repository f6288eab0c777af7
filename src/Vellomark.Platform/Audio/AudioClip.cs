using System.Diagnostics.CodeAnalysis;

namespace Vellomark.Platform.Audio;

/// <summary>
/// A sound: 16-bit PCM samples, interleaved by channel. Its name, rate, channels and length are known at once; the
/// samples may be made later (on first need, or in the background after <see cref="Prepare"/>), so that a run that
/// plays nothing aloud never makes them. Once made they never change. Every member may be called from any thread.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock making = new();
    private Func<short[]>? make;
    private volatile short[]? samples;
    private volatile Exception? failure;
    private int prepared;

    /// <summary>A clip of <paramref name="samples"/> at <paramref name="sampleRate"/> Hz with 1 or 2 <paramref name="channels"/>.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
        : this(name, sampleRate, channels, Frames(samples, channels))
    {
        this.samples = samples;
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> returns when they are first
    /// needed (<c>frames × channels</c> of them; any other count makes the clip fail and play as silence).
    /// </summary>
    public AudioClip(string name, int sampleRate, int channels, int frames, Func<short[]> make)
        : this(name, sampleRate, channels, frames)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    private AudioClip(string name, int sampleRate, int channels, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frames;
    }

    /// <summary>The clip's name (reported by the headless run).</summary>
    public string Name { get; }

    /// <summary>
    /// The samples, interleaved by channel. A clip not yet made is made on the calling thread first (or waited for,
    /// when another thread is making it); a clip that failed gives silence. The sound device's mixer never asks
    /// for them this way: it uses <see cref="TryGetSamples"/>.
    /// </summary>
    public short[] Samples
    {
        get
        {
            MakeNow();
            return samples ?? new short[FrameCount * Channels];
        }
    }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>True once the samples are there.</summary>
    public bool IsReady => samples is not null;

    /// <summary>Why the samples could not be made; null while they can be, or are.</summary>
    public Exception? Failure => failure;

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made yet. Returns at once.</summary>
    public void Prepare()
    {
        if (samples is null && failure is null && Interlocked.Exchange(ref prepared, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.MakeNow(), this, preferLocal: false);
        }
    }

    /// <summary>The samples if they are made; false (and <see cref="Prepare"/> is not called) if not yet or never.</summary>
    public bool TryGetSamples([NotNullWhen(true)] out short[]? made)
    {
        made = samples;
        return made is not null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private void MakeNow()
    {
        if (samples is not null || failure is not null)
        {
            return;
        }
        lock (making)
        {
            if (samples is not null || failure is not null || make is null)
            {
                return;
            }
            try
            {
                var result = make();
                if (result is null || result.Length != FrameCount * Channels)
                {
                    throw new InvalidDataException($"sound '{Name}' was made with {result?.Length ?? 0} samples instead of {FrameCount * Channels}");
                }
                samples = result;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failure = e;
            }
            make = null;
        }
    }

    private static int Frames(short[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return channels is 1 or 2 ? samples.Length / channels : 0;
    }
}
