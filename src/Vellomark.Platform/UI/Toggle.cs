using System.Numerics;

namespace Vellomark.Platform.UI;

/// <summary>An on-off control: a click flips <see cref="IsOn"/>; the <see cref="Checkmark"/> shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn = true;
    private Graphic? checkmark;

    /// <summary>Whether the toggle is on (on by default). Setting it to a new value shows it and runs <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            var old = isOn;
            SetIsOnWithoutNotify(value);
            OnValueChanged.InvokeIfChanged(this, old, value);
        }
    }

    /// <summary>The graphic that is enabled while the toggle is on and disabled while it is off.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    /// <summary>The handlers run with the new state each time <see cref="IsOn"/> changes (by a click or by code).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Sets <see cref="IsOn"/> and shows it without running the handlers (for showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    private protected override void OnClickPress(Vector2 position) => IsOn = !isOn;

    private void ShowState()
    {
        if (checkmark is not null)
        {
            checkmark.Enabled = isOn;
        }
    }
}
