using System.Numerics;

namespace Vellomark.Platform.Input;

/// <summary>The kinds of scripted input event.</summary>
public enum InputEventKind
{
    /// <summary>The primary mouse button goes down at a position.</summary>
    MouseDown,
    /// <summary>The mouse moves to a position.</summary>
    MouseMove,
    /// <summary>The primary mouse button goes up at a position.</summary>
    MouseUp,
    /// <summary>A finger touches the screen.</summary>
    TouchBegin,
    /// <summary>A finger moves.</summary>
    TouchMove,
    /// <summary>A finger leaves the screen (it is gone from that frame on).</summary>
    TouchEnd,
    /// <summary>A key goes down (and, unless it is held, up again in the next frame), or is held or let go.</summary>
    Key,
    /// <summary>A gamepad stick moves to a position.</summary>
    PadStick,
    /// <summary>A gamepad button goes down or up.</summary>
    PadButton,
    /// <summary>The window loses the focus (the player switched to another program).</summary>
    FocusLost,
    /// <summary>The window has the focus again.</summary>
    FocusGained,
    /// <summary>The player resizes the window to a width and height in pixels.</summary>
    Resize,
}

/// <summary>
/// One scripted input event in frame <paramref name="Frame"/> (0 is the first).
/// </summary>
/// <param name="Frame">The frame it applies in, from 0.</param>
/// <param name="Kind">What happens.</param>
/// <param name="Position">
/// A screen position in pixels (origin bottom-left, y up) for mouse and touch events; for a stick, its deflection,
/// each axis from -1 to 1 with y up.
/// </param>
/// <param name="TouchId">The finger of a touch event.</param>
/// <param name="Key">The name (see <see cref="InputNames"/>) of the key of a key event, of the button of a pad button event, or of the stick ("left") of a stick event.</param>
/// <param name="Down">
/// For a key: null presses it for one frame (down in this frame, up in the next), true holds it down until an event
/// with false lets it go. For a pad button: whether it goes down (true) or up.
/// </param>
/// <param name="Modifiers">For a key: the modifier keys that go down and up with it.</param>
/// <param name="Width">For a resize: the window's new client width in pixels.</param>
/// <param name="Height">For a resize: the window's new client height in pixels.</param>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Vector2 Position, int TouchId = 0, string? Key = null, bool? Down = null, KeyModifiers Modifiers = KeyModifiers.None, int Width = 0, int Height = 0);
