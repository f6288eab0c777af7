namespace Vellomark.Content.Audio;

/// <summary>Sounds of the world around the fight: breaking glass, the chime that opens the menu, and the results' award stars.</summary>
internal static class WorldSounds
{
    private const int Rate = ClipMaker.SampleRate;

    /// <summary>
    /// A pane shattering: a sharp crack and the dull knock of the pane giving way, a crunching spray of bright
    /// noise, and dozens of shards ringing (each with the few clashing partials of a small plate), thick at first,
    /// then a few last pieces tinkling down after the rest.
    /// </summary>
    public static void GlassBreak(float[] output)
    {
        var noise = new Noise(97);
        var grains = new Noise(101);
        var crack = new StateVariableFilter();
        var spray = new StateVariableFilter();
        var knock = new Phasor(0);
        var grain = 1f;
        var grainLeft = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var n = noise.Next();
            var snap = crack.High(n, 1800.0, 0.7, Rate) * Envelope.Percussive(t, 0.0003, 0.006);
            if (--grainLeft <= 0)
            {
                grainLeft = (int)(Rate * grains.Range(0.002f, 0.007f));
                grain = grains.Range(0.2f, 1f);
            }
            var crunch = spray.High(n, 2800.0, 0.8, Rate) * grain * Envelope.Percussive(t, 0.001, 0.14);
            var (k, _) = knock.Advance(190.0 + 120.0 * Math.Exp(-t / 0.01), Rate);
            var pane = Wave.Sine(k) * Envelope.Percussive(t, 0.001, 0.03);
            output[i] = snap * 0.8f + crunch * 1.0f + pane * 0.4f;
        }
        var shards = new Noise(131);
        double[] modes = [1.0, 2.76, 5.40];
        for (var s = 0; s < 72; s++)
        {
            // Most shards break off at once; the last twelve fall and tinkle later, quieter.
            var late = s >= 60;
            var at = late ? shards.Range(0.2f, 0.75f) : 0.12f * MathF.Pow(shards.Range(0f, 1f), 1.5f);
            var start = (int)(Rate * at);
            var frequency = shards.Range(2400f, 8500f);
            var decay = shards.Range(0.006f, 0.045f);
            var level = (late ? 0.14f : 0.3f) * shards.Range(0.5f, 1f);
            var length = Math.Min(output.Length - start, (int)(Rate * decay * 6));
            var phases = new Phasor[modes.Length];
            for (var m = 0; m < modes.Length; m++)
            {
                phases[m] = new Phasor(shards.Range(0f, 1f));
            }
            for (var i = 0; i < length; i++)
            {
                var t = i / (double)Rate;
                var ring = 0f;
                for (var m = 0; m < modes.Length; m++)
                {
                    var f = frequency * modes[m];
                    if (f >= Rate * 0.45)
                    {
                        continue;
                    }
                    var (p, _) = phases[m].Advance(f, Rate);
                    ring += Wave.Sine(p) * Envelope.Percussive(t, 0.0003, decay / (1.0 + m)) / (1f + m);
                }
                output[start + i] += ring * level;
            }
        }
        ClipMaker.Saturate(output, 2.5f);
    }

    /// <summary>A bright bell chord rolled upward, with a shimmer above it.</summary>
    public static void Intro(float[] output)
    {
        double[] notes = [69, 72, 76, 79, 83, 88];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(Rate * 0.07 * n);
            var frequency = Wave.MidiToHertz(notes[n]);
            var carrier = new Phasor(0);
            var modulator = new Phasor(0);
            for (var i = start; i < output.Length; i++)
            {
                var t = (i - start) / (double)Rate;
                var (m, _) = modulator.Advance(frequency * 3.5, Rate);
                var index = 2.2 * Math.Exp(-t / 0.25);
                var (c, _) = carrier.Advance(frequency, Rate);
                var bell = (float)Math.Sin(2.0 * Math.PI * c + index * Math.Sin(2.0 * Math.PI * m));
                output[i] += bell * Envelope.Percussive(t, 0.003, 0.55) * (0.5f - n * 0.04f);
            }
        }
    }

    /// <summary>The notes of the three award chimes, rising through an E major chord: each star rings higher.</summary>
    public static readonly double[] StarNotes = [88, 92, 95];

    /// <summary>
    /// The chime of the results' award star <paramref name="star"/> (0 to 2): a struck bell with a warm octave
    /// beneath it, a quick sparkle of glints above, and for the last star a lower fifth that rounds the three off.
    /// </summary>
    public static void AwardStar(float[] output, int star)
    {
        var frequency = Wave.MidiToHertz(StarNotes[star]);
        var carrier = new Phasor(0);
        var modulator = new Phasor(0);
        var under = new Phasor(0);
        var close = new Phasor(0);
        var glints = new Phasor[3];
        var noise = new Noise((uint)(151 + star));
        var shimmer = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var (m, _) = modulator.Advance(frequency * 2.0, Rate);
            var (c, _) = carrier.Advance(frequency, Rate);
            var index = 0.3 + 2.0 * Math.Exp(-t / 0.12);
            var bell = (float)Math.Sin(2.0 * Math.PI * c + index * Math.Sin(2.0 * Math.PI * m)) * Envelope.Percussive(t, 0.002, 0.45);
            var (u, _) = under.Advance(frequency * 0.5, Rate);
            var warm = Wave.Sine(u) * Envelope.Percussive(t, 0.004, 0.35);
            var sparkle = 0f;
            for (var g = 0; g < glints.Length; g++)
            {
                var (p, _) = glints[g].Advance(frequency * (2 + g), Rate);
                sparkle += Wave.Sine(p) * Envelope.Percussive(t - 0.035 * (g + 1), 0.001, 0.06);
            }
            var air = shimmer.High(noise.Next(), 8000.0, 0.7, Rate) * Envelope.Percussive(t, 0.01, 0.15);
            var (f, _) = close.Advance(frequency * 0.75 * 0.5, Rate);
            var finale = star == 2 ? Wave.Sine(f) * Envelope.Percussive(t - 0.05, 0.01, 0.6) : 0f;
            output[i] = bell * 0.7f + warm * 0.35f + sparkle * 0.16f + air * 0.12f + finale * 0.4f;
        }
    }
}
