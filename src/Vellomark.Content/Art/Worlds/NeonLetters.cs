using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// Words bent from neon tube for the signs of a backdrop: each letter a few straight strokes on a grid two wide and
/// four high, so that a sign a few pixels tall still reads as lettering and not as a row of bars.
/// </summary>
internal static class NeonLetters
{
    /// <summary>What the sheds along a quay put up on their roofs.</summary>
    public static readonly string[] QuayWords = ["BAR", "FISH", "DOCKS", "HOTEL", "OPEN", "PIER", "EAT", "SUSHI", "INN", "DELI"];

    // Strokes from (x0, y0) to (x1, y1), y up.
    private static readonly Dictionary<char, (float, float, float, float)[]> Strokes = new()
    {
        ['A'] = [(0, 0, 0, 3), (0, 3, 1, 4), (1, 4, 2, 3), (2, 3, 2, 0), (0, 2, 2, 2)],
        ['B'] = [(0, 0, 0, 4), (0, 4, 1.5f, 4), (1.5f, 4, 1.5f, 2), (0, 2, 2, 2), (2, 2, 2, 0), (2, 0, 0, 0)],
        ['C'] = [(2, 4, 0, 4), (0, 4, 0, 0), (0, 0, 2, 0)],
        ['D'] = [(0, 0, 0, 4), (0, 4, 1.2f, 4), (1.2f, 4, 2, 3), (2, 3, 2, 1), (2, 1, 1.2f, 0), (1.2f, 0, 0, 0)],
        ['E'] = [(2, 4, 0, 4), (0, 4, 0, 0), (0, 0, 2, 0), (0, 2, 1.4f, 2)],
        ['F'] = [(2, 4, 0, 4), (0, 4, 0, 0), (0, 2, 1.4f, 2)],
        ['H'] = [(0, 0, 0, 4), (2, 0, 2, 4), (0, 2, 2, 2)],
        ['I'] = [(1, 0, 1, 4), (0.4f, 4, 1.6f, 4), (0.4f, 0, 1.6f, 0)],
        ['K'] = [(0, 0, 0, 4), (0, 2, 2, 4), (0, 2, 2, 0)],
        ['L'] = [(0, 4, 0, 0), (0, 0, 2, 0)],
        ['N'] = [(0, 0, 0, 4), (0, 4, 2, 0), (2, 0, 2, 4)],
        ['O'] = [(0, 0, 0, 4), (0, 4, 2, 4), (2, 4, 2, 0), (2, 0, 0, 0)],
        ['P'] = [(0, 0, 0, 4), (0, 4, 2, 4), (2, 4, 2, 2), (2, 2, 0, 2)],
        ['R'] = [(0, 0, 0, 4), (0, 4, 2, 4), (2, 4, 2, 2), (2, 2, 0, 2), (0.8f, 2, 2, 0)],
        ['S'] = [(2, 4, 0, 4), (0, 4, 0, 2), (0, 2, 2, 2), (2, 2, 2, 0), (2, 0, 0, 0)],
        ['T'] = [(0, 4, 2, 4), (1, 4, 1, 0)],
        ['U'] = [(0, 4, 0, 0), (0, 0, 2, 0), (2, 0, 2, 4)],
    };

    /// <summary>How wide <paramref name="word"/> is, in grid units (a letter two, a gap one between letters).</summary>
    public static float Width(string word) => word.Length * 3f - 1f;

    /// <summary>
    /// Bends <paramref name="word"/> from tube of <paramref name="radius"/> design pixels, its lower-left corner at
    /// <paramref name="at"/>, a grid unit <paramref name="unit"/> design pixels each way.
    /// </summary>
    public static void Word(ShapeCanvas canvas, string word, Vector2 at, Vector2 unit, float radius, Color color)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(word);
        for (var i = 0; i < word.Length; i++)
        {
            if (!Strokes.TryGetValue(word[i], out var strokes))
            {
                continue;
            }
            var origin = at + new Vector2(i * 3f * unit.X, 0f);
            foreach (var (x0, y0, x1, y1) in strokes)
            {
                canvas.Capsule(origin + new Vector2(x0, y0) * unit, origin + new Vector2(x1, y1) * unit, radius, color);
            }
        }
    }

    /// <summary>A word of <paramref name="words"/> no wider than <paramref name="room"/> grid units, or null when none fits.</summary>
    public static string? Fitting(IReadOnlyList<string> words, float room, Random random)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(random);
        var start = random.Next(words.Count);
        for (var k = 0; k < words.Count; k++)
        {
            var word = words[(start + k) % words.Count];
            if (Width(word) <= room)
            {
                return word;
            }
        }
        return null;
    }
}
