using System.Globalization;

namespace Vellomark.Platform.Input;

/// <summary>
/// The names scripts give keys and pad buttons: keys "escape", "enter", "space", "tab", "up", "down", "left",
/// "right", "f1" to "f12", "a" to "z", "0" to "9"; buttons "a", "b", "x", "y", "start", "back", "lb", "rb", "lt",
/// "rt", "up", "down", "left", "right" (the D-pad). Names are lower case and compared exactly.
/// </summary>
public static class InputNames
{
    // By the key's or button's number: a few dozen short names, found by number when a key is recorded and looked
    // through in order when a script is read, which is as quick as a table keyed by name for so few.
    private static readonly string?[] NamesByKey = BuildKeys();

    private static readonly string[] NamesByButton =
        ["a", "b", "x", "y", "start", "back", "lb", "rb", "lt", "rt", "up", "down", "left", "right"];

    /// <summary>Every key name a script may use, in key order.</summary>
    public static IEnumerable<string> KeyNames => NamesByKey.OfType<string>();

    /// <summary>Every pad button name a script may use, in button order.</summary>
    public static IEnumerable<string> ButtonNames => NamesByButton;

    /// <summary>The key a script calls <paramref name="name"/>; false for a name that is not one (the modifiers have none).</summary>
    public static bool TryParseKey(string? name, out Key key)
    {
        var i = name is null ? -1 : Array.IndexOf(NamesByKey, name);
        key = i >= 0 ? (Key)i : default;
        return i >= 0;
    }

    /// <summary>The pad button a script calls <paramref name="name"/>; false for a name that is not one.</summary>
    public static bool TryParseButton(string? name, out PadButton button)
    {
        var i = name is null ? -1 : Array.IndexOf(NamesByButton, name);
        button = i >= 0 ? (PadButton)i : default;
        return i >= 0;
    }

    /// <summary>The script's name of <paramref name="key"/>, or null for a key scripts name only as a modifier.</summary>
    public static string? NameOf(Key key) => (uint)key < (uint)NamesByKey.Length ? NamesByKey[(int)key] : null;

    /// <summary>The script's name of <paramref name="button"/>.</summary>
    public static string NameOf(PadButton button) => NamesByButton[(int)button];

    private static string?[] BuildKeys()
    {
        // Alt, Ctrl and Shift, the last three keys, have no names of their own.
        var names = new string?[(int)Key.Shift + 1];
        string[] named = ["escape", "enter", "space", "tab", "up", "down", "left", "right"];
        named.CopyTo(names, (int)Key.Escape);
        for (var i = 0; i < 12; i++)
        {
            names[(int)Key.F1 + i] = "f" + (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < 26; i++)
        {
            names[(int)Key.A + i] = ((char)('a' + i)).ToString();
        }
        for (var i = 0; i < 10; i++)
        {
            names[(int)Key.D0 + i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return names;
    }
}
