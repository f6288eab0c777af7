namespace Vellomark.Content.Audio;

/// <summary>
/// Oscillator shapes of a phase 0 to 1. The saw and the pulse are band-limited with a polynomial step correction,
/// so that high notes do not alias into a hiss.
/// </summary>
internal static class Wave
{
    public static float Sine(double phase) => (float)Math.Sin(2.0 * Math.PI * phase);

    public static float Triangle(double phase) => (float)(1.0 - 4.0 * Math.Abs(phase - 0.5));

    public static float Saw(double phase, double step) => (float)(2.0 * phase - 1.0 - PolyBlep(phase, step));

    public static float Pulse(double phase, double step, double width = 0.5)
    {
        var value = phase < width ? 1.0 : -1.0;
        value += PolyBlep(phase, step);
        value -= PolyBlep((phase + 1.0 - width) % 1.0, step);
        return (float)value;
    }

    public static double MidiToHertz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    private static double PolyBlep(double phase, double step)
    {
        if (step <= 0.0)
        {
            return 0.0;
        }
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1.0;
        }
        if (phase > 1.0 - step)
        {
            var t = (phase - 1.0) / step;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
