using System.Numerics;

namespace Vellomark.Platform.UI;

/// <summary>A control that runs its <see cref="OnClick"/> handlers when tapped or clicked (a press and a release over it).</summary>
public sealed class Button : Selectable
{
    /// <summary>The handlers a click runs, in the order they were added.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>
    /// Runs the click handlers now, as a tap would (the back key uses it). Does nothing when the button is not
    /// interactable, not enabled or its object not active.
    /// </summary>
    public void Click()
    {
        if (IsInteractableNow)
        {
            OnClick.Invoke(this);
        }
    }

    private protected override void OnClickPress(Vector2 position) => Click();
}
