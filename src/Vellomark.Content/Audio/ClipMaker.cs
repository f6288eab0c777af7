namespace Vellomark.Content.Audio;

/// <summary>
/// Turns rendered float samples into a clip's 16-bit samples: the average is taken out (no offset for the speaker
/// to push), the loudest sample is brought to a set peak so nothing clips, and one-shot sounds get short fades so
/// that they start and end without a click.
/// </summary>
internal static class ClipMaker
{
    public const int SampleRate = 44100;

    /// <summary>The loudest sample of every clip, as a fraction of full scale (about -1 dB).</summary>
    public const float Peak = 0.89f;

    public static short[] Effect(float[] samples, float peak = Peak)
    {
        ArgumentNullException.ThrowIfNull(samples);
        RemoveOffset(samples, 0, 1);
        Fade(samples, (int)(SampleRate * 0.001), (int)(SampleRate * 0.006));
        Scale(samples, peak);
        return ToPcm(samples);
    }

    /// <summary>A stereo loop; no fades, because its end runs straight into its start.</summary>
    public static short[] Loop(float[] left, float[] right, float peak = Peak)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        RemoveOffset(left, 0, 1);
        RemoveOffset(right, 0, 1);
        // One gain for both sides keeps the stereo picture.
        var loudest = Math.Max(Loudest(left), Loudest(right));
        var gain = loudest > 0f ? peak / loudest : 1f;
        var pcm = new short[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            pcm[2 * i] = ToPcm(left[i] * gain);
            pcm[2 * i + 1] = ToPcm(right[i] * gain);
        }
        return pcm;
    }

    /// <summary>
    /// Rounds off the loudest peaks of a sound so that it can be played louder: the sound is brought to a peak of 1,
    /// then bent by a soft curve that <paramref name="drive"/> steepens (1 barely touches it, 3 squeezes the peaks
    /// by about 9 dB). For noisy crashes, whose rare spikes would otherwise set their level.
    /// </summary>
    public static void Saturate(float[] samples, float drive)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Scale(samples, 1f);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive);
        }
    }

    private static void RemoveOffset(float[] samples, int first, int stride)
    {
        double sum = 0;
        var count = 0;
        for (var i = first; i < samples.Length; i += stride)
        {
            sum += samples[i];
            count++;
        }
        if (count == 0)
        {
            return;
        }
        var mean = (float)(sum / count);
        for (var i = first; i < samples.Length; i += stride)
        {
            samples[i] -= mean;
        }
    }

    private static void Fade(float[] samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length / 2);
        fadeOut = Math.Min(fadeOut, samples.Length / 2);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    private static void Scale(float[] samples, float peak)
    {
        var loudest = Loudest(samples);
        if (loudest <= 0f)
        {
            return;
        }
        var gain = peak / loudest;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static float Loudest(float[] samples)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }
        return loudest;
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm(samples[i]);
        }
        return pcm;
    }

    private static short ToPcm(float sample) => (short)Math.Clamp(MathF.Round(sample * 32767f), -32767f, 32767f);
}
