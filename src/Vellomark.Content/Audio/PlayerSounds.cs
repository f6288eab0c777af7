namespace Vellomark.Content.Audio;

/// <summary>
/// The player's sounds: the dash's rush of air, the cut of each hit, and his deaths (the fall of any death, and
/// what a laser or a pit adds to it). Each fills a buffer whose length the sound's recipe sets.
/// </summary>
internal static class PlayerSounds
{
    private const int Rate = ClipMaker.SampleRate;

    /// <summary>
    /// A whoosh that passes by: air through a band that sweeps up fast and sinks back as it goes, a soft low push
    /// from the take-off, a thin hiss at the peak of the swing and a faint rising zip under it. Smooth and airy,
    /// nothing struck, so that it never reads as a hit.
    /// </summary>
    public static void Dash(float[] output)
    {
        var noise = new Noise(11);
        var band = new StateVariableFilter();
        var push = new StateVariableFilter();
        var hiss = new StateVariableFilter();
        var zip = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            // Up to the top of the swing in 80 ms, then most of the way back down as the air closes behind.
            var swing = t < 0.08 ? t / 0.08 : 1.0 - 0.75 * Math.Min(1.0, (t - 0.08) / 0.3);
            var n = noise.Next();
            var air = band.Band(n, 650.0 * Math.Pow(8.0, swing), 1.6, Rate);
            var low = push.Low(n, 380.0, 0.8, Rate) * Envelope.Percussive(t, 0.012, 0.07);
            var thin = hiss.High(n, 6500.0, 0.7, Rate) * Envelope.Percussive(t - 0.03, 0.035, 0.05);
            var (p, _) = zip.Advance(420.0 + 1300.0 * Math.Min(1.0, t / 0.12), Rate);
            var tone = Wave.Sine(p) * Envelope.Percussive(t, 0.02, 0.05);
            var shape = Envelope.Adsr(t, 0.1, 0.022, 0.08, 0.75, output.Length / (double)Rate - 0.1);
            output[i] = (air * 1.9f + low * 1.3f + thin * 0.6f + tone * 0.12f) * shape;
        }
    }

    /// <summary>
    /// A blade through a body: a razor-bright tick, a short downward swipe of air, and a steely ring of partials that
    /// beat against each other as they die. All high: the weight of a kill is in the guard's own sound.
    /// </summary>
    public static void Hit(float[] output)
    {
        var noise = new Noise(23);
        var tick = new StateVariableFilter();
        var swipe = new StateVariableFilter();
        double[] partials = [2130.0, 2147.0, 3310.0, 4720.0, 6190.0, 7930.0];
        double[] decays = [0.11, 0.1, 0.08, 0.06, 0.045, 0.03];
        var rings = new Phasor[partials.Length];
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var n = noise.Next();
            var click = tick.High(n, 3000.0, 0.7, Rate) * Envelope.Percussive(t, 0.0004, 0.01);
            var cut = swipe.Band(n, 9000.0 * Math.Exp(-t / 0.03) + 1800.0, 1.2, Rate) * Envelope.Percussive(t, 0.002, 0.035);
            var ring = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                var (p, _) = rings[k].Advance(partials[k], Rate);
                ring += Wave.Sine(p) * Envelope.Percussive(t, 0.001, decays[k]) / (1f + 0.4f * k);
            }
            output[i] = click * 1.2f + cut * 1.4f + ring * 0.35f;
        }
    }

    /// <summary>
    /// The player going down, whatever killed him: a heavy body blow, and a sour detuned tone that sags an octave and
    /// a half while the brightness drains out of it.
    /// </summary>
    public static void Death(float[] output)
    {
        var noise = new Noise(37);
        var tone = new StateVariableFilter();
        var crunch = new StateVariableFilter();
        var fall = new Phasor(0);
        var fall2 = new Phasor(0.3);
        var boom = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var pitch = 330.0 * Math.Pow(2.0, -1.5 * Math.Min(1.0, t / 0.55));
            var (p, s) = fall.Advance(pitch, Rate);
            var (p2, s2) = fall2.Advance(pitch * 1.03, Rate);
            var voice = (Wave.Saw(p, s) + Wave.Saw(p2, s2)) * 0.5f;
            voice = tone.Low(voice, 2600.0 * Math.Exp(-t / 0.25) + 160.0, 2.2, Rate);
            voice *= Envelope.Adsr(t, 0.45, 0.006, 0.15, 0.7, 0.3);
            var grit = crunch.Low(noise.Next(), 1500.0, 0.9, Rate) * Envelope.Percussive(t, 0.001, 0.07);
            var (b, _) = boom.Advance(42.0 + 110.0 * Math.Exp(-t / 0.03), Rate);
            var low = Wave.Sine(b) * Envelope.Percussive(t, 0.002, 0.2);
            output[i] = MathF.Tanh(voice * 1.8f) * 0.55f + grit * 0.9f + MathF.Tanh(low * 1.6f) * 0.95f;
        }
    }

    /// <summary>
    /// Burnt by a laser: a searing zap that drops from a shriek, then a crackling mains buzz that sputters and sags
    /// as it dies, with a sizzle of sparks over it.
    /// </summary>
    public static void LaserDeath(float[] output)
    {
        var noise = new Noise(61);
        var crackle = new Noise(67);
        var sizzle = new StateVariableFilter();
        var buzzFilter = new StateVariableFilter();
        var zap = new Phasor(0);
        var buzz = new Phasor(0);
        var buzz2 = new Phasor(0.25);
        var ring = new Phasor(0);
        var gate = 1f;
        var gateLeft = 0;
        var length = output.Length / (double)Rate;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            // The arc breaks up: every few milliseconds it catches or drops out, more often as it dies.
            if (--gateLeft <= 0)
            {
                gateLeft = (int)(Rate * crackle.Range(0.004f, 0.018f));
                gate = crackle.Next() * 0.5f + 0.5f < 0.25 + 0.5 * (t / length) ? 0.15f : 1f;
            }
            var (z, zs) = zap.Advance(3200.0 * Math.Exp(-t / 0.05) + 260.0, Rate);
            var shriek = Wave.Saw(z, zs) * Envelope.Percussive(t, 0.001, 0.06);
            var mains = 118.0 * (1.0 - 0.35 * (t / length));
            var (a, sa) = buzz.Advance(mains, Rate);
            var (b, sb) = buzz2.Advance(mains * 1.51, Rate);
            var (r, _) = ring.Advance(1730.0, Rate);
            var raw = (Wave.Saw(a, sa) + 0.6f * Wave.Pulse(b, sb, 0.2)) * (0.6f + 0.4f * Wave.Sine(r));
            var hum = buzzFilter.Band(MathF.Tanh(raw * 3f), 1800.0, 0.9, Rate) * gate * Envelope.Adsr(t, length - 0.25, 0.005, 0.1, 0.8, 0.25);
            var sparks = sizzle.High(noise.Next(), 5200.0, 0.8, Rate) * gate * Envelope.Percussive(t, 0.002, 0.25);
            output[i] = shriek * 0.55f + hum * 1.3f + sparks * 0.6f;
        }
    }

    /// <summary>
    /// Down a pit: a scuffle of feet losing the edge, then a whistle that falls away a few octaves with the wind
    /// rushing past it, growing fainter and duller with the depth, and far below a muffled thud.
    /// </summary>
    public static void Fall(float[] output)
    {
        var noise = new Noise(83);
        var scuff = new StateVariableFilter();
        var wind = new StateVariableFilter();
        var depth = new StateVariableFilter();
        var thudFilter = new StateVariableFilter();
        var whistle = new Phasor(0);
        var wobble = new Phasor(0);
        var thud = new Phasor(0);
        const double Land = 0.95;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var n = noise.Next();
            var feet = scuff.Low(n, 1100.0, 1.0, Rate) * Envelope.Percussive(t, 0.003, 0.035);
            var (w, _) = wobble.Advance(6.0, Rate);
            var pitch = 1500.0 * Math.Pow(2.0, -2.8 * Math.Min(1.0, t / 0.9)) * (1.0 + 0.012 * Wave.Sine(w));
            var (p, _) = whistle.Advance(pitch, Rate);
            var away = Math.Exp(-Math.Max(0.0, t - 0.25) / 0.35);
            var tone = (Wave.Sine(p) + 0.2f * Wave.Triangle(2.0 * p % 1.0)) * Envelope.Adsr(t, Land - 0.1, 0.01, 0.05, 0.9, 0.1);
            var rush = wind.Band(n, pitch * 2.0, 2.5, Rate) * Envelope.Adsr(t, Land - 0.1, 0.03, 0.1, 0.8, 0.1);
            var fading = depth.Low((tone * 0.8f + rush * 1.2f) * (float)away, 800.0 + 7000.0 * away, 0.7, Rate);
            var (q, _) = thud.Advance(55.0 + 40.0 * Math.Exp(-(t - Land) / 0.02), Rate);
            var landing = t < Land ? 0f : thudFilter.Low(Wave.Sine(q) + n * 0.3f, 400.0, 0.7, Rate) * Envelope.Percussive(t - Land, 0.004, 0.06);
            output[i] = feet * 0.8f + fading + landing * 0.45f;
        }
    }
}
