using Microsoft.Xna.Framework.Input;
using Vellomark.Platform.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Vellomark.Desktop.Input;

/// <summary>The window library's keys and gamepad as the platform's: which keys stand for which, and a pad's state as button bits.</summary>
internal static class DesktopKeys
{
    /// <summary>A trigger pulled past this, 0 to 1, is a button held.</summary>
    public const float TriggerPress = 0.5f;

    /// <summary>Each of the platform's keys with the window library's keys that press it (both of a pair for the modifiers; the keypad's digits too).</summary>
    public static IReadOnlyList<(Key Key, XnaKeys[] From)> Map => Pairs;

    // Plain arrays, not a dictionary built by queries over the enums: the window's first frame reads these, and
    // building that dictionary compiled about a dozen methods at run time then, even in the player's copy.
    private static readonly (Key Key, XnaKeys[] From)[] Pairs = Build();

    // The bit each of the window's keys presses, by the key's number (the window library numbers its keys below 256).
    private static readonly ulong[] BitOfWindowKey = BitTable();

    /// <summary>The bit of the platform's key that the window's <paramref name="key"/> presses, or 0 for a key the game does not read.</summary>
    public static ulong Bit(XnaKeys key) => (uint)key < (uint)BitOfWindowKey.Length ? BitOfWindowKey[(int)key] : 0UL;

    /// <summary>The bits (one per <see cref="Key"/>) of the keys down in <paramref name="state"/>.</summary>
    public static ulong Bits(in KeyboardState state)
    {
        ulong bits = 0;
        foreach (var (key, from) in Pairs)
        {
            foreach (var k in from)
            {
                if (state.IsKeyDown(k))
                {
                    bits |= 1UL << (int)key;
                    break;
                }
            }
        }
        return bits;
    }

    /// <summary>The bits (one per <see cref="PadButton"/>) of the buttons down in <paramref name="state"/>; none when it is not connected.</summary>
    public static ulong Bits(in GamePadState state)
    {
        if (!state.IsConnected)
        {
            return 0;
        }
        var b = state.Buttons;
        var d = state.DPad;
        ulong bits = 0;
        Add(ref bits, PadButton.A, b.A);
        Add(ref bits, PadButton.B, b.B);
        Add(ref bits, PadButton.X, b.X);
        Add(ref bits, PadButton.Y, b.Y);
        Add(ref bits, PadButton.Start, b.Start);
        Add(ref bits, PadButton.Back, b.Back);
        Add(ref bits, PadButton.LeftBumper, b.LeftShoulder);
        Add(ref bits, PadButton.RightBumper, b.RightShoulder);
        Add(ref bits, PadButton.DPadUp, d.Up);
        Add(ref bits, PadButton.DPadDown, d.Down);
        Add(ref bits, PadButton.DPadLeft, d.Left);
        Add(ref bits, PadButton.DPadRight, d.Right);
        Add(ref bits, PadButton.LeftTrigger, state.Triggers.Left > TriggerPress ? ButtonState.Pressed : ButtonState.Released);
        Add(ref bits, PadButton.RightTrigger, state.Triggers.Right > TriggerPress ? ButtonState.Pressed : ButtonState.Released);
        return bits;
    }

    private static void Add(ref ulong bits, PadButton button, ButtonState state)
    {
        if (state == ButtonState.Pressed)
        {
            bits |= 1UL << (int)button;
        }
    }

    private static ulong[] BitTable()
    {
        var table = new ulong[256];
        foreach (var (key, from) in Pairs)
        {
            foreach (var k in from)
            {
                table[(int)k] = 1UL << (int)key;
            }
        }
        return table;
    }

    private static (Key, XnaKeys[])[] Build()
    {
        var map = new (Key, XnaKeys[])[11 + 12 + 26 + 10];
        var named = new (Key, XnaKeys[])[]
        {
            (Key.Escape, [XnaKeys.Escape]),
            (Key.Enter, [XnaKeys.Enter]),
            (Key.Space, [XnaKeys.Space]),
            (Key.Tab, [XnaKeys.Tab]),
            (Key.Up, [XnaKeys.Up]),
            (Key.Down, [XnaKeys.Down]),
            (Key.Left, [XnaKeys.Left]),
            (Key.Right, [XnaKeys.Right]),
            (Key.Alt, [XnaKeys.LeftAlt, XnaKeys.RightAlt]),
            (Key.Ctrl, [XnaKeys.LeftControl, XnaKeys.RightControl]),
            (Key.Shift, [XnaKeys.LeftShift, XnaKeys.RightShift]),
        };
        var n = 0;
        foreach (var pair in named)
        {
            map[n++] = pair;
        }
        for (var i = 0; i < 12; i++)
        {
            map[n++] = (Key.F1 + i, [XnaKeys.F1 + i]);
        }
        for (var i = 0; i < 26; i++)
        {
            map[n++] = (Key.A + i, [XnaKeys.A + i]);
        }
        for (var i = 0; i < 10; i++)
        {
            map[n++] = (Key.D0 + i, [XnaKeys.D0 + i, XnaKeys.NumPad0 + i]);
        }
        return map;
    }
}
