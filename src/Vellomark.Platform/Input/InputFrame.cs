using System.Numerics;

namespace Vellomark.Platform.Input;

/// <summary>
/// The raw input of one frame as a back end (window, script) reports it. Screen positions are pixels with the
/// origin at the bottom-left corner and y up. Written by an <see cref="IInputSource"/> at the start of a frame.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Most fingers tracked at once.</summary>
    public const int MaxTouches = 10;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private ulong keysHeld;
    private ulong keysWentDown;
    private uint buttonsHeld;
    private uint buttonsWentDown;
    private Vector2 leftStick;

    /// <summary>Number of fingers down.</summary>
    public int TouchCount { get; private set; }

    /// <summary>The primary mouse button went down in this frame.</summary>
    public bool MouseWentDown { get; set; }

    /// <summary>The primary mouse button is down in this frame.</summary>
    public bool MouseHeld { get; set; }

    /// <summary>The primary mouse button went up in this frame.</summary>
    public bool MouseWentUp { get; set; }

    /// <summary>The mouse position in screen pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>A script asked in this frame for the window to be resized to this client size in pixels; null otherwise.</summary>
    public (int Width, int Height)? ResizeRequest { get; set; }

    /// <summary>Whether the window has the keyboard focus (a headless host has it unless a script takes it away).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The screen (window client area) width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>The screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// The gamepad's left stick: each axis from -1 to 1 (clamped; a value that is not a number reads 0), x right and
    /// y up. Zero when no pad is connected. The back end applies no dead zone.
    /// </summary>
    public Vector2 LeftStick
    {
        get => leftStick;
        set => leftStick = new Vector2(Axis(value.X), Axis(value.Y));
    }

    /// <summary>Touch <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "no such touch");
        }
        return touches[index];
    }

    /// <summary>Forgets every touch (call before adding this frame's touches).</summary>
    public void ClearTouches() => TouchCount = 0;

    /// <summary>Adds a finger that is down in this frame; fingers past <see cref="MaxTouches"/> are ignored.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
        {
            touches[TouchCount++] = touch;
        }
    }

    /// <summary>Sets whether <paramref name="key"/> is down; a key that was up and is now down went down in this frame.</summary>
    public void SetKey(Key key, bool down) => Set(ref keysHeld, ref keysWentDown, (int)key, down);

    /// <summary>Whether <paramref name="key"/> is down in this frame.</summary>
    public bool KeyHeld(Key key) => (keysHeld & Bit(key)) != 0;

    /// <summary>Whether <paramref name="key"/> went down in this frame.</summary>
    public bool KeyWentDown(Key key) => (keysWentDown & Bit(key)) != 0;

    /// <summary>Sets whether <paramref name="button"/> is down; a button that was up and is now down went down in this frame.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        ulong held = buttonsHeld, wentDown = buttonsWentDown;
        Set(ref held, ref wentDown, (int)button, down);
        buttonsHeld = (uint)held;
        buttonsWentDown = (uint)wentDown;
    }

    /// <summary>Whether <paramref name="button"/> is down in this frame.</summary>
    public bool PadButtonHeld(PadButton button) => (buttonsHeld & (1u << (int)button)) != 0;

    /// <summary>Whether <paramref name="button"/> went down in this frame.</summary>
    public bool PadButtonWentDown(PadButton button) => (buttonsWentDown & (1u << (int)button)) != 0;

    /// <summary>Whether any key or pad button went down in this frame.</summary>
    internal bool AnyPressed => keysWentDown != 0 || buttonsWentDown != 0;

    /// <summary>The keys held, one bit per <see cref="Key"/>.</summary>
    internal ulong KeysHeld => keysHeld;

    /// <summary>The keys that went down in this frame, one bit per <see cref="Key"/>.</summary>
    internal ulong KeysWentDown => keysWentDown;

    /// <summary>The pad buttons held, one bit per <see cref="PadButton"/>.</summary>
    internal uint ButtonsHeld => buttonsHeld;

    /// <summary>The pad buttons that went down in this frame, one bit per <see cref="PadButton"/>.</summary>
    internal uint ButtonsWentDown => buttonsWentDown;

    /// <summary>Makes this frame a copy of <paramref name="source"/>: every edge, held state, position, finger, the focus and the screen.</summary>
    internal void CopyFrom(InputFrame source)
    {
        MouseWentDown = source.MouseWentDown;
        MouseHeld = source.MouseHeld;
        MouseWentUp = source.MouseWentUp;
        MousePosition = source.MousePosition;
        ResizeRequest = source.ResizeRequest;
        HasFocus = source.HasFocus;
        ScreenWidth = source.ScreenWidth;
        ScreenHeight = source.ScreenHeight;
        leftStick = source.leftStick;
        keysHeld = source.keysHeld;
        keysWentDown = source.keysWentDown;
        buttonsHeld = source.buttonsHeld;
        buttonsWentDown = source.buttonsWentDown;
        Array.Copy(source.touches, touches, source.TouchCount);
        TouchCount = source.TouchCount;
    }

    /// <summary>Lets go of everything without an edge: nothing held, no finger down, the stick at rest, the mouse at the origin, the focus had.</summary>
    internal void Rest()
    {
        ClearEdges();
        MouseHeld = false;
        MousePosition = Vector2.Zero;
        HasFocus = true;
        leftStick = Vector2.Zero;
        keysHeld = 0;
        buttonsHeld = 0;
        TouchCount = 0;
    }

    /// <summary>Hides the keys and pad buttons of the masks from this frame, held and gone down alike.</summary>
    internal void Hide(ulong keys, uint buttons)
    {
        keysHeld &= ~keys;
        keysWentDown &= ~keys;
        buttonsHeld &= ~buttons;
        buttonsWentDown &= ~buttons;
    }

    /// <summary>Takes finger <paramref name="index"/> out of this frame; the later ones move down one place.</summary>
    internal void RemoveTouchAt(int index)
    {
        Array.Copy(touches, index + 1, touches, index, TouchCount - index - 1);
        TouchCount--;
    }

    /// <summary>Clears the one-frame edges (went down, went up, a resize request); held state, focus and positions stay.</summary>
    public void ClearEdges()
    {
        MouseWentDown = false;
        MouseWentUp = false;
        ResizeRequest = null;
        keysWentDown = 0;
        buttonsWentDown = 0;
    }

    private static ulong Bit(Key key) => 1UL << (int)key;

    private static float Axis(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);

    private static void Set(ref ulong held, ref ulong wentDown, int index, bool down)
    {
        var bit = 1UL << index;
        if (down)
        {
            if ((held & bit) == 0)
            {
                wentDown |= bit;
            }
            held |= bit;
        }
        else
        {
            held &= ~bit;
        }
    }
}
