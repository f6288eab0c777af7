namespace Vellomark.Desktop.Input;

/// <summary>
/// Keeps keys and buttons (one bit each) from reaching the game while the window is not active, and ignores one
/// that is already down when the window opens or comes back to the front until it is let go: the Alt of an
/// Alt+Tab, or the Escape that closed another program, is not a press of ours.
/// </summary>
internal sealed class FreshPressFilter
{
    private ulong ignored;
    private bool wasActive;

    /// <summary>What the game sees as down, from the raw bits and whether the window has the focus.</summary>
    public ulong Update(ulong raw, bool windowActive)
    {
        if (!windowActive)
        {
            wasActive = false;
            return 0;
        }
        if (!wasActive)
        {
            wasActive = true;
            ignored = raw;
        }
        ignored &= raw;
        return raw & ~ignored;
    }
}
