namespace Vellomark.Content.Audio;

/// <summary>The ways the two pieces lay their parts into a score: held chords, bass lines, arpeggios, drums and melodies.</summary>
internal static class Parts
{
    /// <summary>The chord's pitches moved into one octave from <paramref name="lowest"/>, so changes move by small steps.</summary>
    public static int[] Voiced(string chord, int lowest)
    {
        var notes = Notation.Chord(chord);
        for (var i = 0; i < notes.Length; i++)
        {
            while (notes[i] < lowest)
            {
                notes[i] += 12;
            }
            while (notes[i] >= lowest + 12)
            {
                notes[i] -= 12;
            }
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>One held chord per bar, its notes spread across the stereo field.</summary>
    public static void Pads(Score score, LoopMix bus, string[] chords, float gain)
    {
        var barSeconds = score.StepSeconds * Notation.StepsPerBar;
        float[] pans = [-0.55f, 0.55f, 0f];
        // Chords come back bar after bar; a held note sounds the same each time, so each is made once.
        var made = new Dictionary<(int, int), float[]>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var notes = Voiced(chords[bar], 55);
            for (var n = 0; n < notes.Length; n++)
            {
                if (!made.TryGetValue((notes[n], n), out var sound))
                {
                    sound = Instruments.Pad(Wave.MidiToHertz(notes[n]), barSeconds - 0.05, 0.005 + 0.002 * n);
                    made.Add((notes[n], n), sound);
                }
                bus.Add(score.FrameOf(bar * Notation.StepsPerBar), sound, gain, pans[n % pans.Length]);
            }
        }
    }

    /// <summary>
    /// The chord's root (or, at a step listed in <paramref name="octaveSteps"/>, its octave) on every hit of the
    /// rhythm, held <paramref name="gateSteps"/> steps but never into the next hit: two bass notes at once only blur.
    /// </summary>
    public static void Bass(Score score, LoopMix bus, string[] chords, string rhythm, int gateSteps, float brightness, float gain, string octaveSteps = "")
    {
        var hits = Notation.Rhythm(rhythm);
        var made = new Dictionary<(int, int), float[]>();
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var root = Notation.Chord(chords[bar])[0] - 12;
            if (root < 38)
            {
                root += 12;
            }
            for (var h = 0; h < hits.Count; h++)
            {
                var (step, velocity) = hits[h];
                var next = h + 1 < hits.Count ? hits[h + 1].Step : hits[0].Step + Notation.StepsPerBar;
                var gate = Math.Min(gateSteps, next - step);
                var note = root + (octaveSteps.Length > step && octaveSteps[step] == 'x' ? 12 : 0);
                if (!made.TryGetValue((note, gate), out var sound))
                {
                    sound = Instruments.Bass(Wave.MidiToHertz(note), gate * score.StepSeconds - 0.03, brightness);
                    made.Add((note, gate), sound);
                }
                bus.Add(score.FrameOf(bar * Notation.StepsPerBar + step), sound, gain * velocity);
            }
        }
    }

    /// <summary>Plucked chord tones, one every <paramref name="every"/> steps, walking <paramref name="order"/> (indices into root, third, fifth, octave).</summary>
    public static void Arpeggio(Score score, LoopMix bus, string[] chords, int[] order, int every, int lowest, double ring, float gain, int firstBar = 0, int lastBar = int.MaxValue)
    {
        uint seed = 0;
        var made = new Dictionary<(int, uint), float[]>();
        for (var bar = firstBar; bar < Math.Min(chords.Length, lastBar + 1); bar++)
        {
            var chord = Notation.Chord(chords[bar]);
            var root = chord[0];
            while (root < lowest)
            {
                root += 12;
            }
            int[] tones = [root, root + chord[1] - chord[0], root + 7, root + 12];
            for (var k = 0; k * every < Notation.StepsPerBar; k++)
            {
                var note = tones[order[k % order.Length]];
                // A few takes of each string, used in turn, keep repeats from sounding machine-made.
                var take = (note, seed++ % 3);
                if (!made.TryGetValue(take, out var sound))
                {
                    sound = Instruments.Pluck(Wave.MidiToHertz(note), ring, (uint)(note * 7 + take.Item2 + 1), 0.45f);
                    made.Add(take, sound);
                }
                bus.Add(score.FrameOf(bar * Notation.StepsPerBar + k * every), sound, gain, k % 2 == 0 ? -0.35f : 0.35f);
            }
        }
    }

    /// <summary>A drum sound on every hit of <paramref name="rhythm"/> in the bars that <paramref name="plays"/> picks.</summary>
    public static void Drum(Score score, LoopMix bus, string rhythm, Func<int, float[]> sound, float gain, float pan, Func<int, bool> plays)
    {
        var hits = Notation.Rhythm(rhythm);
        var count = 0;
        for (var bar = 0; bar < score.Bars; bar++)
        {
            if (!plays(bar))
            {
                continue;
            }
            foreach (var (step, velocity) in hits)
            {
                bus.Add(score.FrameOf(bar * Notation.StepsPerBar + step), sound(count++), gain * velocity, pan);
            }
        }
    }

    /// <summary>A written melody played on <paramref name="voice"/> (frequency, held seconds).</summary>
    public static void Melody(Score score, LoopMix bus, string text, Func<double, double, float[]> voice, float gain)
    {
        var made = new Dictionary<(int, int), float[]>();
        foreach (var note in Notation.Melody(text, score.Bars))
        {
            if (!made.TryGetValue((note.Midi, note.Steps), out var sound))
            {
                sound = voice(Wave.MidiToHertz(note.Midi), note.Steps * score.StepSeconds * 0.92);
                made.Add((note.Midi, note.Steps), sound);
            }
            bus.Add(score.FrameOf(note.Step), sound, gain);
        }
    }
}
