using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// The rectangle of a user-interface element, anchored to its parent's rectangle (or to the canvas). Anchors and
/// pivot run from (0, 0) bottom-left to (1, 1) top-right; positions and sizes are in the canvas's reference units.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor within the parent, as fractions of its size.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor within the parent.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in reference units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors, in reference units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets anchors that stretch over the whole parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>The rectangle in the canvas's reference units, from its bottom-left corner.</summary>
    public RectF Rect
    {
        get
        {
            var parentRect = ParentRect();
            var anchorMinPoint = parentRect.Min + AnchorMin * parentRect.Size;
            var anchorMaxPoint = parentRect.Min + AnchorMax * parentRect.Size;
            var size = anchorMaxPoint - anchorMinPoint + SizeDelta;
            var pivotPoint = anchorMinPoint + (anchorMaxPoint - anchorMinPoint) * Pivot + AnchoredPosition;
            var min = pivotPoint - size * Pivot;
            return new RectF(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in screen pixels (origin bottom-left).</summary>
    public RectF ScreenRect => Canvas is { } canvas ? Rect.Scaled(canvas.ScaleFactor) : Rect;

    /// <summary>The canvas this element lies under, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                {
                    return canvas;
                }
            }
            return null;
        }
    }

    private RectF ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return GetComponent<Canvas>()?.Rect ?? new RectF(0f, 0f, Input.ScreenWidth, Input.ScreenHeight);
        }
        if (parent.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            return rect.Rect;
        }
        if (parent.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.Rect;
        }
        return new RectF(0f, 0f, Input.ScreenWidth, Input.ScreenHeight);
    }
}
