using System.Globalization;
using System.Text.Json;

namespace Vellomark.Platform.Diagnostics;

/// <summary>
/// Where in a text file a fault lies, in the one-line form every file reader of the game reports it:
/// "file:line:column: fault", lines and columns counted from 1 as an editor shows them.
/// </summary>
public static class TextPlace
{
    /// <summary>The message for <paramref name="fault"/> at byte <paramref name="offset"/> of <paramref name="utf8"/>, the text of <paramref name="source"/>.</summary>
    public static string At(ReadOnlySpan<byte> utf8, long offset, string source, string fault)
    {
        var line = 1;
        var column = 1;
        for (var i = 0; i < offset && i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                line++;
                column = 1;
            }
            else
            {
                column++;
            }
        }
        return string.Create(CultureInfo.InvariantCulture, $"{source}:{line}:{column}: {fault}");
    }

    /// <summary>The message for text that is not JSON at all: where the JSON reader stopped and the first sentence of why.</summary>
    public static string Of(JsonException e, string source)
    {
        ArgumentNullException.ThrowIfNull(e);
        var cut = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
        var why = cut > 0 ? e.Message[..cut] : e.Message;
        return string.Create(CultureInfo.InvariantCulture, $"{source}:{(e.LineNumber ?? 0) + 1}:{(e.BytePositionInLine ?? 0) + 1}: malformed JSON: {why}");
    }
}
