/*
 * Builds notes sample by sample as float arrays, which the themes place in a LoopMix, where a tail
 * running past the loop's end wraps to its start. Nearly every voice follows one path: advance a
 * phasor, shape its phase into a wave, filter it, then scale by an Envelope value at the same time
 * t; Pluck instead recirculates noise through a delay line. Oscillators, filters and noise carry
 * state from sample to sample, so they are created per call and must be stepped once per sample in
 * order. Nothing is shared between calls, and the caller owns the returned array.
 */
namespace Vellomark.Content.Audio;

/// <summary>
/// The voices the music is played on. Each renders one note (frequency in Hz, held for <c>gate</c> seconds) as a
/// mono sound including its release; the drums need no pitch. Seeds keep the noisy ones the same on every run.
/// </summary>
internal static class Instruments
{
    private const int Rate = ClipMaker.SampleRate;

    public static float[] Kick(float punch = 1f)
    {
        var output = new float[(int)(Rate * 0.42)];
        var osc = new Phasor(0.25);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            // The pitch drop makes the thump: with punch 1 it starts at 164 Hz, is near 88 Hz
            // after 35 ms and settles at 44 Hz. Punch changes only this sweep, not the level.
            var (p, _) = osc.Advance(44.0 + 120.0 * punch * Math.Exp(-t / 0.035), Rate);
            var body = Wave.Sine(p) * Envelope.Percussive(t, 0.002, 0.16);
            // Tanh rounds off the peaks and keeps the result inside -1 to 1; a full-scale body of
            // 1 comes out near 0.95.
            output[i] = MathF.Tanh(body * 1.8f);
        }
        return output;
    }

    public static float[] Snare(uint seed, float tone = 1f)
    {
        var output = new float[(int)(Rate * 0.3)];
        var noise = new Noise(seed);
        var band = new StateVariableFilter();
        var osc = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var rattle = band.Band(noise.Next(), 2600.0, 0.8, Rate) * Envelope.Percussive(t, 0.001, 0.075);
            var (p, _) = osc.Advance(185.0 + 60.0 * Math.Exp(-t / 0.02), Rate);
            // Tone scales only the pitched drum head, so a lower value leaves the rattle as loud
            // as before.
            var head = Wave.Sine(p) * Envelope.Percussive(t, 0.001, 0.05) * tone;
            output[i] = rattle * 1.5f + head * 0.6f;
        }
        return output;
    }

    public static float[] HiHat(uint seed, bool open)
    {
        // Length and decay change together: open or closed, the buffer lasts almost four decay
        // times, so the hiss has fallen to about 2% where it is cut off.
        var output = new float[(int)(Rate * (open ? 0.35 : 0.07))];
        var noise = new Noise(seed);
        var high = new StateVariableFilter();
        var shine = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var hiss = high.High(noise.Next(), 7000.0, 0.7, Rate);
            // A second high-pass in series cuts the lows more steeply. It needs its own filter
            // object because each one remembers its past input.
            hiss = shine.High(hiss, 5000.0, 0.7, Rate);
            output[i] = hiss * Envelope.Percussive(t, 0.0005, open ? 0.09 : 0.018);
        }
        return output;
    }

    /// <summary>A soft shaker: band-limited noise with a swelling attack.</summary>
    public static float[] Shaker(uint seed)
    {
        var output = new float[(int)(Rate * 0.09)];
        var noise = new Noise(seed);
        var band = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            output[i] = band.Band(noise.Next(), 6500.0, 1.2, Rate) * Envelope.Percussive(t, 0.012, 0.02);
        }
        return output;
    }

    /// <summary>A round synth bass: saw and sub-octave square under a low-pass that closes after the attack.</summary>
    public static float[] Bass(double frequency, double gate, float brightness)
    {
        // The extra 0.08 s must stay longer than the 0.07 s release given to Adsr below, or the
        // note would be cut before silence. The other gated voices pair their tail and release the
        // same way.
        var output = new float[(int)(Rate * (gate + 0.08))];
        var saw = new Phasor(0);
        var sub = new Phasor(0);
        var filter = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var (p, s) = saw.Advance(frequency, Rate);
            var (q, qs) = sub.Advance(frequency * 0.5, Rate);
            var raw = Wave.Saw(p, s) * 0.7f + Wave.Pulse(q, qs) * 0.45f;
            // The cutoff is a multiple of the note's frequency, so low and high notes keep a
            // similar colour. At brightness 0.8 it falls from 7.1 to 1.5 times the frequency.
            var cutoff = frequency * (1.5 + brightness * 7.0 * Math.Exp(-t / 0.09));
            output[i] = filter.Low(raw, cutoff, 1.1, Rate) * Envelope.Adsr(t, gate, 0.004, 0.12, 0.75, 0.07);
        }
        return output;
    }

    /// <summary>A warm pad: three detuned saws, slowly opening, for held chords. <paramref name="detune"/> differs per side.</summary>
    public static float[] Pad(double frequency, double gate, double detune)
    {
        var output = new float[(int)(Rate * (gate + 0.7))];
        var a = new Phasor(0);
        var b = new Phasor(0.33);
        var c = new Phasor(0.67);
        var filter = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var (pa, sa) = a.Advance(frequency, Rate);
            var (pb, sb) = b.Advance(frequency * (1.0 + detune), Rate);
            // The 0.9 makes the lower voice's offset differ from the upper's, so the two do not
            // beat against the middle one at the same rate. With detune 0.01, 440 Hz is joined by
            // 444.4 and 436.04 Hz.
            var (pc, sc) = c.Advance(frequency * (1.0 - detune * 0.9), Rate);
            var raw = (Wave.Saw(pa, sa) + Wave.Saw(pb, sb) + Wave.Saw(pc, sc)) / 3f;
            var open = Math.Min(1.0, t / 0.6);
            output[i] = filter.Low(raw, 500.0 + 1100.0 * open, 0.8, Rate) * Envelope.Adsr(t, gate, 0.35, 0.3, 0.85, 0.65);
        }
        return output;
    }

    /// <summary>A plucked string (a burst of noise ringing in a tuned delay), for arpeggios.</summary>
    public static float[] Pluck(double frequency, double seconds, uint seed, float damping = 0.5f)
    {
        var output = new float[(int)(Rate * seconds)];
        // The delay's length sets the pitch, rounded to whole samples: 109.09 becomes 109, a
        // slightly sharp note. At least 2 keeps the line usable for very high frequencies.
        var period = Math.Max(2, (int)Math.Round(Rate / frequency));
        var line = new float[period];
        var noise = new Noise(seed);
        var soften = new StateVariableFilter();
        for (var i = 0; i < period; i++)
        {
            line[i] = soften.Low(noise.Next(), frequency * 6.0, 0.7, Rate);
        }
        var at = 0;
        var previous = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var current = line[at];
            output[i] = current;
            // Each trip round the line blends a sample with the one read before it, which wears
            // away high notes first, and loses 0.4%: after 100 trips that loss alone leaves about
            // 67%. Higher notes make more trips a second, so they die sooner.
            line[at] = (current * (1f - damping) + previous * damping) * 0.996f;
            previous = current;
            at = (at + 1) % period;
        }
        // The string may still be ringing at the end, so the last fiftieth of a second fades in a
        // straight line to avoid a click. A shorter sound fades over its whole length.
        var fadeFrom = Math.Max(0, output.Length - Rate / 50);
        for (var i = fadeFrom; i < output.Length; i++)
        {
            output[i] *= (output.Length - i) / (float)(output.Length - fadeFrom);
        }
        return output;
    }

    /// <summary>A glassy bell (two-operator FM) for a calm melody.</summary>
    public static float[] Bell(double frequency, double gate)
    {
        var output = new float[(int)(Rate * (gate + 0.9))];
        var carrier = new Phasor(0);
        var modulator = new Phasor(0);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var (m, _) = modulator.Advance(frequency * 2.0, Rate);
            var (c, _) = carrier.Advance(frequency, Rate);
            // The modulation depth falls from 2.0 towards 0.4, so the strike is rich in overtones
            // and the ring nearly pure.
            var index = 0.4 + 1.6 * Math.Exp(-t / 0.18);
            var tone = (float)Math.Sin(2.0 * Math.PI * c + index * Math.Sin(2.0 * Math.PI * m));
            output[i] = tone * Envelope.Adsr(t, gate, 0.004, 0.4, 0.45, 0.8);
        }
        return output;
    }

    /// <summary>A singing square lead: vibrato that sets in after the attack, a gently closing filter.</summary>
    public static float[] Lead(double frequency, double gate)
    {
        var output = new float[(int)(Rate * (gate + 0.15))];
        var osc = new Phasor(0);
        var osc2 = new Phasor(0.5);
        var vibrato = new Phasor(0);
        var filter = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var (v, _) = vibrato.Advance(5.5, Rate);
            // The clamp holds vibrato at zero for the first 0.15 s and at its full 0.6% from 0.35
            // s; unclamped, it would start inverted and keep widening on long notes.
            var depth = 0.006 * Math.Clamp((t - 0.15) / 0.2, 0.0, 1.0);
            var f = frequency * (1.0 + depth * Wave.Sine(v));
            var (p, s) = osc.Advance(f, Rate);
            // Derived from f, not frequency, so both oscillators share the vibrato and keep their
            // slow beat, about 1.8 Hz at 440 Hz.
            var (q, qs) = osc2.Advance(f * 1.004, Rate);
            var raw = Wave.Pulse(p, s, 0.5) * 0.6f + Wave.Saw(q, qs) * 0.4f;
            var cutoff = frequency * (2.0 + 4.0 * Math.Exp(-t / 0.25));
            output[i] = filter.Low(raw, cutoff, 1.2, Rate) * Envelope.Adsr(t, gate, 0.01, 0.2, 0.7, 0.12);
        }
        return output;
    }

    /// <summary>A short pulse chord stab.</summary>
    public static float[] Stab(double frequency, double gate)
    {
        var output = new float[(int)(Rate * (gate + 0.1))];
        var osc = new Phasor(0);
        var filter = new StateVariableFilter();
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Rate;
            var (p, s) = osc.Advance(frequency, Rate);
            var raw = Wave.Pulse(p, s, 0.3);
            // Attack and decay take 0.083 s together; with a shorter gate, the release starts from
            // whatever level the decay has reached.
            output[i] = filter.Low(raw, frequency * (1.5 + 5.0 * Math.Exp(-t / 0.05)), 1.0, Rate) * Envelope.Adsr(t, gate, 0.003, 0.08, 0.5, 0.08);
        }
        return output;
    }
}
