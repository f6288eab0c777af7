namespace Vellomark.Content.Audio;

/// <summary>A guard's sounds: the alarm when he spots the player, his charge, and his death under the blade.</summary>
internal static class EnemySounds
{
    private const int Rate = ClipMaker.SampleRate;

    /// <summary>
    /// An alarm sting: a hard stab of two fifths a fourth apart, the second bending up into place and trilling like a
    /// siren as it rings, with a struck metal ping on top. High and urgent, over anything the music does.
    /// </summary>
    public static void Alert(float[] output)
    {
        var noise = new Noise(41);
        var strike = new StateVariableFilter();
        var soften = new StateVariableFilter();
        var low = new Phasor(0);
        var high = new Phasor(0.4);
        var ping = new Phasor(0);
        var pingMod = new Phasor(0);
        var trill = new Phasor(0);
        const double Second = 0.075;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var second = t >= Second;
            var local = second ? t - Second : t;
            // The second stab comes in a semitone flat and bends up within 20 ms: the lurch of an alarm.
            var bend = second ? Math.Pow(2.0, -1.0 / 12.0 * Math.Max(0.0, 1.0 - local / 0.02)) : 1.0;
            var root = (second ? 1174.66 : 880.0) * bend;
            var (a, sa) = low.Advance(root, Rate);
            var (b, sb) = high.Advance(root * 1.4983, Rate);
            var (tr, _) = trill.Advance(17.0, Rate);
            var wobble = second ? 1f - 0.35f * (0.5f + 0.5f * Wave.Sine(tr)) * (float)Math.Min(1.0, local / 0.08) : 1f;
            var stab = (Wave.Pulse(a, sa, 0.5) + 0.7f * Wave.Saw(b, sb)) * wobble;
            var shape = second ? Envelope.Adsr(local, 0.22, 0.002, 0.06, 0.7, 0.14) : Envelope.Adsr(local, 0.05, 0.002, 0.03, 0.8, 0.02);
            var (m, _) = pingMod.Advance(2637.0 * 2.76, Rate);
            var (c, _) = ping.Advance(2637.0, Rate);
            var metal = (float)Math.Sin(2.0 * Math.PI * c + 1.5 * Math.Exp(-local / 0.05) * Math.Sin(2.0 * Math.PI * m)) * (second ? Envelope.Percussive(local, 0.001, 0.09) : 0f);
            var hit = strike.High(noise.Next(), 4000.0, 0.7, Rate) * (Envelope.Percussive(t, 0.0005, 0.008) + Envelope.Percussive(t - Second, 0.0005, 0.008));
            output[i] = soften.Low(stab * shape * 0.5f, 7000.0, 0.7, Rate) + metal * 0.35f + hit * 0.6f;
        }
    }

    /// <summary>A snarling swell: a detuned, rising growl with a rush of air behind it.</summary>
    public static void Attack(float[] output)
    {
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
    }

    /// <summary>
    /// A kill that lands: a deep punch that drops like a kick drum, a wet squelch of closing noise ringing in two low
    /// body resonances, a bone-dry crack just after, and a short spatter of gore settling after it.
    /// </summary>
    public static void Death(float[] output)
    {
        var noise = new Noise(71);
        var spatterNoise = new Noise(73);
        var squelch = new StateVariableFilter();
        var chest = new StateVariableFilter();
        var gut = new StateVariableFilter();
        var crack = new StateVariableFilter();
        var spatter = new StateVariableFilter();
        var punch = new Phasor(0.25);
        var grain = 0f;
        var grainLeft = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var n = noise.Next();
            var (p, _) = punch.Advance(58.0 + 170.0 * Math.Exp(-t / 0.025), Rate);
            var body = MathF.Tanh(Wave.Sine(p) * Envelope.Percussive(t, 0.0015, 0.13) * 2.2f);
            var wet = squelch.Low(n, 3200.0 * Math.Exp(-t / 0.05) + 350.0, 1.4, Rate);
            wet = chest.Band(wet, 520.0, 3.0, Rate) * 1.6f + gut.Band(wet, 930.0, 4.0, Rate) * 1.2f + wet * 0.5f;
            wet *= Envelope.Percussive(t, 0.001, 0.09);
            var snap = crack.High(n, 2600.0, 0.9, Rate) * Envelope.Percussive(t - 0.028, 0.0005, 0.012);
            // The spatter: short random grains of dark noise, thinning out.
            if (--grainLeft <= 0)
            {
                grainLeft = (int)(Rate * spatterNoise.Range(0.006f, 0.03f));
                grain = spatterNoise.Next() * 0.5f + 0.5f;
            }
            var drops = spatter.Band(n, 1400.0, 1.5, Rate) * grain * Envelope.Percussive(t - 0.06, 0.02, 0.12);
            output[i] = body * 1.0f + MathF.Tanh(wet * 1.5f) * 0.75f + snap * 0.9f + drops * 0.6f;
        }
    }
}
