namespace Vellomark.Content.Audio;

/// <summary>Amplitude shapes over time, in seconds.</summary>
internal static class Envelope
{
    /// <summary>A straight rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Percussive(double t, double attack, double decay)
    {
        if (t < 0.0)
        {
            return 0f;
        }
        return t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Attack, decay to <paramref name="sustain"/>, held until <paramref name="gate"/> seconds, then a straight
    /// release to silence over <paramref name="release"/> seconds.
    /// </summary>
    public static float Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        if (t < 0.0)
        {
            return 0f;
        }
        var held = Held(Math.Min(t, gate), attack, decay, sustain);
        if (t <= gate)
        {
            return (float)held;
        }
        var r = (t - gate) / release;
        return r >= 1.0 ? 0f : (float)(held * (1.0 - r));
    }

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }
        t -= attack;
        return t < decay ? 1.0 - (1.0 - sustain) * (t / decay) : sustain;
    }
}
