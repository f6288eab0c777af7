using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// Hands the pointer to the user interface, once per frame, right after the frame's begin hooks. One pointer at a
/// time presses: the primary mouse button, or else the first finger (touch 0) when it goes down. A press is hit-tested
/// against the active canvases from the top (highest <see cref="Canvas.SortOrder"/>, and within a canvas the element
/// drawn last) down; the first graphic with <see cref="Graphic.RaycastTarget"/> under the pointer, inside every mask
/// above it, wins. The press then belongs to the interface until it ends (see <see cref="InputState"/> for what the
/// game no longer sees), and goes to the nearest control at or above that graphic. A press and a release over the
/// same control is a click. A press inside a <see cref="ScrollView"/> that moves more than
/// <see cref="DragThreshold"/> becomes a drag of the scroll view, and the control under it is not clicked.
/// A press that hits nothing is left to the game. All positions are screen pixels with the origin bottom-left, y up.
/// <para>
/// The keyboard and the gamepad move a focus among the controls a press would reach (see <see cref="Focused"/>),
/// after the pointer's work in the same call. The back key (Escape or the pad's B) closes an open dropdown list and
/// is then not seen by the game in that frame.
/// </para>
/// </summary>
public sealed class UiEventSystem
{
    private static readonly Func<IPointerTarget, bool> AnyTarget = static _ => true;

    private static readonly Func<IDragTarget, bool> AcceptsDrag = static d => d.AcceptsDrag;

    private readonly GameHost host;
    private readonly List<Canvas> canvases = [];
    private readonly List<UiGraphicEntry> entries = [];
    private readonly int[] lastTouchIds = new int[InputFrame.MaxTouches];
    private readonly List<Canvas> reachLayers = [];
    private readonly List<UiGraphicEntry> reachGraphics = [];
    private readonly HashSet<Selectable> reachSeen = [];
    private readonly List<(UiGraphicEntry Entry, float Scale)> shown = [];
    private readonly FocusNavigator focus;
    private int lastTouchCount;
    private PointerKind press;
    private int pressTouchId;
    private bool captureEnded;
    private Vector2 pressStart;
    private Vector2 pointer;
    private IPointerTarget? pressTarget;
    private IDragTarget? dragTarget;
    private bool dragging;
    private IPointerTarget? hovered;
    private bool mouseKnown;
    private bool mouseSeen;
    private Vector2 firstMousePosition;

    internal UiEventSystem(GameHost host)
    {
        this.host = host;
        focus = new FocusNavigator(this);
    }

    private enum PointerKind
    {
        None,
        Mouse,
        Touch,
    }

    /// <summary>How far, in screen pixels, a press must move before a scroll view takes it as a drag. 10 by default.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while the interface holds a press (it began over an element that stops presses and has not ended yet).</summary>
    public bool IsPointerCaptured => press != PointerKind.None;

    /// <summary>True while the held press is dragging a scroll view.</summary>
    public bool IsDragging => dragging;

    /// <summary>
    /// The control that has the keyboard's and the gamepad's focus, or null. The focus shows only while keys or a
    /// pad are in use: from the first key or pad button press or stick push, until the mouse moves or presses or a
    /// finger touches. The arrows, the D-pad and the left stick move it to the nearest
    /// reachable, <see cref="Selectable.Focusable"/> control in their direction (left and right step a focused
    /// slider instead), Tab to the next in reading order (Shift+Tab back), and Enter, Space or the pad's A press it.
    /// Read at any time on the main thread.
    /// </summary>
    public Selectable? Focused => focus.Focused;

    /// <summary>The picture drawn around the focused control, sliced by its border; null draws a plain frame of <see cref="FocusFrameWidth"/>.</summary>
    public Sprite? FocusSprite { get; set; }

    /// <summary>The colour of the focus frame. A warm yellow by default.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>How far the focus frame stands out around the control's rectangle, in the canvas's reference units. 8 by default.</summary>
    public float FocusOutset { get; set; } = 8f;

