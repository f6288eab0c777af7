namespace Vellomark.Content.Audio;

/// <summary>
/// A stereo buffer exactly one loop long. Whatever runs past the end (a note's release, an echo) is added back at
/// the start, so the loop's last sample leads into its first as if the music had gone round once before.
/// </summary>
internal sealed class LoopMix
{
    public LoopMix(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Left = new float[frames];
        Right = new float[frames];
    }

    public float[] Left { get; }

    public float[] Right { get; }

    public int Frames => Left.Length;

    /// <summary>Adds a mono sound from frame <paramref name="start"/>, placed by <paramref name="pan"/> (-1 left to 1 right, equal power).</summary>
    public void Add(int start, float[] sound, float gain, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var left = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        var right = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        var at = Wrap(start);
        for (var i = 0; i < sound.Length; i++)
        {
            Left[at] += sound[i] * left;
            Right[at] += sound[i] * right;
            if (++at == Frames)
            {
                at = 0;
            }
        }
    }

    /// <summary>Adds this mix into <paramref name="target"/> (of the same length) at <paramref name="gain"/>.</summary>
    public void MixInto(LoopMix target, float gain)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < Frames; i++)
        {
            target.Left[i] += Left[i] * gain;
            target.Right[i] += Right[i] * gain;
        }
    }

    private int Wrap(int frame) => ((frame % Frames) + Frames) % Frames;
}
