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

    /// <summary>The back key ("escape") went down in this frame.</summary>
    public bool BackWentDown { get; set; }

    /// <summary>The screen (window client area) width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>The screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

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

    /// <summary>Makes this frame a copy of <paramref name="source"/>: every edge, held state, position and finger.</summary>
    internal void CopyFrom(InputFrame source)
    {
        MouseWentDown = source.MouseWentDown;
        MouseHeld = source.MouseHeld;
        MouseWentUp = source.MouseWentUp;
        MousePosition = source.MousePosition;
        BackWentDown = source.BackWentDown;
        ScreenWidth = source.ScreenWidth;
        ScreenHeight = source.ScreenHeight;
        Array.Copy(source.touches, touches, source.TouchCount);
        TouchCount = source.TouchCount;
    }

    /// <summary>Lets go of everything without an edge: no button held, no finger down, the mouse at the origin.</summary>
    internal void Rest()
    {
        ClearEdges();
        MouseHeld = false;
        MousePosition = Vector2.Zero;
        TouchCount = 0;
    }

    /// <summary>Takes finger <paramref name="index"/> out of this frame; the later ones move down one place.</summary>
    internal void RemoveTouchAt(int index)
    {
        Array.Copy(touches, index + 1, touches, index, TouchCount - index - 1);
        TouchCount--;
    }

    /// <summary>Clears the one-frame edges (went down, went up, back key); held state and positions stay.</summary>
    public void ClearEdges()
    {
        MouseWentDown = false;
        MouseWentUp = false;
        BackWentDown = false;
    }
}
