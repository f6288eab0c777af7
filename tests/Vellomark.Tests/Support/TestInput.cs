/*
 * Turns calls made between frames into the state that Poll copies into the InputFrame. Held keys,
 * pad buttons, touches, the stick and the mouse position persist until changed, while the press,
 * release, Escape and F11 flags last for one Poll. A change made after a Poll therefore shows up
 * only in the next one.
 */
using System.Numerics;
using Vellomark.Platform.Input;

namespace Vellomark.Tests.Support;

/// <summary>Input a test drives by hand: what it sets applies from the next frame on.</summary>
internal sealed class TestInput : IInputSource
{
    private readonly Dictionary<int, Vector2> touches = [];
    private bool down;
    private bool up;
    private bool held;
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<PadButton> buttonsHeld = [];
    private bool back;
    private bool toggle;
    private Vector2 mouse;
    private Vector2 stick;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Whether the window has the focus, as the window would report it.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>F11 for one frame.</summary>
    public void ToggleFullScreen() => toggle = true;

    public void Press(Vector2 at)
    {
        mouse = at;
        down = true;
        held = true;
    }

    public void Move(Vector2 to) => mouse = to;

    /// <summary>
    /// Press then Release with no Poll between them gives one frame with MouseWentDown and
    /// MouseWentUp both true and MouseHeld false.
    /// </summary>
    public void Release()
    {
        up = true;
        held = false;
    }

    /// <summary>
    /// Using an id that is already down moves that touch, which is reported on each Poll until
    /// Lift.
    /// </summary>
    public void Touch(int id, Vector2 at) => touches[id] = at;

    public void Lift(int id) => touches.Remove(id);

    /// <summary>Escape for one frame.</summary>
    public void Back() => back = true;

    public void HoldKey(Key key) => keysHeld.Add(key);

    public void LetGo(Key key) => keysHeld.Remove(key);

    public void HoldButton(PadButton button) => buttonsHeld.Add(button);

    public void LetGo(PadButton button) => buttonsHeld.Remove(button);

    public void Stick(Vector2 at) => stick = at;

    public void Poll(long frameIndex, InputFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.MousePosition = mouse;
        frame.MouseWentDown = down;
        frame.MouseWentUp = up;
        frame.MouseHeld = held;
        foreach (var key in Enum.GetValues<Key>())
        {
            // Written for held and unheld keys alike, so a key let go reads false on the next
            // Poll.
            frame.SetKey(key, keysHeld.Contains(key) || (key == Key.Escape && back) || (key == Key.F11 && toggle));
        }
        foreach (var button in Enum.GetValues<PadButton>())
        {
            frame.SetPadButton(button, buttonsHeld.Contains(button));
        }
        frame.LeftStick = stick;
        frame.HasFocus = HasFocus;
        frame.ClearTouches();
        foreach (var (id, at) in touches)
        {
            frame.AddTouch(new Touch(id, at));
        }
        // Cleared only after the copy, so a pulse reaches exactly one frame; held is left out
        // because it lasts until Release.
        down = up = back = toggle = false;
    }
}
