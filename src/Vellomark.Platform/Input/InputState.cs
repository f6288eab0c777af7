using System.Numerics;

namespace Vellomark.Platform.Input;

/// <summary>
/// This frame's input as the game reads it: touches, the primary mouse button, the mouse position, the keyboard, the
/// gamepad, the back key and the screen size. Constant during a frame once the interface has had its turn.
/// <para>
/// Presses that the user interface takes are not seen here. A mouse press or a first finger that goes down over an
/// interface element that stops presses (<see cref="UI.Graphic.RaycastTarget"/>) belongs to the interface for the
/// whole press: from the frame it starts to the frame it ends, <see cref="MouseButtonDown"/>,
/// <see cref="MouseButtonHeld"/> and <see cref="MouseButtonUp"/> read false (for a mouse press) or the finger is
/// missing from <see cref="TouchCount"/> and <see cref="GetTouch"/> (for a touch; later fingers move down one index).
/// The mouse position is always reported. Presses that start anywhere else reach the game untouched, even when they
/// move over the interface later. The interface decides right after the begin hooks of the frame, so begin hooks
/// see a press of the frame it starts in.
/// </para>
/// <para>
/// Likewise a key or pad button press that the interface uses in a frame (to move its focus or to press the focused
/// control, see <see cref="UI.UiEventSystem"/>) reads as not gone down in that frame; it still reads as held.
/// </para>
/// </summary>
public sealed class InputState
{
    private bool mouseCaptured;
    private bool touchCaptured;
    private int capturedTouchId;
    private bool? hadFocus;
    private ulong keysTaken;
    private uint buttonsTaken;

    internal InputState() => Frame = new InputFrame();

    /// <summary>Number of fingers down that the game sees (a finger held by the interface is not counted).</summary>
    public int TouchCount => CapturedTouchIndex() >= 0 ? Frame.TouchCount - 1 : Frame.TouchCount;

    /// <summary>The primary mouse button went down in this frame (false while the interface holds the press).</summary>
    public bool MouseButtonDown => Frame.MouseWentDown && !mouseCaptured;

    /// <summary>The primary mouse button is held in this frame, including the frame it went down (false while the interface holds the press).</summary>
    public bool MouseButtonHeld => Frame.MouseHeld && !mouseCaptured;

    /// <summary>The primary mouse button went up in this frame (false when the interface held the press).</summary>
    public bool MouseButtonUp => Frame.MouseWentUp && !mouseCaptured;

    /// <summary>The mouse position in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 MousePosition => Frame.MousePosition;

    /// <summary>The back key went down in this frame: Escape, or the gamepad's B.</summary>
    public bool BackKeyDown => KeyDown(Key.Escape) || PadButtonDown(PadButton.B);

    /// <summary>The gamepad's left stick, each axis -1 to 1, x right and y up, with no dead zone applied (zero without a pad).</summary>
    public Vector2 LeftStick => Frame.LeftStick;

    /// <summary>Whether the window has the focus in this frame.</summary>
    public bool HasFocus => Frame.HasFocus;

    /// <summary>The window lost the focus in this frame (never in the first frame: a window that opens without it has lost nothing).</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The window got the focus back in this frame.</summary>
    public bool FocusGained { get; private set; }

    /// <summary>The screen width in pixels.</summary>
    public int ScreenWidth => Frame.ScreenWidth;

    /// <summary>The screen height in pixels.</summary>
    public int ScreenHeight => Frame.ScreenHeight;

    /// <summary>The raw frame the back end wrote.</summary>
    internal InputFrame Frame { get; }

    /// <summary>Touch <paramref name="index"/>, 0 to <see cref="TouchCount"/> - 1, in screen pixels.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "no such touch");
        }
        var captured = CapturedTouchIndex();
        return Frame.GetTouch(captured >= 0 && index >= captured ? index + 1 : index);
    }

    /// <summary>Works out this frame's focus edges from the frame the back end has just written.</summary>
    internal void TrackFocus()
    {
        var now = Frame.HasFocus;
        FocusLost = hadFocus == true && !now;
        FocusGained = hadFocus == false && now;
        hadFocus = now;
    }

    /// <summary>Whether <paramref name="key"/> is held in this frame, including the frame it went down.</summary>
    public bool KeyHeld(Key key) => Frame.KeyHeld(key);

    /// <summary>Whether <paramref name="key"/> went down in this frame (false when the interface used the press).</summary>
    public bool KeyDown(Key key) => Frame.KeyWentDown(key) && (keysTaken & (1UL << (int)key)) == 0;

    /// <summary>Whether the gamepad's <paramref name="button"/> is held in this frame.</summary>
    public bool PadButtonHeld(PadButton button) => Frame.PadButtonHeld(button);

    /// <summary>Whether the gamepad's <paramref name="button"/> went down in this frame (false when the interface used the press).</summary>
    public bool PadButtonDown(PadButton button) => Frame.PadButtonWentDown(button) && (buttonsTaken & (1u << (int)button)) == 0;

    /// <summary>Starts a frame: the edges of the last one go, and so does what the interface took of them.</summary>
    internal void BeginFrame()
    {
        Frame.ClearEdges();
        keysTaken = 0;
        buttonsTaken = 0;
    }

    /// <summary>Hides this frame's press of <paramref name="key"/> from the game: the interface has used it.</summary>
    internal void Take(Key key) => keysTaken |= 1UL << (int)key;

    /// <summary>Hides this frame's press of <paramref name="button"/> from the game: the interface has used it.</summary>
    internal void Take(PadButton button) => buttonsTaken |= 1u << (int)button;

    /// <summary>Hides (or shows again) the mouse button from the game while the interface holds a mouse press.</summary>
    internal void CaptureMouse(bool captured) => mouseCaptured = captured;

    /// <summary>Hides the finger with <paramref name="touchId"/> from the game while the interface holds it.</summary>
    internal void CaptureTouch(int touchId)
    {
        touchCaptured = true;
        capturedTouchId = touchId;
    }

    /// <summary>Shows every finger to the game again.</summary>
    internal void ReleaseTouch() => touchCaptured = false;

    // Looked up on each read: the finger's index may change from one frame to the next.
    private int CapturedTouchIndex()
    {
        if (!touchCaptured)
        {
            return -1;
        }
        for (var i = 0; i < Frame.TouchCount; i++)
        {
            if (Frame.GetTouch(i).Id == capturedTouchId)
            {
                return i;
            }
        }
        return -1;
    }
}
