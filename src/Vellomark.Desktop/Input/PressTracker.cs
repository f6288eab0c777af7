namespace Vellomark.Desktop.Input;

/// <summary>
/// Turns a button's raw state into went down / held / went up. A press only counts when it starts while the window
/// is active, so the click that brings the window to the front does not reach the game.
/// </summary>
internal sealed class PressTracker
{
    private bool ignoring;

    /// <summary>The button is held in the game's eyes.</summary>
    public bool Held { get; private set; }

    /// <summary>The button went down in the last <see cref="Update"/>.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The button went up in the last <see cref="Update"/>.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Takes this frame's raw button state and whether the window has the focus.</summary>
    public void Update(bool buttonDown, bool windowActive)
    {
        if (!buttonDown)
        {
            ignoring = false;
        }
        else if (!windowActive && !Held)
        {
            ignoring = true;
        }
        var held = buttonDown && !ignoring && (windowActive || Held);
        WentDown = held && !Held;
        WentUp = !held && Held;
        Held = held;
    }
}
