namespace Vellomark.Content.Audio;

/// <summary>The player's sounds: the dash's rush of air, the cut of each hit, and his death.</summary>
internal static class PlayerSounds
{
    private const int Rate = ClipMaker.SampleRate;

    /// <summary>A rising whoosh: noise through a band that sweeps up, over a short upward zip.</summary>
    public static float[] Dash()
    {
        var output = new float[(int)(Rate * 0.34)];
        var noise = new Noise(11);
        var band = new StateVariableFilter();
        var zip = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var sweep = Math.Min(1.0, t / 0.22);
            var air = band.Band(noise.Next(), 500.0 * Math.Pow(9.0, sweep), 1.4, Rate);
            var (p, _) = zip.Advance(320.0 + 900.0 * sweep * sweep, Rate);
            var tone = Wave.Sine(p) * 0.25f * Envelope.Percussive(t, 0.01, 0.06);
            output[i] = (air * 1.6f + tone) * Envelope.Adsr(t, 0.18, 0.03, 0.1, 0.8, 0.16);
        }
        return output;
    }

    /// <summary>A blade meeting a body: a bright click, a metallic ring and a low thump.</summary>
    public static float[] Hit()
    {
        var output = new float[(int)(Rate * 0.3)];
        var noise = new Noise(23);
        var high = new StateVariableFilter();
        var thump = new Phasor(0);
        double[] partials = [1230.0, 2710.0, 3920.0, 5350.0];
        var rings = new Phasor[partials.Length];
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var click = high.High(noise.Next(), 2500.0, 0.8, Rate) * Envelope.Percussive(t, 0.001, 0.018);
            var ring = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                var (p, _) = rings[k].Advance(partials[k], Rate);
                ring += Wave.Sine(p) / (k + 1.5f);
            }
            ring *= Envelope.Percussive(t, 0.002, 0.07);
            var (q, _) = thump.Advance(55.0 + 110.0 * Math.Exp(-t / 0.03), Rate);
            var low = Wave.Sine(q) * Envelope.Percussive(t, 0.002, 0.07);
            output[i] = click * 0.9f + ring * 0.55f + low * 0.8f;
        }
        return output;
    }

    /// <summary>A falling, breaking tone over a crunch and a low boom.</summary>
    public static float[] Death()
    {
        var output = new float[(int)(Rate * 1.1)];
        var noise = new Noise(37);
        var tone = new StateVariableFilter();
        var crunch = new StateVariableFilter();
        var fall = new Phasor(0);
        var fall2 = new Phasor(0.3);
        var boom = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var pitch = 440.0 * Math.Pow(2.0, -3.0 * Math.Min(1.0, t / 0.8));
            var (p, s) = fall.Advance(pitch, Rate);
            var (p2, s2) = fall2.Advance(pitch * 1.012, Rate);
            var voice = (Wave.Saw(p, s) + Wave.Saw(p2, s2)) * 0.5f;
            voice = tone.Low(voice, 3000.0 * Math.Exp(-t / 0.35) + 150.0, 2.0, Rate);
            voice *= Envelope.Adsr(t, 0.7, 0.005, 0.2, 0.7, 0.35);
            var grit = crunch.Low(noise.Next(), 1800.0, 0.9, Rate) * Envelope.Percussive(t, 0.002, 0.12);
            var (b, _) = boom.Advance(40.0 + 80.0 * Math.Exp(-t / 0.05), Rate);
            var low = Wave.Sine(b) * Envelope.Percussive(t, 0.003, 0.25);
            output[i] = MathF.Tanh(voice * 1.6f) * 0.6f + grit * 0.9f + low * 0.9f;
        }
        return output;
    }
}
