namespace Vellomark.Content.Audio;

/// <summary>
/// The running phase of an oscillator, 0 to 1 per cycle. The frequency may change every sample (pitch sweeps, vibrato)
/// without clicks, because the phase carries on from where it was.
/// </summary>
internal struct Phasor
{
    private double phase;

    public Phasor(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    public readonly double Phase => phase;

    /// <summary>Moves on by one sample of <paramref name="frequency"/> Hz; returns the phase before the step and the step.</summary>
    public (double Phase, double Step) Advance(double frequency, int sampleRate)
    {
        var at = phase;
        var step = frequency / sampleRate;
        phase += step;
        phase -= Math.Floor(phase);
        return (at, step);
    }
}
