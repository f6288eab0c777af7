using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// The base of the controls a press can work (buttons, toggles, sliders, dropdowns). A control takes the presses that
/// hit its own graphics or anything below its object, and shows its <see cref="State"/> by laying one of four colours
/// over its <see cref="TargetGraphic"/>'s own colour (see <see cref="Graphic.Tint"/>), eased over
/// <see cref="FadeDuration"/>. The keyboard and the gamepad reach it through the focus (see
/// <see cref="UiEventSystem.Focused"/>); a focused control looks highlighted. Main thread only.
/// </summary>
public abstract class Selectable : Component, IPointerTarget
{
    private Graphic? targetGraphic;
    private bool pointerOver;
    private bool pointerDown;
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeElapsed;

    /// <summary>Whether presses work the control. A control that is not ignores presses and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether the keyboard and the gamepad may give this control the focus. True by default; false for a control
    /// whose keys belong to something else (the pause button over play, where the arrows and Space aim and dash).
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>
    /// When the focus has to start somewhere (a view opened while keys or a pad are in use), it goes to a reachable
    /// control with this set before the first in reading order. False by default.
    /// </summary>
    public bool PreferredFocus { get; set; }

    /// <summary>True while this control shows the keyboard's and the gamepad's focus.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>
    /// The graphic whose colour shows the state; when none is set, the first graphic on the control's own object is
    /// taken as the control is created.
    /// </summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic == value)
            {
                return;
            }
            if (targetGraphic is not null)
            {
                targetGraphic.Tint = Color.White;
            }
            targetGraphic = value;
            SnapLook();
        }
    }

    /// <summary>The colour laid over the target at rest. White (no change) by default.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>The colour laid over the target while the mouse is over the control.</summary>
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    /// <summary>The colour laid over the target while it is held down.</summary>
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    /// <summary>The colour laid over the target while the control is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>Seconds of game time a change of look takes; 0 changes at once. 0.1 by default.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>The state the control shows now (its colour may still be easing toward it).</summary>
    public SelectionState State => !Interactable ? SelectionState.Disabled
        : pointerDown && pointerOver ? SelectionState.Pressed
        : pointerOver || HasFocus ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True while the control is alive, active, enabled and interactable.</summary>
    public bool IsInteractableNow => Interactable && this.IsAlive() && IsActiveAndEnabled;

    bool IPointerTarget.AcceptsPointer => IsInteractableNow;

    bool IPointerTarget.KeepsDrags => KeepsDrags;

    /// <summary>True for controls that follow a held press (sliders).</summary>
    private protected virtual bool KeepsDrags => false;

    void IPointerTarget.PointerDown(Vector2 position)
    {
        pointerDown = true;
        pointerOver = true;
        OnPress(position);
    }

    void IPointerTarget.PointerDrag(Vector2 position) => OnDrag(position);

    void IPointerTarget.PointerUp(Vector2 position, bool over)
    {
        pointerDown = false;
        if (over && IsInteractableNow)
        {
            OnClickPress(position);
        }
    }

    void IPointerTarget.PointerCancel() => pointerDown = false;

    void IPointerTarget.PointerHover(bool over) => pointerOver = over;

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        SnapLook();
    }

    /// <inheritdoc />
    protected internal override void OnBegin()
    {
        // A graphic added after the control, in the same frame, is still taken.
        targetGraphic ??= GetComponent<Graphic>();
        SnapLook();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate()
    {
        var target = LookColor();
        if (target != fadeTo)
        {
            fadeFrom = targetGraphic?.Tint ?? fadeTo;
            fadeTo = target;
            fadeElapsed = 0f;
        }
        if (targetGraphic is null)
        {
            return;
        }
        fadeElapsed += Time.DeltaTime;
        targetGraphic.Tint = FadeDuration <= 0f || fadeElapsed >= FadeDuration
            ? fadeTo
            : Color.Lerp(fadeFrom, fadeTo, fadeElapsed / FadeDuration);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        Host.Ui.Forget(this);
        if (targetGraphic is not null)
        {
            targetGraphic.Tint = Color.White;
        }
    }

    /// <summary>The focused control is pressed by a key or a pad button: it acts as if clicked at its centre.</summary>
    internal void Submit()
    {
        if (IsInteractableNow)
        {
            OnClickPress(GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero);
        }
    }

    /// <summary>A left (-1) or right (1) key while focused: true when the control uses it itself (a slider steps its value).</summary>
    internal virtual bool Nudge(int direction) => false;

    /// <summary>A press went down over the control (it is interactable).</summary>
    private protected virtual void OnPress(Vector2 position)
    {
    }

    /// <summary>The held press moved (only for controls that keep drags).</summary>
    private protected virtual void OnDrag(Vector2 position)
    {
    }

    /// <summary>A press went down and came up over the control, which is still interactable.</summary>
    private protected virtual void OnClickPress(Vector2 position)
    {
    }

    internal override void OnActiveChanged()
    {
        // A control that comes back shows its state at once, with nothing held or hovered.
        pointerDown = false;
        pointerOver = false;
        SnapLook();
    }

    private Color LookColor() => State switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    private void SnapLook()
    {
        fadeTo = LookColor();
        fadeFrom = fadeTo;
        fadeElapsed = FadeDuration;
        if (targetGraphic is not null)
        {
            targetGraphic.Tint = fadeTo;
        }
    }
}
