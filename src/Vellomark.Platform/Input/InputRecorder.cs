using System.Numerics;

namespace Vellomark.Platform.Input;

/// <summary>
/// Writes down the frames a game is given as scripted-input events: each frame is compared with the one before and
/// what changed becomes the events that make a <see cref="ScriptedInput"/> give the same frame. A take starts from
/// the state a fresh scripted input starts from (nothing held, no finger down, the stick at rest, the mouse at the
/// origin, the window focused) and from the screen size of its first frame, so that playing its events from frame 0
/// on a screen of that size gives every frame of the take again.
/// <para>
/// Scripts cannot hold a modifier key (Alt, Ctrl, Shift) on its own, only with another key: so a modifier goes down
/// with the next key that goes down while it is held, and comes up when it comes up. What the game reads of the
/// modifiers, whether one is held when a key goes down, is then the same.
/// </para>
/// </summary>
internal sealed class InputRecorder
{
    private const ulong Modifiers = (1UL << (int)Key.Alt) | (1UL << (int)Key.Ctrl) | (1UL << (int)Key.Shift);

    // Keys a script can let go of to let go of a modifier with it, when they are not held themselves.
    private static readonly Key[] Carriers = [Key.F12, Key.F10, Key.F9, Key.F8];

    private readonly List<InputEvent> events = [];
    private readonly Touch[] before = new Touch[InputFrame.MaxTouches];
    private readonly Touch[] kept = new Touch[InputFrame.MaxTouches];
    private int beforeCount;
    private Vector2 mouse;
    private ulong keys;
    private ulong modifiersGiven;
    private uint buttons;
    private Vector2 stick;
    private bool focus;
    private (int Width, int Height) screen;

    public InputRecorder() => Restart();

    /// <summary>The events so far, frame 0 being the take's first frame.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Frames recorded in this take.</summary>
    public long Frames { get; private set; }

    /// <summary>The screen's size in pixels in the take's first frame, where a playback of it must start.</summary>
    public (int Width, int Height) FirstScreen { get; private set; }

    /// <summary>Starts a new take: the next recorded frame is its frame 0.</summary>
    public void Restart()
    {
        events.Clear();
        Frames = 0;
        beforeCount = 0;
        mouse = Vector2.Zero;
        keys = 0;
        modifiersGiven = 0;
        buttons = 0;
        stick = Vector2.Zero;
        focus = true;
    }

    /// <summary>Records <paramref name="frame"/> as the take's next frame.</summary>
    public void Record(InputFrame frame)
    {
        var at = Frames++;
        var size = (frame.ScreenWidth, frame.ScreenHeight);
        if (at == 0)
        {
            screen = size;
            FirstScreen = size;
        }
        else if (size != screen)
        {
            screen = size;
            events.Add(new InputEvent(at, InputEventKind.Resize, Vector2.Zero, Width: Side(size.ScreenWidth), Height: Side(size.ScreenHeight)));
        }
        if (frame.HasFocus != focus)
        {
            focus = frame.HasFocus;
            Add(at, focus ? InputEventKind.FocusGained : InputEventKind.FocusLost, Vector2.Zero);
        }
        RecordMouse(at, frame);
        RecordTouches(at, frame);
        RecordKeys(at, frame);
        RecordPad(at, frame);
    }

    private static int Side(int pixels) => Math.Clamp(pixels, InputScript.MinWindowSide, InputScript.MaxWindowSide);

    private void RecordMouse(long at, InputFrame frame)
    {
        var p = frame.MousePosition;
        switch (frame.MouseWentDown, frame.MouseWentUp)
        {
            case (true, false):
                Add(at, InputEventKind.MouseDown, p);
                break;
            case (false, true):
                Add(at, InputEventKind.MouseUp, p);
                break;
            case (true, true):
                // Both edges in one frame: which came last is the one whose state the frame holds.
                Add(at, frame.MouseHeld ? InputEventKind.MouseUp : InputEventKind.MouseDown, p);
                Add(at, frame.MouseHeld ? InputEventKind.MouseDown : InputEventKind.MouseUp, p);
                break;
            default:
                if (p != mouse)
                {
                    Add(at, InputEventKind.MouseMove, p);
                }
                break;
        }
        mouse = p;
    }

