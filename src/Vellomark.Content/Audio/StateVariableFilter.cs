namespace Vellomark.Content.Audio;

/// <summary>
/// A resonant two-pole filter (trapezoidal state-variable form) giving low-, band- and high-pass at once. It stays
/// stable when its cutoff moves every sample, which the sweeps of the effects need.
/// </summary>
internal struct StateVariableFilter
{
    private double ic1;
    private double ic2;
    private double cutoffNow;
    private double qNow;
    private double k;
    private double a1;
    private double a2;
    private double a3;

    /// <summary>Filters one sample at <paramref name="cutoff"/> Hz with quality <paramref name="q"/> (0.7 is flat).</summary>
    public (float Low, float Band, float High) Process(float input, double cutoff, double q, int sampleRate)
    {
        // A sweep moves the cutoff a little each sample; a change below a tenth of a percent is not heard.
        if (q != qNow || Math.Abs(cutoff - cutoffNow) > cutoffNow * 0.001)
        {
            cutoffNow = cutoff;
            qNow = q;
            var fc = Math.Clamp(cutoff, 10.0, sampleRate * 0.45);
            var g = Math.Tan(Math.PI * fc / sampleRate);
            k = 1.0 / Math.Max(0.1, q);
            a1 = 1.0 / (1.0 + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * v1 - ic1;
        ic2 = 2.0 * v2 - ic2;
        return ((float)v2, (float)v1, (float)(input - k * v1 - v2));
    }

    public float Low(float input, double cutoff, double q, int sampleRate) => Process(input, cutoff, q, sampleRate).Low;

    public float Band(float input, double cutoff, double q, int sampleRate) => Process(input, cutoff, q, sampleRate).Band;

    public float High(float input, double cutoff, double q, int sampleRate) => Process(input, cutoff, q, sampleRate).High;
}
