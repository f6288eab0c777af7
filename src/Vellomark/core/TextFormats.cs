using System.Globalization;
using Vellomark.Platform.UI;

namespace Vellomark;

/// <summary>The two text formats every screen uses for scores and times.</summary>
public static class TextFormats
{
    private const string TimePattern = @"m\:ss\.fff";

    /// <summary>Eight digits, zero-padded; anything below 1 reads "00000000"; longer scores are shown whole.</summary>
    public static string Score(int score) => score < 1 ? "00000000" : score.ToString(CultureInfo.InvariantCulture).PadLeft(8, '0');

    /// <summary>Whole milliseconds as "m:ss.fff": the minutes component only, so whole hours drop out.</summary>
    public static string Time(int milliseconds) => TimeSpan.FromMilliseconds(milliseconds).ToString(TimePattern, CultureInfo.InvariantCulture);

    /// <summary>A level time in (fractional) milliseconds, truncated to whole milliseconds first.</summary>
    public static string Time(float milliseconds) => Time((int)milliseconds);

    /// <summary>Shows a level time on <paramref name="label"/> in the time format without making a string.</summary>
    public static void ShowTime(Text label, float milliseconds)
    {
        Span<char> buffer = stackalloc char[16];
        TimeSpan.FromMilliseconds((int)milliseconds).TryFormat(buffer, out var written, TimePattern, CultureInfo.InvariantCulture);
        label.SetChars(buffer[..written]);
    }
}
