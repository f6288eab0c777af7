using System.Numerics;
using Vellomark.Platform.Input;

namespace Vellomark.State;

/// <summary>
/// Aiming without a pointer: the gamepad's left stick, or the arrows or W A S D in eight directions, point the way
/// the dash will go whatever the control scheme (the schemes say how a drag becomes an aim), and Space, J, the
/// pad's A or its right trigger dash.
/// </summary>
internal static class DirectionalAim
{
    /// <summary>How far the stick must be pushed, 0 to 1, before it aims: a resting stick drifts a little.</summary>
    internal const float StickDeadZone = 0.35f;

    /// <summary>The way the keys or the stick point now, of length 1, or zero when they point nowhere.</summary>
    public static Vector2 Direction(InputState input)
    {
        var stick = input.LeftStick;
        if (stick.LengthSquared() > StickDeadZone * StickDeadZone)
        {
            return Vector2.Normalize(stick);
        }
        var x = Held(input, Key.Right, Key.D) - Held(input, Key.Left, Key.A);
        var y = Held(input, Key.Up, Key.W) - Held(input, Key.Down, Key.S);
        return x == 0 && y == 0 ? Vector2.Zero : Vector2.Normalize(new Vector2(x, y));
    }

    /// <summary>Whether a dash was asked for in this frame.</summary>
    public static bool DashPressed(InputState input) =>
        input.KeyDown(Key.Space) || input.KeyDown(Key.J) || input.PadButtonDown(PadButton.A) || input.PadButtonDown(PadButton.RightTrigger);

    private static int Held(InputState input, Key arrow, Key letter) => input.KeyHeld(arrow) || input.KeyHeld(letter) ? 1 : 0;
}
