using System.Globalization;

namespace Vellomark.Content.Audio;

/// <summary>A note of a written part: when it starts and how long it lasts, in sixteenth-note steps.</summary>
internal readonly record struct WrittenNote(int Step, int Steps, int Midi);

/// <summary>
/// The small notation the music is written in. A melody is a list of "pitch/steps" tokens ("E5/4", "C#5/2",
/// "Bb4/6", "r/8" for a rest); a rhythm is one character per sixteenth ('x' hit, 'o' soft hit, '.' nothing);
/// bar lines '|' and spaces are for the reader only.
/// </summary>
internal static class Notation
{
    public const int StepsPerBar = 16;

    /// <summary>The notes of a melody, which must fill exactly <paramref name="bars"/> bars.</summary>
    public static List<WrittenNote> Melody(string text, int bars)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<WrittenNote>();
        var step = 0;
        foreach (var token in text.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var slash = token.IndexOf('/', StringComparison.Ordinal);
            if (slash <= 0 || !int.TryParse(token.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps <= 0)
            {
                throw new FormatException($"'{token}' is not pitch/steps");
            }
            var pitch = token[..slash];
            if (pitch != "r")
            {
                notes.Add(new WrittenNote(step, steps, Pitch(pitch)));
            }
            step += steps;
        }
        if (step != bars * StepsPerBar)
        {
            throw new FormatException($"the melody lasts {step} steps, not {bars * StepsPerBar}");
        }
        return notes;
    }

    /// <summary>The hits of a one-bar rhythm, with their strength (1 for 'x', 0.55 for 'o').</summary>
    public static List<(int Step, float Velocity)> Rhythm(string pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var hits = new List<(int, float)>();
        var step = 0;
        foreach (var c in pattern)
        {
            switch (c)
            {
                case 'x':
                    hits.Add((step++, 1f));
                    break;
                case 'o':
                    hits.Add((step++, 0.55f));
                    break;
                case '.':
                    step++;
                    break;
                case ' ' or '|':
                    break;
                default:
                    throw new FormatException($"'{c}' in rhythm '{pattern}'");
            }
        }
        if (step != StepsPerBar)
        {
            throw new FormatException($"the rhythm '{pattern}' has {step} steps, not {StepsPerBar}");
        }
        return hits;
    }

    /// <summary>The MIDI number of a pitch such as "C4" (60), "F#3" or "Bb5".</summary>
    public static int Pitch(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var pitchClass = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a pitch"),
        };
        var at = 1;
        if (at < name.Length && name[at] is '#' or 'b')
        {
            pitchClass += name[at] == '#' ? 1 : -1;
            at++;
        }
        if (!int.TryParse(name.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' has no octave");
        }
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>The pitches of a chord symbol ("Am", "F", "B", "F#m") from its root at octave 3 upward.</summary>
    public static int[] Chord(string symbol)
    {
        ArgumentException.ThrowIfNullOrEmpty(symbol);
        var minor = symbol.EndsWith('m');
        var root = Pitch((minor ? symbol[..^1] : symbol) + "3");
        return minor ? [root, root + 3, root + 7] : [root, root + 4, root + 7];
    }
}
