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
    /// <summary>A key goes down: "escape" (the back key), "f11", or "enter" (with Alt: full screen on or off).</summary>
    Key,
    /// <summary>The window loses the focus (the player switched to another program).</summary>
    FocusLost,
    /// <summary>The window has the focus again.</summary>
    FocusGained,
    /// <summary>The player resizes the window to a width and height in pixels.</summary>
    Resize,
}

/// <summary>
/// One scripted input event: in frame <paramref name="Frame"/> (0 is the first), at a screen position in pixels
/// (origin bottom-left, y up). A key event names its key in <paramref name="Key"/>, with <paramref name="Alt"/> when
/// Alt is held; a resize gives the window's new client size in <paramref name="Width"/> × <paramref name="Height"/> pixels.
/// </summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Vector2 Position, int TouchId = 0, string? Key = null, bool Alt = false, int Width = 0, int Height = 0);
