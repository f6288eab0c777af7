using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vellomark.Platform.Input;

namespace Vellomark.Desktop.Input;

/// <summary>
/// The window's mouse, touch screen, keyboard and first connected gamepad as the game's input, and whether the
/// window has the focus. Positions are flipped from the window's y-down pixels to y up. Keys and pad buttons reach the game only while the window has the focus,
/// and only those pressed since it got it.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly GameWindow window;
    private readonly Func<bool> isActive;
    private readonly PressTracker mouse = new();
    private readonly FreshPressFilter keys = new();
    private readonly FreshPressFilter buttons = new();
    private ulong pressedSincePoll;

    /// <summary>Input from <paramref name="window"/>; <paramref name="isActive"/> tells whether it has the focus.</summary>
    public DesktopInput(GameWindow window, Func<bool> isActive)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(isActive);
        this.window = window;
        this.isActive = isActive;
        // The keyboard is read once a frame; a key pressed and let go between two reads would be lost. The window's
        // own key events keep it for one frame.
        window.KeyDown += (_, e) => pressedSincePoll |= DesktopKeys.Bit(e.Key);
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

        var keyBits = keys.Update(active ? DesktopKeys.Bits(Keyboard.GetState()) | pressedSincePoll : 0, active);
        pressedSincePoll = 0;
        for (var k = 0; k <= (int)Key.Shift; k++)
        {
            frame.SetKey((Key)k, (keyBits & (1UL << k)) != 0);
        }
        var pad = active ? FirstPad() : default;
        var buttonBits = buttons.Update(DesktopKeys.Bits(pad), active);
        for (var b = 0; b <= (int)PadButton.DPadRight; b++)
        {
            frame.SetPadButton((PadButton)b, (buttonBits & (1UL << b)) != 0);
        }
        var stick = pad.IsConnected ? pad.ThumbSticks.Left : Vector2.Zero;
        frame.LeftStick = new System.Numerics.Vector2(stick.X, stick.Y);
        frame.HasFocus = active;
    }

    // The stick is read raw: the game applies its own dead zone.
    private static GamePadState FirstPad()
    {
        for (var i = 0; i < Math.Min(4, GamePad.MaximumGamePadCount); i++)
        {
            var state = GamePad.GetState(i, GamePadDeadZone.None);
            if (state.IsConnected)
            {
                return state;
            }
        }
        return default;
    }

    /// <summary>A window pixel position (origin top-left, y down) as a screen position (origin bottom-left, y up).</summary>
    internal static System.Numerics.Vector2 ToScreen(float x, float y, int screenHeight) => new(x, screenHeight - y);
}
