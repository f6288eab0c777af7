using Vellomark.Platform.Audio;

namespace Vellomark.Content.Audio;

/// <summary>
/// Turns rendered float samples into clips: the average is taken out (no offset for the speaker to push), the
/// loudest sample is brought to <see cref="Peak"/> so nothing clips, and one-shot sounds get short fades so that
/// they start and end without a click.
/// </summary>
internal static class ClipMaker
{
    public const int SampleRate = 44100;

    /// <summary>The loudest sample of every clip, as a fraction of full scale (about -1 dB).</summary>
    public const float Peak = 0.89f;

    public static AudioClip Effect(string name, float[] samples, float peak = Peak)
    {
        ArgumentNullException.ThrowIfNull(samples);
        RemoveOffset(samples, 0, 1);
        Fade(samples, (int)(SampleRate * 0.001), (int)(SampleRate * 0.006));
        Scale(samples, peak);
        return new AudioClip(name, ToPcm(samples), SampleRate, 1);
    }

    /// <summary>A stereo loop; no fades, because its end runs straight into its start.</summary>
    public static AudioClip Loop(string name, float[] left, float[] right, float peak = Peak)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        var interleaved = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[2 * i + 1] = right[i];
        }
        RemoveOffset(interleaved, 0, 2);
        RemoveOffset(interleaved, 1, 2);
        Scale(interleaved, peak);
        return new AudioClip(name, ToPcm(interleaved), SampleRate, 2);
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
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = Math.Max(loudest, Math.Abs(s));
        }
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

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767f, 32767f);
        }
        return pcm;
    }
}
