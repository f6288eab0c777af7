using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the <see cref="CaptionText"/> shows the selected one, and a click opens a
/// list of them over everything else (on a canvas of its own at <see cref="ListSortOrder"/>), below the dropdown
/// when the screen has room and above it otherwise. Clicking an option selects it and closes the list; a press
/// anywhere off the list closes it and does nothing else. The list's look comes from the colour and sprite
/// properties here.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;
    private Text? captionText;
    private DropdownList? list;

    /// <summary>The options in order; after changing them, call <see cref="RefreshShownValue"/>.</summary>
    public List<string> Options { get; } = [];

    /// <summary>The label that shows the selected option.</summary>
    public Text? CaptionText
    {
        get => captionText;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    /// <summary>
    /// The selected option's index, clamped to the options (0 when there are none). Setting a new index shows it and
    /// runs <see cref="OnValueChanged"/>.
    /// </summary>
    public int Value
    {
        get => value;
        set
        {
            var old = this.value;
            SetValueWithoutNotify(value);
            OnValueChanged.InvokeIfChanged(this, old, this.value);
        }
    }

    /// <summary>The handlers run with the new index each time <see cref="Value"/> changes (by a choice in the list or by code).</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list is { IsShown: true };

    /// <summary>The sort order of the list's own canvas: above every other canvas of the game. 30000 by default.</summary>
    public int ListSortOrder { get; set; } = 30000;

    /// <summary>Height of one option in the list, in reference units; 0 takes the dropdown's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>Line height of the options' labels, in reference units; 0 takes the caption's.</summary>
    public float ItemFontSize { get; set; }

    /// <summary>Colour of the list's background.</summary>
    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.96f);

    /// <summary>Picture of the list's background (drawn sliced by its border); null for plain colour.</summary>
    public Sprite? ListSprite { get; set; }

    /// <summary>Colour of an option's background.</summary>
    public Color ItemColor { get; set; } = new(0.22f, 0.22f, 0.25f);

    /// <summary>Colour of the selected option's background.</summary>
    public Color SelectedItemColor { get; set; } = new(0.32f, 0.4f, 0.55f);

    /// <summary>Picture of an option's background (drawn sliced by its border); null for plain colour.</summary>
    public Sprite? ItemSprite { get; set; }

    /// <summary>Colour of the options' labels.</summary>
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Sets <see cref="Value"/> (clamped) and shows it without running the handlers (for showing a stored setting).</summary>
    public void SetValueWithoutNotify(int index)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        RefreshShownValue();
    }

    /// <summary>Writes the selected option into the caption (an empty text when there are no options).</summary>
    public void RefreshShownValue()
    {
        if (captionText is not null)
        {
            captionText.Value = value < Options.Count ? Options[value] : string.Empty;
        }
    }

    /// <summary>Opens the list (when the dropdown is interactable, active and has options).</summary>
    public void Show()
    {
        if (!IsInteractableNow || Options.Count == 0)
        {
            return;
        }
        var rect = GetComponent<RectTransform>();
        list ??= new DropdownList(this);
        list.Show(rect?.Canvas, rect?.Rect ?? default);
        Host.Ui.OpenedDropdown = this;
    }

    /// <summary>Closes the list.</summary>
    public void Hide() => list?.Hide();

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private protected override void OnClickPress(Vector2 position)
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        list?.Destroy();
    }

    internal override void OnActiveChanged()
    {
        base.OnActiveChanged();
        if (!IsActiveAndEnabled)
        {
            Hide();
        }
    }
}
