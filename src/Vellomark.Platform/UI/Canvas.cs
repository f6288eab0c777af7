using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// The root of a screen-space user interface. Its children are laid out in reference units that scale with the
/// screen: the scale factor blends the width and height ratios to the reference resolution (geometrically, by
/// <see cref="MatchWidthOrHeight"/>), so the interface keeps its proportions on any window shape.
/// Canvases are drawn after the world, lowest <see cref="SortOrder"/> first, and presses are tested from the top down.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UiGraphicEntry> entryBuffer = [];
    private readonly List<Quad> focusQuads = [];

    /// <summary>The width the layout was designed for, in reference units.</summary>
    public float ReferenceWidth { get; set; } = 1280f;

    /// <summary>The height the layout was designed for, in reference units.</summary>
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>0 scales with the screen's width, 1 with its height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Draw order among canvases: lower first (behind); the highest gets presses first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit for the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = Math.Max(1, Input.ScreenWidth);
            var h = Math.Max(1, Input.ScreenHeight);
            var logWidth = MathF.Log2(w / ReferenceWidth);
            var logHeight = MathF.Log2(h / ReferenceHeight);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own rectangle in reference units (the whole screen).</summary>
    public RectF Rect
    {
        get
        {
            var scale = ScaleFactor;
            return new RectF(0f, 0f, Math.Max(1, Input.ScreenWidth) / scale, Math.Max(1, Input.ScreenHeight) / scale);
        }
    }

    /// <summary>
    /// Fills <paramref name="graphics"/> with the canvas's visible graphics in drawing order (depth first, parents
    /// before children, siblings in order). Reuses the list.
    /// </summary>
    public void CollectGraphics(List<Graphic> graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        graphics.Clear();
        CollectEntries(entryBuffer);
        foreach (var e in entryBuffer)
        {
            graphics.Add(e.Graphic);
        }
    }

    /// <summary>
    /// Fills <paramref name="items"/> with what the canvas draws this frame, back to front, in screen pixels, with
    /// the clipping of <see cref="RectMask"/>s applied (see <see cref="UiDrawItem.ClipRect"/>). The focus frame of
    /// a focused control (see <see cref="UiEventSystem.Focused"/>) comes right after the control and what lies under
    /// it, so that it shows over the control and under whatever is drawn later. Call after the frame. Reuses the list.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        var focused = Host.Ui.Focused;
        var focusAt = CollectEntries(entryBuffer, focused?.GameObject, out var focusClip);
        var scale = ScaleFactor;
        for (var i = 0; i <= entryBuffer.Count; i++)
        {
            var first = items.Count;
            if (i == focusAt)
            {
                EmitFocusFrame(items, focused!, scale);
                if (focusClip is { } frameClip)
                {
                    Clip(items, first, frameClip);
                }
                first = items.Count;
            }
            if (i == entryBuffer.Count)
            {
                break;
            }
            var e = entryBuffer[i];
            e.Graphic.EmitDrawItems(items, scale);
            if (e.Clip is { } clip)
            {
                Clip(items, first, clip);
            }
        }
    }

    /// <summary>Fills <paramref name="entries"/> with the visible graphics in drawing order and their clip rectangles in screen pixels.</summary>
    internal void CollectEntries(List<UiGraphicEntry> entries) => CollectEntries(entries, null, out _);

    /// <summary>
    /// As <see cref="CollectEntries(List{UiGraphicEntry})"/>; also the index after the last entry of
    /// <paramref name="marked"/> and its children (-1 when it is not shown on this canvas), and the clip there.
    /// </summary>
    internal int CollectEntries(List<UiGraphicEntry> entries, GameObject? marked, out RectF? markedClip)
    {
        entries.Clear();
        var mark = new Mark(marked);
        Collect(GameObject, entries, null, ScaleFactor, ref mark);
        markedClip = mark.Clip;
        return mark.End;
    }

    internal override void Register() => Host.Rendering.Add(this);

    internal override void Unregister() => Host.Rendering.Remove(this);

    private void EmitFocusFrame(List<UiDrawItem> items, Selectable control, float scale)
    {
        if (control.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var ui = Host.Ui;
        var outset = ui.FocusOutset;
        var r = rect.Rect;
        var frame = new RectF(r.X - outset, r.Y - outset, r.Width + (2f * outset), r.Height + (2f * outset)).Scaled(scale);
        var color = ui.FocusColor;
        if (ui.FocusSprite is { } sprite)
        {
            focusQuads.Clear();
            QuadLayout.Emit(focusQuads, sprite, SpriteDrawMode.Sliced, frame, System.Numerics.Matrix3x2.Identity, color, scale);
            foreach (var q in focusQuads)
            {
                items.Add(new UiDrawItem(q, null, default, 0f, scale));
            }
            focusQuads.Clear();
            return;
        }
        var w = ui.FocusFrameWidth * scale;
        ReadOnlySpan<RectF> sides =
        [
            new(frame.X, frame.Y, frame.Width, w),
            new(frame.X, frame.Y + frame.Height - w, frame.Width, w),
            new(frame.X, frame.Y + w, w, frame.Height - (2f * w)),
            new(frame.X + frame.Width - w, frame.Y + w, w, frame.Height - (2f * w)),
        ];
        foreach (var side in sides)
        {
            items.Add(new UiDrawItem(Quad.Plain(Quad.RectTransform(side), color), null, default, 0f, scale));
        }
    }

    private struct Mark(GameObject? node)
    {
        public readonly GameObject? Node = node;
        public int End = -1;
        public RectF? Clip;
    }

    private static void Collect(GameObject node, List<UiGraphicEntry> entries, RectF? clip, float scale, ref Mark mark)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { Enabled: true } mask)
            {
                var maskRect = mask.RectTransform.Rect.Scaled(scale);
                clip = clip is { } outer ? RectF.Intersect(outer, maskRect) : maskRect;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g)
            {
                entries.Add(new UiGraphicEntry(g, clip));
            }
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, entries, clip, scale, ref mark);
        }
        if (node == mark.Node)
        {
            mark.End = entries.Count;
            mark.Clip = clip;
        }
    }

    // Items wholly outside the clip go; those that cross its edge carry it for the back end's scissor.
    private static void Clip(List<UiDrawItem> items, int first, RectF clip)
    {
        for (var i = items.Count - 1; i >= first; i--)
        {
            var bounds = items[i].Bounds;
            if (!clip.Overlaps(bounds))
            {
                items.RemoveAt(i);
            }
            else if (!clip.Contains(bounds))
            {
                items[i] = items[i] with { ClipRect = clip };
            }
        }
    }
}
