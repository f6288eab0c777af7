using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// A horizontal scroll view: a <see cref="Content"/> rectangle wider than its <see cref="Viewport"/>, which clips it
/// (the viewport gets a <see cref="RectMask"/>). <see cref="HorizontalNormalizedPosition"/> is where the view stands,
/// 0 with the content's left end at the viewport's left edge, 1 with its right end at the right edge: it changes at
/// once when set, and the content slides there over <see cref="EaseDuration"/>. Dragging anywhere over the view moves
/// the content with the pointer; on release, with <see cref="PageCount"/> above 0, the view settles on the nearest
/// page (page k of n at k / (n − 1)). For presses to reach it, the view needs a graphic that stops presses (a
/// background image, which may be transparent) or controls in its content.
/// </summary>
public sealed class ScrollView : Component, IDragTarget
{
    private RectTransform? viewport;
    private float position;
    private float shown;
    private float easeFrom;
    private float easeElapsed;
    private bool dragging;
    private float dragStartPosition;
    private Vector2 dragStart;

    /// <summary>The visible window; null uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    /// <summary>The rectangle that scrolls; its horizontal placement is driven by the view.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Number of pages a drag settles on; 0 leaves the view where the drag ends.</summary>
    public int PageCount { get; set; }

    /// <summary>Seconds of game time the content takes to slide to a new position. 0.25 by default.</summary>
    public float EaseDuration { get; set; } = 0.25f;

    /// <summary>
    /// Where the view stands, 0 (left end) to 1 (right end); values beyond are clamped, a value that is not a number is
    /// logged and ignored. Setting it takes effect at once (reading gives the new value back) and runs
    /// <see cref="OnValueChanged"/> when it changes; the content then slides there.
    /// </summary>
    public float HorizontalNormalizedPosition
    {
        get => position;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"ScrollView '{GameObject.Name}': {value} is not a position; it stays at {position}", GameObject);
                return;
            }
            MoveTo(Math.Clamp(value, 0f, 1f), ease: true);
        }
    }

    /// <summary>Where the content is shown now, on the same scale: it lags <see cref="HorizontalNormalizedPosition"/> while it slides.</summary>
    public float ShownNormalizedPosition => shown;

    /// <summary>True while a press drags the view.</summary>
    public bool IsDragging => dragging;

    /// <summary>The handlers run with the new position each time <see cref="HorizontalNormalizedPosition"/> changes (set, dragged or settled).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    bool IDragTarget.AcceptsDrag => this.IsAlive() && IsActiveAndEnabled && Content is not null;

    void IDragTarget.BeginDrag(Vector2 start)
    {
        dragging = true;
        dragStart = start;
        dragStartPosition = shown;
    }

    void IDragTarget.Drag(Vector2 at)
    {
        var scrollable = ScrollableWidth();
        var scale = (Content?.Canvas?.ScaleFactor) ?? 1f;
        if (scrollable <= 0f || scale <= 0f)
        {
            return;
        }
        // Content follows the finger: moving it left shows more of its right end.
        var moved = (at.X - dragStart.X) / scale;
        MoveTo(Math.Clamp(dragStartPosition - moved / scrollable, 0f, 1f), ease: false);
        Layout();
    }

    void IDragTarget.EndDrag(Vector2 at)
    {
        dragging = false;
        if (PageCount > 0)
        {
            var last = PageCount - 1;
            var page = last == 0 ? 0f : MathF.Round(position * last) / last;
            MoveTo(page, ease: true);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCreate()
    {
        EnsureMask();
        shown = position;
        easeElapsed = EaseDuration;
        Layout();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate()
    {
        if (!dragging && shown != position)
        {
            easeElapsed += Time.DeltaTime;
            var t = EaseDuration <= 0f ? 1f : Math.Clamp(easeElapsed / EaseDuration, 0f, 1f);
            // Ease out: quick at first, gentle as it arrives.
            var eased = 1f - (1f - t) * (1f - t) * (1f - t);
            shown = t >= 1f ? position : easeFrom + (position - easeFrom) * eased;
        }
        Layout();
    }

    internal override void OnActiveChanged()
    {
        // A view that was hidden shows its position at once when it comes back.
        if (!IsActiveAndEnabled)
        {
            dragging = false;
            shown = position;
            Layout();
        }
    }

    private void MoveTo(float target, bool ease)
    {
        if (ease && IsCreated)
        {
            easeFrom = shown;
            easeElapsed = 0f;
        }
        else
        {
            shown = target;
        }
        if (target == position)
        {
            return;
        }
        position = target;
        if (IsCreated)
        {
            OnValueChanged.Invoke(this, target);
        }
    }

    private RectTransform ViewportRect => viewport ?? GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    private float ScrollableWidth() => Content is null ? 0f : Content.Rect.Width - ViewportRect.Rect.Width;

    // The content's left edge sits at the viewport's left edge, moved left by the shown share of the overhang.
    private void Layout()
    {
        if (Content is null)
        {
            return;
        }
        var view = ViewportRect.Rect;
        var content = Content.Rect;
        var overhang = Math.Max(0f, content.Width - view.Width);
        var wanted = view.X - shown * overhang;
        var delta = wanted - content.X;
        if (delta != 0f)
        {
            Content.AnchoredPosition += new Vector2(delta, 0f);
        }
    }

    private void EnsureMask()
    {
        if (!IsCreated && viewport is null)
        {
            return;
        }
        var target = ViewportRect.GameObject;
        if (target.GetComponent<RectMask>() is null)
        {
            target.AddComponent<RectMask>();
        }
    }
}
