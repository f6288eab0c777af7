using System.Numerics;

namespace Vellomark.Platform.UI;

/// <summary>
/// A horizontal slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a
/// handle, set by pressing and dragging along the track. The track is the parent rectangle of the handle (or of the
/// fill, or the slider's own rectangle when it has neither); a press on the handle drags it from where it was
/// grabbed, a press elsewhere on the track jumps there first.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private float grabOffset;

    /// <summary>The value at the left end of the track. Changing it brings <see cref="Value"/> into range (with notice).</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
            Layout();
        }
    }

    /// <summary>The value at the right end of the track. Changing it brings <see cref="Value"/> into range (with notice).</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
            Layout();
        }
    }

    /// <summary>Whether the value snaps to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    /// <summary>
    /// The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>). Setting a new value moves the fill
    /// and handle and runs <see cref="OnValueChanged"/>; a value that is not a number is logged and ignored.
    /// </summary>
    public float Value
    {
        get => value;
        set
        {
            var old = this.value;
            SetValueWithoutNotify(value);
            OnValueChanged.InvokeIfChanged(this, old, this.value);
        }
    }

    /// <summary>The value as a fraction of the range: 0 at <see cref="MinValue"/>, 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>The fill: its horizontal anchors are set to run from 0 to <see cref="NormalizedValue"/> of its parent.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            Layout();
        }
    }

    /// <summary>The handle: its horizontal anchors are both set to <see cref="NormalizedValue"/> of its parent.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            Layout();
        }
    }

    /// <summary>The handlers run with the new value each time <see cref="Value"/> changes (by a drag or by code).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    private protected override bool KeepsDrags => true;

    /// <summary>Sets <see cref="Value"/> (clamped, rounded) and moves the fill and handle without running the handlers.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        if (!float.IsFinite(newValue))
        {
            Log.Error($"Slider '{GameObject.Name}': {newValue} is not a value; it stays at {value}", GameObject);
            return;
        }
        var clamped = Math.Clamp(newValue, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        value = wholeNumbers ? MathF.Round(clamped) : clamped;
        Layout();
    }

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        base.OnCreate();
        Layout();
    }

    private protected override void OnPress(Vector2 position)
    {
        grabOffset = handleRect is not null && handleRect.ScreenRect.Contains(position) ? handleRect.ScreenRect.Center.X - position.X : 0f;
        Follow(position);
    }

    private protected override void OnDrag(Vector2 position) => Follow(position);

    // A tenth of the range a key, or one with whole numbers.
    internal override bool Nudge(int direction)
    {
        if (IsInteractableNow)
        {
            Value += direction * (wholeNumbers ? 1f : (maxValue - minValue) / 10f);
        }
        return true;
    }

    private void Follow(Vector2 position)
    {
        var track = (handleRect?.Transform.Parent ?? fillRect?.Transform.Parent)?.GameObject.GetComponent<RectTransform>() ?? RectTransform;
        var rect = track.ScreenRect;
        if (rect.Width <= 0f)
        {
            return;
        }
        NormalizedValue = Math.Clamp((position.X + grabOffset - rect.X) / rect.Width, 0f, 1f);
    }

    private RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    private void Layout()
    {
        var n = NormalizedValue;
        if (fillRect is not null)
        {
            fillRect.AnchorMin = fillRect.AnchorMin with { X = 0f };
            fillRect.AnchorMax = fillRect.AnchorMax with { X = n };
        }
        if (handleRect is not null)
        {
            handleRect.AnchorMin = handleRect.AnchorMin with { X = n };
            handleRect.AnchorMax = handleRect.AnchorMax with { X = n };
        }
    }
}
