using System.Collections.Frozen;
using System.Globalization;

namespace Vellomark.Platform.Input;

/// <summary>
/// The names scripts give keys and pad buttons: keys "escape", "enter", "space", "tab", "up", "down", "left",
/// "right", "f1" to "f12", "a" to "z", "0" to "9"; buttons "a", "b", "x", "y", "start", "back", "lb", "rb", "lt",
/// "rt", "up", "down", "left", "right" (the D-pad). Names are lower case and compared exactly.
/// </summary>
public static class InputNames
{
    private static readonly FrozenDictionary<string, Key> KeysByName = BuildKeys();

    private static readonly FrozenDictionary<Key, string> NamesByKey = KeysByName.ToFrozenDictionary(p => p.Value, p => p.Key);

    private static readonly FrozenDictionary<string, PadButton> ButtonsByName = new Dictionary<string, PadButton>
    {
        ["a"] = PadButton.A,
        ["b"] = PadButton.B,
        ["x"] = PadButton.X,
        ["y"] = PadButton.Y,
        ["start"] = PadButton.Start,
        ["back"] = PadButton.Back,
        ["lb"] = PadButton.LeftBumper,
        ["rb"] = PadButton.RightBumper,
        ["lt"] = PadButton.LeftTrigger,
        ["rt"] = PadButton.RightTrigger,
        ["up"] = PadButton.DPadUp,
        ["down"] = PadButton.DPadDown,
        ["left"] = PadButton.DPadLeft,
        ["right"] = PadButton.DPadRight,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly FrozenDictionary<PadButton, string> NamesByButton = ButtonsByName.ToFrozenDictionary(p => p.Value, p => p.Key);

    /// <summary>Every key name a script may use, in key order.</summary>
    public static IEnumerable<string> KeyNames => NamesByKey.OrderBy(p => p.Key).Select(p => p.Value);

    /// <summary>Every pad button name a script may use, in button order.</summary>
    public static IEnumerable<string> ButtonNames => NamesByButton.OrderBy(p => p.Key).Select(p => p.Value);

    /// <summary>The key a script calls <paramref name="name"/>; false for a name that is not one (the modifiers have none).</summary>
    public static bool TryParseKey(string? name, out Key key) => KeysByName.TryGetValue(name ?? string.Empty, out key);

    /// <summary>The pad button a script calls <paramref name="name"/>; false for a name that is not one.</summary>
    public static bool TryParseButton(string? name, out PadButton button) => ButtonsByName.TryGetValue(name ?? string.Empty, out button);

    /// <summary>The script's name of <paramref name="key"/>, or null for a key scripts name only as a modifier.</summary>
    public static string? NameOf(Key key) => NamesByKey.GetValueOrDefault(key);

    /// <summary>The script's name of <paramref name="button"/>.</summary>
    public static string NameOf(PadButton button) => NamesByButton[button];

    private static FrozenDictionary<string, Key> BuildKeys()
    {
        var keys = new Dictionary<string, Key>(StringComparer.Ordinal)
        {
            ["escape"] = Key.Escape,
            ["enter"] = Key.Enter,
            ["space"] = Key.Space,
            ["tab"] = Key.Tab,
            ["up"] = Key.Up,
            ["down"] = Key.Down,
            ["left"] = Key.Left,
            ["right"] = Key.Right,
        };
        for (var i = 0; i < 12; i++)
        {
            keys["f" + (i + 1).ToString(CultureInfo.InvariantCulture)] = Key.F1 + i;
        }
        for (var i = 0; i < 26; i++)
        {
            keys[((char)('a' + i)).ToString()] = Key.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            keys[i.ToString(CultureInfo.InvariantCulture)] = Key.D0 + i;
        }
        return keys.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
