namespace Vellomark.Content.Audio;

/// <summary>A guard's sounds: the alert when he spots the player, his charge, and his death.</summary>
internal static class EnemySounds
{
    private const int Rate = ClipMaker.SampleRate;

    /// <summary>Two quick rising square blips: short, high and unmistakable over the music.</summary>
    public static float[] Alert()
    {
        var output = new float[(int)(Rate * 0.3)];
        var osc = new Phasor(0);
        var soften = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var second = t >= 0.09;
            var local = second ? t - 0.09 : t;
            var (p, s) = osc.Advance(second ? 1318.5 : 880.0, Rate);
            var gate = second ? 0.12 : 0.06;
            var blip = Wave.Pulse(p, s, 0.5) * Envelope.Adsr(local, gate, 0.003, 0.04, 0.6, 0.05);
            output[i] = soften.Low(blip, 5000.0, 0.7, Rate);
        }
        return output;
    }

    /// <summary>A snarling swell: a detuned, rising growl with a rush of air behind it.</summary>
    public static float[] Attack()
    {
        var output = new float[(int)(Rate * 0.5)];
        var noise = new Noise(53);
        var growlFilter = new StateVariableFilter();
        var airFilter = new StateVariableFilter();
        var a = new Phasor(0);
        var b = new Phasor(0.5);
        var wobble = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var (w, _) = wobble.Advance(28.0, Rate);
            var pitch = (95.0 + 80.0 * Math.Min(1.0, t / 0.3)) * (1.0 + 0.06 * Wave.Sine(w));
            var (pa, sa) = a.Advance(pitch, Rate);
            var (pb, sb) = b.Advance(pitch * 1.49, Rate);
            var growl = Wave.Saw(pa, sa) + 0.5f * Wave.Pulse(pb, sb, 0.3);
            growl = growlFilter.Low(growl, 700.0 + 2500.0 * Math.Min(1.0, t / 0.25), 3.0, Rate);
            var air = airFilter.Band(noise.Next(), 900.0 + 3000.0 * t, 1.0, Rate);
            var shape = Envelope.Adsr(t, 0.3, 0.06, 0.1, 0.8, 0.18);
            output[i] = (MathF.Tanh(growl * 1.5f) * 0.7f + air * 0.8f) * shape;
        }
        return output;
    }

    /// <summary>A wet crunch: a noise burst closing down, a dropping tone and a short thud.</summary>
    public static float[] Death()
    {
        var output = new float[(int)(Rate * 0.6)];
        var noise = new Noise(71);
        var crunch = new StateVariableFilter();
        var squelch = new StateVariableFilter();
        var drop = new Phasor(0);
        var thud = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var burst = crunch.Low(noise.Next(), 6000.0 * Math.Exp(-t / 0.08) + 300.0, 1.2, Rate) * Envelope.Percussive(t, 0.001, 0.09);
            var (p, s) = drop.Advance(320.0 * Math.Exp(-t / 0.18) + 70.0, Rate);
            var tone = squelch.Low(Wave.Saw(p, s), 1600.0 * Math.Exp(-t / 0.1) + 200.0, 4.0, Rate) * Envelope.Percussive(t, 0.004, 0.15);
            var (q, _) = thud.Advance(50.0 + 90.0 * Math.Exp(-t / 0.02), Rate);
            var low = Wave.Sine(q) * Envelope.Percussive(t, 0.002, 0.1);
            output[i] = burst * 1.1f + MathF.Tanh(tone * 2f) * 0.5f + low * 0.8f;
        }
        return output;
    }
}
