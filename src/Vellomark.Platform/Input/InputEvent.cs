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
    /// <summary>A key goes down (only "escape", the back key).</summary>
    Key,
}

/// <summary>One scripted input event: in frame <paramref name="Frame"/> (0 is the first), at a screen position in pixels (origin bottom-left, y up).</summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Vector2 Position, int TouchId = 0, string? Key = null);
