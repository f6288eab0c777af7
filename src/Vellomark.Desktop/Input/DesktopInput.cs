using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vellomark.Platform.Input;

namespace Vellomark.Desktop.Input;

/// <summary>
/// The window's mouse, touch screen and keyboard as the game's input: the primary mouse button, fingers, the
/// Escape key as the back key, F11 and Alt+Enter for full screen, and whether the window has the focus. Positions
/// are flipped from the window's y-down pixels to y up.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly GameWindow window;
    private readonly Func<bool> isActive;
    private readonly PressTracker mouse = new();
    private bool escapeWasDown = true;
    private bool toggleWasDown = true;

    /// <summary>Input from <paramref name="window"/>; <paramref name="isActive"/> tells whether it has the focus.</summary>
    public DesktopInput(GameWindow window, Func<bool> isActive)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(isActive);
        this.window = window;
        this.isActive = isActive;
    }

    /// <inheritdoc />
    public void Poll(long frameIndex, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var bounds = window.ClientBounds;
        var height = Math.Max(1, bounds.Height);
        frame.ScreenWidth = Math.Max(1, bounds.Width);
        frame.ScreenHeight = height;

        var active = isActive();
        var m = Mouse.GetState(window);
        mouse.Update(m.LeftButton == ButtonState.Pressed, active);
        frame.MouseWentDown = mouse.WentDown;
        frame.MouseHeld = mouse.Held;
        frame.MouseWentUp = mouse.WentUp;
        frame.MousePosition = ToScreen(m.X, m.Y, height);

        frame.ClearTouches();
        var touches = TouchPanel.GetState();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                frame.AddTouch(new Touch(t.Id, ToScreen(t.Position.X, t.Position.Y, height)));
            }
        }

        // Start as "down" so that a key held while the window opens is not a press.
        var keys = Keyboard.GetState();
        var escapeDown = active && keys.IsKeyDown(Keys.Escape);
        frame.BackWentDown = escapeDown && !escapeWasDown;
        escapeWasDown = escapeDown;
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var toggleDown = active && (keys.IsKeyDown(Keys.F11) || (alt && keys.IsKeyDown(Keys.Enter)));
        frame.FullScreenToggleWentDown = toggleDown && !toggleWasDown;
        toggleWasDown = toggleDown;
        frame.HasFocus = active;
    }

    /// <summary>A window pixel position (origin top-left, y down) as a screen position (origin bottom-left, y up).</summary>
    internal static System.Numerics.Vector2 ToScreen(float x, float y, int screenHeight) => new(x, screenHeight - y);
}
