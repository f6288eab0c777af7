namespace Vellomark.Platform.UI;

/// <summary>The look a control shows.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>The mouse is over it (no press held elsewhere).</summary>
    Highlighted,
    /// <summary>Held down by a press that is over it.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}