    // A scripted input keeps its fingers in the order they began, a new one last. Fingers that are gone end; the
    // ones still down keep their places as long as the frame lists them in the same order, and from the first that
    // is out of place on, each one ends and begins again, so that the replayed order is the frame's.
    private void RecordTouches(long at, InputFrame frame)
    {
        var keptCount = 0;
        for (var i = 0; i < beforeCount; i++)
        {
            if (IndexOf(frame, before[i].Id) < 0)
            {
                Add(at, InputEventKind.TouchEnd, before[i].Position, before[i].Id);
            }
            else
            {
                kept[keptCount++] = before[i];
            }
        }
        var inPlace = true;
        for (var i = 0; i < frame.TouchCount; i++)
        {
            var t = frame.GetTouch(i);
            inPlace &= i < keptCount && kept[i].Id == t.Id;
            if (inPlace)
            {
                if (kept[i].Position != t.Position)
                {
                    Add(at, InputEventKind.TouchMove, t.Position, t.Id);
                }
                continue;
            }
            if (Contains(kept, keptCount, t.Id))
            {
                Add(at, InputEventKind.TouchEnd, t.Position, t.Id);
            }
            Add(at, InputEventKind.TouchBegin, t.Position, t.Id);
        }
        for (var i = 0; i < frame.TouchCount; i++)
        {
            before[i] = frame.GetTouch(i);
        }
        beforeCount = frame.TouchCount;
    }

    // Releases first, then the modifiers the script still holds that are up now, then the presses, each with the
    // modifiers held in this frame.
    private void RecordKeys(long at, InputFrame frame)
    {
        var held = frame.KeysHeld;
        var down = frame.KeysWentDown;
        if (down == 0 && ((held ^ keys) & ~Modifiers) == 0 && (modifiersGiven & ~held) == 0)
        {
            keys = held;
            return;
        }
        for (var k = 0; k < (int)Key.Alt; k++)
        {
            var bit = 1UL << k;
            var was = (keys & bit) != 0;
            if (was && ((held & bit) == 0 || (down & bit) != 0))
            {
                AddKey(at, (Key)k, false, KeyModifiers.None);
            }
        }
        var stale = modifiersGiven & ~held;
        if (stale != 0)
        {
            AddKey(at, Carrier(held), false, ToModifiers(stale));
            modifiersGiven &= ~stale;
        }
        var with = ToModifiers(held & Modifiers);
        for (var k = 0; k < (int)Key.Alt; k++)
        {
            var bit = 1UL << k;
            if ((down & bit) != 0)
            {
                AddKey(at, (Key)k, true, with);
                modifiersGiven |= held & Modifiers;
                if ((held & bit) == 0)
                {
                    AddKey(at, (Key)k, false, KeyModifiers.None);
                }
            }
            else if ((held & bit) != 0 && (keys & bit) == 0)
            {
                // Held with no edge: only a frame the deck did not clean could show this; it is given as a press.
                AddKey(at, (Key)k, true, with);
                modifiersGiven |= held & Modifiers;
            }
        }
        keys = held;
    }

    private void RecordPad(long at, InputFrame frame)
    {
        var held = frame.ButtonsHeld;
        var down = frame.ButtonsWentDown;
        if (held != buttons || down != 0)
        {
            for (var b = 0; b <= (int)PadButton.DPadRight; b++)
            {
                var bit = 1u << b;
                var was = (buttons & bit) != 0;
                var now = (held & bit) != 0;
                var pressed = (down & bit) != 0;
                if (was && (!now || pressed))
                {
                    AddButton(at, (PadButton)b, false);
                }
                if (pressed || (now && !was))
                {
                    AddButton(at, (PadButton)b, true);
                    if (!now)
                    {
                        AddButton(at, (PadButton)b, false);
                    }
                }
            }
            buttons = held;
        }
        if (frame.LeftStick != stick)
        {
            stick = frame.LeftStick;
            events.Add(new InputEvent(at, InputEventKind.PadStick, stick, 0, "left"));
        }
    }

    private static KeyModifiers ToModifiers(ulong bits)
        => ((bits & (1UL << (int)Key.Alt)) != 0 ? KeyModifiers.Alt : KeyModifiers.None)
            | ((bits & (1UL << (int)Key.Ctrl)) != 0 ? KeyModifiers.Ctrl : KeyModifiers.None)
            | ((bits & (1UL << (int)Key.Shift)) != 0 ? KeyModifiers.Shift : KeyModifiers.None);

    private static Key Carrier(ulong held)
    {
        foreach (var key in Carriers)
        {
            if ((held & (1UL << (int)key)) == 0)
            {
                return key;
            }
        }
        return Carriers[0];
    }

    private void AddKey(long at, Key key, bool down, KeyModifiers modifiers)
        => events.Add(new InputEvent(at, InputEventKind.Key, Vector2.Zero, 0, InputNames.NameOf(key), down, modifiers));

    private void AddButton(long at, PadButton button, bool down)
        => events.Add(new InputEvent(at, InputEventKind.PadButton, Vector2.Zero, 0, InputNames.NameOf(button), down));

    private static bool Contains(Touch[] touches, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (touches[i].Id == id)
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(InputFrame frame, int id)
    {
        for (var i = 0; i < frame.TouchCount; i++)
        {
            if (frame.GetTouch(i).Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void Add(long at, InputEventKind kind, Vector2 position, int id = 0) => events.Add(new InputEvent(at, kind, position, id));
}
