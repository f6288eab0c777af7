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

    /// <summary>
    /// The most screen pixels per reference unit, whatever the screen's size: on a screen larger than the layout
    /// needs, the interface keeps this size and gains room around it. Unlimited by default.
    /// </summary>
    public float MaxScaleFactor { get; set; } = float.PositiveInfinity;

    /// <summary>Draw order among canvases: lower first (behind); the highest gets presses first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit for the current screen size, at most <see cref="MaxScaleFactor"/>.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = Math.Max(1, Input.ScreenWidth);
            var h = Math.Max(1, Input.ScreenHeight);
            var logWidth = MathF.Log2(w / ReferenceWidth);
            var logHeight = MathF.Log2(h / ReferenceHeight);
            return MathF.Min(MaxScaleFactor, MathF.Pow(2f, logWidth + (logHeight - logWidth) * MatchWidthOrHeight));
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
    /// the clipping of <see cref="RectMask"/>s (see <see cref="UiDrawItem.ClipRect"/>) and the fading of
    /// <see cref="CanvasGroup"/>s applied. The focus frame of a focused control (see
    /// <see cref="UiEventSystem.Focused"/>) comes right after the control and what lies under it, so that it shows
    /// over the control and under whatever is drawn later. Call after the frame. Reuses the list.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        var focused = Host.Ui.Focused;
        var mark = CollectEntries(entryBuffer, focused?.GameObject);
        var scale = ScaleFactor;
        for (var i = 0; i <= entryBuffer.Count; i++)
        {
            if (i == mark.End && mark.Alpha > 0f)
            {
                var start = items.Count;
                EmitFocusFrame(items, focused!, scale);
                Finish(items, start, mark.Alpha, mark.Clip);
            }
            if (i == entryBuffer.Count)
            {
                break;
            }
            var e = entryBuffer[i];
            // A graphic in a group faded out altogether draws nothing (it still takes presses).
            if (e.Alpha <= 0f)
            {
                continue;
            }
            var first = items.Count;
            e.Graphic.EmitDrawItems(items, scale);
            Finish(items, first, e.Alpha, e.Clip);
        }
    }

    private static void Finish(List<UiDrawItem> items, int first, float alpha, RectF? clip)
    {
        if (alpha < 1f)
        {
            Fade(items, first, alpha);
        }
        if (clip is { } c)
        {
            Clip(items, first, c);
        }
    }

    /// <summary>Fills <paramref name="entries"/> with the visible graphics in drawing order and their clip rectangles in screen pixels.</summary>
    internal void CollectEntries(List<UiGraphicEntry> entries) => CollectEntries(entries, null);

    /// <summary>
    /// As <see cref="CollectEntries(List{UiGraphicEntry})"/>; also where the entries of <paramref name="marked"/> and
    /// its children end (<see cref="Mark.End"/> is -1 when it is not shown on this canvas), with its clip and fading.
    /// </summary>
    internal Mark CollectEntries(List<UiGraphicEntry> entries, GameObject? marked)
    {
        entries.Clear();
        var mark = new Mark(marked);
        Collect(GameObject, entries, null, 1f, ScaleFactor, ref mark);
        return mark;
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

    /// <summary>Where a marked object's entries end in a collection, and the clip and fading in force there.</summary>
    internal struct Mark(GameObject? node)
    {
        public readonly GameObject? Node = node;
        public int End = -1;
        public RectF? Clip;
        public float Alpha = 1f;
    }

    private static void Collect(GameObject node, List<UiGraphicEntry> entries, RectF? clip, float alpha, float scale, ref Mark mark)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask { Enabled: true } mask:
                    var maskRect = mask.RectTransform.Rect.Scaled(scale);
                    clip = clip is { } outer ? RectF.Intersect(outer, maskRect) : maskRect;
                    break;
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } g)
            {
                entries.Add(new UiGraphicEntry(g, clip, alpha));
            }
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, entries, clip, alpha, scale, ref mark);
        }
        if (node == mark.Node)
        {
            mark.End = entries.Count;
            mark.Clip = clip;
            mark.Alpha = alpha;
        }
    }

    private static void Fade(List<UiDrawItem> items, int first, float alpha)
    {
        for (var i = first; i < items.Count; i++)
        {
            var item = items[i];
            items[i] = item.IsText
                ? item with { TextColor = item.TextColor with { A = item.TextColor.A * alpha } }
                : item with { Quad = item.Quad with { Color = item.Quad.Color with { A = item.Quad.Color.A * alpha } } };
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
