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
    private Func<IClipStream>? open;
    private volatile short[]? samples;
    private volatile IClipStream? stream;
    private volatile short[]? readBack;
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

    /// <summary>
    /// A clip of <paramref name="frames"/> frames played from the stream that <paramref name="open"/> returns when
    /// it is first needed (of <c>frames × channels</c> samples; any other count makes the clip fail and play as
    /// silence), so that it is never held whole.
    /// </summary>
    public static AudioClip Streamed(string name, int sampleRate, int channels, int frames, Func<IClipStream> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        return new AudioClip(name, sampleRate, channels, frames) { open = open };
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
    /// when another thread is making it); a clip that failed gives silence; a streamed clip is read whole, and held
    /// from then on, for checks and tools. The sound device's mixer never asks for them this way: it uses
    /// <see cref="TryGetSamples"/> and <see cref="TryGetStream"/>, so that a streamed clip is never held in play.
    /// </summary>
    public short[] Samples
    {
        get
        {
            MakeNow();
            if (samples is { } made)
            {
                return made;
            }
            if (readBack is { } read)
            {
                return read;
            }
            var whole = new short[FrameCount * Channels];
            try
            {
                stream?.Read(0, whole);
            }
            catch (IOException)
            {
                whole.AsSpan().Clear();
            }
            readBack = whole;
            return whole;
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
    public bool IsReady => samples is not null || stream is not null;

    /// <summary>Whether the clip is played from a stream instead of held (see <see cref="Streamed"/>).</summary>
    public bool IsStreamed => open is not null || stream is not null;

    /// <summary>Why the samples could not be made; null while they can be, or are.</summary>
    public Exception? Failure => failure;

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made yet. Returns at once.</summary>
    public void Prepare()
    {
        if (!IsReady && failure is null && Interlocked.Exchange(ref prepared, 1) == 0)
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

    /// <summary>The stream of a streamed clip once it is open; false (and <see cref="Prepare"/> is not called) if not yet, never, or the clip is held.</summary>
    public bool TryGetStream([NotNullWhen(true)] out IClipStream? opened)
    {
        opened = stream;
        return opened is not null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private void MakeNow()
    {
        if (IsReady || failure is not null)
        {
            return;
        }
        lock (making)
        {
            if (IsReady || failure is not null || (make is null && open is null))
            {
                return;
            }
            try
            {
                if (open is not null)
                {
                    var opened = open();
                    Check(opened?.SampleCount ?? 0);
                    stream = opened;
                }
                else
                {
                    var result = make!();
                    Check(result?.Length ?? 0);
                    samples = result;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failure = e;
            }
            make = null;
            open = null;
        }
    }

    private void Check(int made)
    {
        if (made != FrameCount * Channels)
        {
            throw new InvalidDataException($"sound '{Name}' was made with {made} samples instead of {FrameCount * Channels}");
        }
    }

    private static int Frames(short[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return channels is 1 or 2 ? samples.Length / channels : 0;
    }
}
