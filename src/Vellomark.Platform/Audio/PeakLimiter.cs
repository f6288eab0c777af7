namespace Vellomark.Platform.Audio;

/// <summary>
/// The gain of a look-ahead brick-wall limiter. Fed the peak of every frame, it answers with the gain for the frame
/// <see cref="Delay"/> frames back, and that gain times that frame's peak never exceeds <see cref="Ceiling"/>.
/// The gain falls smoothly over the look-ahead before a peak (no click, no distortion on the attack) and recovers
/// with the release time after it. One instance per stream; not thread-safe.
/// </summary>
/// <remarks>
/// How it keeps its promise: the gain wanted for frame n is <c>ceiling / peak</c> (or 1). Each frame takes the
/// least wanted gain of the look-ahead window that starts at it; the envelope drops to that at once and rises back
/// slowly; the gain given out is the mean of the envelope over one window. Every envelope value in that mean
/// belongs to a window that contains the frame given out, so none is above the gain that frame wants.
/// </remarks>
internal sealed class PeakLimiter
{
    private readonly int window;
    private readonly float ceiling;
    private readonly double release;
    private readonly long[] minimumAt;
    private readonly float[] minimumOf;
    private readonly double[] envelope;
    private int head;
    private int count;
    private long frame;
    private double held = 1.0;
    private double sum;
    private int envelopeAt;

    /// <summary>A limiter at <paramref name="sampleRate"/> frames a second that holds peaks to <paramref name="ceiling"/> (of full scale).</summary>
    public PeakLimiter(int sampleRate, float ceiling, double lookAheadSeconds = 0.002, double releaseSeconds = 0.08)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ceiling);
        Delay = Math.Max(1, (int)Math.Round(lookAheadSeconds * sampleRate));
        window = Delay + 1;
        this.ceiling = ceiling;
        release = 1.0 - Math.Exp(-1.0 / Math.Max(1.0, releaseSeconds * sampleRate));
        minimumAt = new long[window];
        minimumOf = new float[window];
        envelope = new double[window];
        Array.Fill(envelope, 1.0);
        sum = window;
    }

    /// <summary>Frames between a frame going in and its gain coming out.</summary>
    public int Delay { get; }

    /// <summary>The loudest a frame is let through, as a fraction of full scale.</summary>
    public float Ceiling => ceiling;

    /// <summary>Takes the peak (largest absolute sample) of the next frame; returns the gain for the frame <see cref="Delay"/> frames before it.</summary>
    public float Next(float peak)
    {
        var wanted = peak > ceiling ? ceiling / peak : 1f;
        var now = frame++;
        // The least wanted gain over the last window, kept as a queue of rising minima with their frames: the
        // oldest leaves once its frame is a whole window back, and a newcomer drops every larger one before it.
        while (count > 0 && minimumAt[head] <= now - window)
        {
            head = (head + 1) % window;
            count--;
        }
        while (count > 0 && minimumOf[(head + count - 1) % window] >= wanted)
        {
            count--;
        }
        minimumAt[(head + count) % window] = now;
        minimumOf[(head + count) % window] = wanted;
        count++;
        var least = (double)minimumOf[head];
        held = least < held ? least : held + (least - held) * release;
        sum += held - envelope[envelopeAt];
        envelope[envelopeAt] = held;
        envelopeAt = envelopeAt + 1 == window ? 0 : envelopeAt + 1;
        return (float)Math.Min(1.0, sum / window);
    }
}