    /// <summary>The width of the plain focus frame (without a <see cref="FocusSprite"/>), in reference units. 4 by default.</summary>
    public float FocusFrameWidth { get; set; } = 4f;

    /// <summary>The dropdown whose list opened last (it may have closed since).</summary>
    internal Dropdown? OpenedDropdown { get; set; }

    /// <summary>
    /// The topmost graphic that stops presses at <paramref name="screenPosition"/> (pixels, origin bottom-left), or
    /// null when a press there would reach the game. May be called at any time on the main thread.
    /// </summary>
    public Graphic? RaycastAt(Vector2 screenPosition)
    {
        Graphic? found = null;
        host.Rendering.CollectCanvases(canvases);
        for (var c = canvases.Count - 1; c >= 0 && found is null; c--)
        {
            var canvas = canvases[c];
            var scale = canvas.ScaleFactor;
            canvas.CollectEntries(entries);
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var (graphic, clip, _) = entries[i];
                if (graphic.RaycastTarget && (clip is not { } r || r.Contains(screenPosition))
                    && graphic.RectTransform.Rect.Scaled(scale).Contains(screenPosition))
                {
                    found = graphic;
                    break;
                }
            }
        }
        // Emptied so that the lists do not keep a finished scene's objects alive.
        entries.Clear();
        canvases.Clear();
        return found;
    }

    /// <summary>
    /// Every control that a press would work now (shown, interactable, and not covered where it is pressed by
    /// another element that stops presses), in drawing order, each with a point where a press reaches it. For
    /// reports, tests and tools that drive the interface as a player would, and for the focus; it tests every control
    /// for presses and is not meant for every frame. Main thread only.
    /// </summary>
    public void CollectReachableControls(List<ReachableControl> into) => CollectReachable(into, focusableOnly: false);

    /// <summary>The reachable controls, only those the focus may go to with <paramref name="focusableOnly"/>. Allocates nothing once warm.</summary>
    internal void CollectReachable(List<ReachableControl> into, bool focusableOnly)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        // One look at what is shown serves every press point tested below.
        host.Rendering.CollectCanvases(reachLayers);
        foreach (var canvas in reachLayers)
        {
            var scale = canvas.ScaleFactor;
            canvas.CollectEntries(reachGraphics);
            foreach (var entry in reachGraphics)
            {
                shown.Add((entry, scale));
            }
        }
        foreach (var (entry, scale) in shown)
        {
            if (PointerTargetOf(entry.Graphic) is not Selectable control || !reachSeen.Add(control)
                || !control.IsActiveAndEnabled || !control.Interactable || (focusableOnly && !control.Focusable)
                || control.GameObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            var screen = rect.Rect.Scaled(scale);
            if (PressPointOf(control, screen, shown) is { } point)
            {
                into.Add(new ReachableControl(control, screen, point));
            }
        }
        // Emptied so that the buffers do not keep a finished scene's objects alive.
        reachLayers.Clear();
        reachGraphics.Clear();
        reachSeen.Clear();
        shown.Clear();
    }

    // The topmost graphic that stops presses at the point, among those of a snapshot in drawing order.
    private static Graphic? RaycastIn(List<(UiGraphicEntry Entry, float Scale)> snapshot, Vector2 screenPosition)
    {
        for (var i = snapshot.Count - 1; i >= 0; i--)
        {
            var ((graphic, clip, _), scale) = snapshot[i];
            if (graphic.RaycastTarget && (clip is not { } r || r.Contains(screenPosition))
                && graphic.RectTransform.Rect.Scaled(scale).Contains(screenPosition))
            {
                return graphic;
            }
        }
        return null;
    }

    /// <summary>The control a press at <paramref name="screenPosition"/> would go to, or null.</summary>
    internal Selectable? ControlAt(Vector2 screenPosition) => PointerTargetOf(RaycastAt(screenPosition)) as Selectable;

    /// <summary>Forgets a control that is being destroyed.</summary>
    internal void Forget(Selectable control)
    {
        focus.Forget(control);
        if (OpenedDropdown == control)
        {
            OpenedDropdown = null;
        }
    }

    // The centre if a press there reaches the control, else the first of a few points inside it that does.
    internal Vector2? PressPointOf(Selectable control, RectF screen, List<(UiGraphicEntry Entry, float Scale)>? snapshot = null)
    {
        ReadOnlySpan<float> steps = [0.5f, 0.25f, 0.75f, 0.1f, 0.9f];
        foreach (var fy in steps)
        {
            foreach (var fx in steps)
            {
                var p = new Vector2(screen.X + (screen.Width * fx), screen.Y + (screen.Height * fy));
                if (PointerTargetOf(snapshot is null ? RaycastAt(p) : RaycastIn(snapshot, p)) == control)
                {
                    return p;
                }
            }
        }
        return null;
    }

    /// <summary>The frame's pointer work: called by the host once per frame (step 4 of the frame), after the begin hooks.</summary>
    internal void Process()
    {
        var input = host.Input;
        var frame = input.Frame;
        if (captureEnded)
        {
            input.CaptureMouse(false);
            input.ReleaseTouch();
            captureEnded = false;
        }
        NoticeMouse(frame);
        if (press == PointerKind.None)
        {
            TryBeginPress(frame);
        }
        if (press != PointerKind.None)
        {
            ContinuePress(frame);
        }
        UpdateHover(frame);
        RememberTouches(frame);
        if (OpenedDropdown is { IsExpanded: true } open && input.BackKeyDown)
        {
            open.Hide();
            input.Take(Key.Escape);
            input.Take(PadButton.B);
        }
        focus.Process(input, frame, host.Clock.DeltaTime);
    }

    private static Component? FindOn<T>(GameObject node, Func<T, bool> accepts)
        where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T target && components[i].IsActiveAndEnabled && accepts(target))
            {
                return components[i];
            }
        }
        return null;
    }

    // The nearest pointer target at or above the graphic; a control that is there but not interactable takes the
    // press away from controls above it, as a disabled button inside a panel must not press the panel.
    private static IPointerTarget? PointerTargetOf(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t is not null; t = t.Parent)
        {
            if (FindOn<IPointerTarget>(t.GameObject, AnyTarget) is IPointerTarget target)
            {
                return target;
            }
        }
        return null;
    }

    private static IDragTarget? DragTargetOf(Graphic graphic)
    {
        for (Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (FindOn<IDragTarget>(t.GameObject, AcceptsDrag) is IDragTarget target)
            {
                return target;
            }
        }
        return null;
    }

    private void NoticeMouse(InputFrame frame)
    {
        // Until the mouse has moved or pressed, its position is the back end's default and says nothing.
        if (!mouseKnown)
        {
            mouseKnown = true;
            firstMousePosition = frame.MousePosition;
        }
        mouseSeen |= frame.MouseWentDown || frame.MouseHeld || frame.MouseWentUp || frame.MousePosition != firstMousePosition;
    }

    private void TryBeginPress(InputFrame frame)
    {
        if (frame.MouseWentDown)
        {
            BeginPress(PointerKind.Mouse, 0, frame.MousePosition);
        }
        else if (frame.TouchCount > 0 && IsNewTouch(frame.GetTouch(0).Id))
        {
            var touch = frame.GetTouch(0);
            BeginPress(PointerKind.Touch, touch.Id, touch.Position);
        }
    }

    private void BeginPress(PointerKind kind, int touchId, Vector2 position)
    {
        var hit = RaycastAt(position);
        if (hit is null)
        {
            return;
        }
        press = kind;
        pressTouchId = touchId;
        pressStart = position;
        pointer = position;
        dragging = false;
        if (kind == PointerKind.Mouse)
        {
            host.Input.CaptureMouse(true);
        }
        else
        {
            host.Input.CaptureTouch(touchId);
        }
        var target = PointerTargetOf(hit);
        pressTarget = target is { AcceptsPointer: true } ? target : null;
        dragTarget = pressTarget is { KeepsDrags: true } ? null : DragTargetOf(hit);
        pressTarget?.PointerDown(position);
    }

    private void ContinuePress(InputFrame frame)
    {
        bool ended;
        if (press == PointerKind.Mouse)
        {
            pointer = frame.MousePosition;
            ended = frame.MouseWentUp || !frame.MouseHeld;
        }
        else
        {
            ended = true;
            for (var i = 0; i < frame.TouchCount; i++)
            {
                var touch = frame.GetTouch(i);
                if (touch.Id == pressTouchId)
                {
                    pointer = touch.Position;
                    ended = false;
                    break;
                }
            }
        }
        if (pressTarget is { AcceptsPointer: false })
        {
            pressTarget.PointerCancel();
            pressTarget = null;
        }
        if (dragTarget is { AcceptsDrag: false })
        {
            dragTarget = null;
            dragging = false;
        }
        Move();
        if (ended)
        {
            End();
        }
    }

    private void Move()
    {
        if (dragging)
        {
            dragTarget!.Drag(pointer);
            return;
        }
        if (pressTarget is { KeepsDrags: true })
        {
            pressTarget.PointerDrag(pointer);
            return;
        }
        if (dragTarget is not null && Vector2.Distance(pointer, pressStart) >= DragThreshold)
        {
            pressTarget?.PointerCancel();
            pressTarget = null;
            dragging = true;
            dragTarget.BeginDrag(pressStart);
            dragTarget.Drag(pointer);
        }
    }

    private void End()
    {
        if (dragging)
        {
            dragTarget!.EndDrag(pointer);
        }
        else if (pressTarget is not null)
        {
            var over = PointerTargetOf(RaycastAt(pointer)) == pressTarget;
            var target = pressTarget;
            pressTarget = null;
            target.PointerUp(pointer, over);
        }
        pressTarget = null;
        dragTarget = null;
        dragging = false;
        if (press == PointerKind.Touch)
        {
            // A finger leaves nothing behind to hover.
            SetHovered(null);
        }
        press = PointerKind.None;
        captureEnded = true;
    }

    private void UpdateHover(InputFrame frame)
    {
        if (hovered is { AcceptsPointer: false })
        {
            SetHovered(null);
        }
        if (press != PointerKind.None)
        {
            // While pressed, only the pressed control may look hovered, and only with the pointer over it.
            var over = pressTarget is not null && PointerTargetOf(RaycastAt(pointer)) == pressTarget;
            SetHovered(over ? pressTarget : null);
            return;
        }
        if (!mouseSeen || frame.MouseHeld)
        {
            SetHovered(null);
            return;
        }
        var target = PointerTargetOf(RaycastAt(frame.MousePosition));
        SetHovered(target is { AcceptsPointer: true } ? target : null);
    }

    private void SetHovered(IPointerTarget? target)
    {
        if (target == hovered)
        {
            // Said again each frame: a control that was hidden and shown again has forgotten it.
            target?.PointerHover(true);
            return;
        }
        hovered?.PointerHover(false);
        hovered = target;
        target?.PointerHover(true);
    }

    private bool IsNewTouch(int id)
    {
        for (var i = 0; i < lastTouchCount; i++)
        {
            if (lastTouchIds[i] == id)
            {
                return false;
            }
        }
        return true;
    }

    private void RememberTouches(InputFrame frame)
    {
        lastTouchCount = frame.TouchCount;
        for (var i = 0; i < lastTouchCount; i++)
        {
            lastTouchIds[i] = frame.GetTouch(i).Id;
        }
    }
}
