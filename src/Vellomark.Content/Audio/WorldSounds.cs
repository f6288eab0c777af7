namespace Vellomark.Content.Audio;

/// <summary>Sounds of the world around the fight: breaking glass, and the chime that opens the menu.</summary>
internal static class WorldSounds
{
    private const int Rate = ClipMaker.SampleRate;

    /// <summary>A crash of high noise with many small shards ringing out one after another.</summary>
    public static float[] GlassBreak()
    {
        var output = new float[(int)(Rate * 0.9)];
        var noise = new Noise(97);
        var crash = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            output[i] = crash.High(noise.Next(), 3500.0, 0.7, Rate) * Envelope.Percussive(t, 0.001, 0.09) * 0.9f;
        }
        var shards = new Noise(131);
        for (var n = 0; n < 26; n++)
        {
            var start = (int)(Rate * 0.5 * Math.Pow(shards.Range(0f, 1f), 1.8));
            var frequency = shards.Range(2200f, 7800f);
            var decay = shards.Range(0.02f, 0.09f);
            var level = shards.Range(0.15f, 0.45f);
            var osc = new Phasor(shards.Range(0f, 1f));
            var length = Math.Min(output.Length - start, (int)(Rate * decay * 7));
            for (var i = 0; i < length; i++)
            {
                var (p, _) = osc.Advance(frequency, Rate);
                output[start + i] += Wave.Sine(p) * level * Envelope.Percussive(i / (double)Rate, 0.0005, decay);
            }
        }
        return output;
    }

    /// <summary>A bright bell chord rolled upward, with a shimmer above it.</summary>
    public static float[] Intro()
    {
        var output = new float[(int)(Rate * 1.8)];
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
        return output;
    }
}
