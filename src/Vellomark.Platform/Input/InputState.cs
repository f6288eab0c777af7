using System.Numerics;

namespace Vellomark.Platform.Input;

/// <summary>This frame's input as the game reads it: touches, the primary mouse button, the mouse position, the back key and the screen size. Constant during a frame.</summary>
public sealed class InputState
{
    internal InputState() => Frame = new InputFrame();

    /// <summary>Number of fingers down.</summary>
    public int TouchCount => Frame.TouchCount;

    /// <summary>The primary mouse button went down in this frame.</summary>
    public bool MouseButtonDown => Frame.MouseWentDown;

    /// <summary>The primary mouse button is held in this frame (including the frame it went down).</summary>
    public bool MouseButtonHeld => Frame.MouseHeld;

    /// <summary>The primary mouse button went up in this frame.</summary>
    public bool MouseButtonUp => Frame.MouseWentUp;

    /// <summary>The mouse position in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 MousePosition => Frame.MousePosition;

    /// <summary>The back key went down in this frame.</summary>
    public bool BackKeyDown => Frame.BackWentDown;

    /// <summary>The screen width in pixels.</summary>
    public int ScreenWidth => Frame.ScreenWidth;

    /// <summary>The screen height in pixels.</summary>
    public int ScreenHeight => Frame.ScreenHeight;

    /// <summary>The raw frame the back end wrote.</summary>
    internal InputFrame Frame { get; }

    /// <summary>Touch <paramref name="index"/>, 0 to <see cref="TouchCount"/> - 1.</summary>
    public Touch GetTouch(int index) => Frame.GetTouch(index);
}
