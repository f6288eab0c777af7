namespace Vellomark.Platform.Audio;

/// <summary>
/// The music's gain under the effects: it follows how loud the effects are and turns the music down by up to
/// <see cref="DepthDecibels"/>, quickly when an effect strikes and slowly back once it has rung out, so the music
/// breathes under the action instead of pumping on every transient. One instance per stream; not thread-safe.
/// </summary>
internal sealed class Ducker
{
    /// <summary>Effects quieter than this (in dB of full scale) leave the music alone.</summary>
    public const float ThresholdDecibels = -46f;

    /// <summary>Effects this much above the threshold duck the music fully.</summary>
    public const float RangeDecibels = 16f;

    /// <summary>How far the music goes down under loud effects.</summary>
    public const float DepthDecibels = 7f;

    private readonly float follow;
    private readonly float attack;
    private readonly float recover;
    private float level;
    private float gain = 1f;

    public Ducker(int sampleRate, double attackSeconds = 0.008, double releaseSeconds = 0.35, double followSeconds = 0.06)
    {
        follow = Coefficient(followSeconds, sampleRate);
        attack = 1f - Coefficient(attackSeconds, sampleRate);
        recover = 1f - Coefficient(releaseSeconds, sampleRate);
    }

    /// <summary>The music's gain now (1 when nothing ducks it).</summary>
    public float Gain => gain;

    /// <summary>Takes the effects' peak in the next frame; returns the music's gain for that frame.</summary>
    public float Next(float effectsPeak)
    {
        // A peak follower that jumps up at once and sinks away slowly: the level of what the effects are doing.
        level = effectsPeak > level ? effectsPeak : level * follow;
        var wanted = 1f;
        if (level > 1e-5f)
        {
            var over = (20f * MathF.Log10(level) - ThresholdDecibels) / RangeDecibels;
            if (over > 0f)
            {
                wanted = MathF.Pow(10f, -DepthDecibels * MathF.Min(1f, over) / 20f);
            }
        }
        gain += (wanted - gain) * (wanted < gain ? attack : recover);
        return gain;
    }

    private static float Coefficient(double seconds, int sampleRate) => (float)Math.Exp(-1.0 / Math.Max(1.0, seconds * sampleRate));
}
