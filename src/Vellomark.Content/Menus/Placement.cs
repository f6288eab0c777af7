using System.Numerics;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>Where an element sits: its anchors, the offset of its centre from them and its size, in reference units.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 Size)
{
    /// <summary>An element of <paramref name="size"/> centred <paramref name="position"/> away from one anchor point.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, position, size);

    /// <summary>An element that spans its parent less the margins (left, bottom, right, top).</summary>
    public static Placement Stretched(float left, float bottom, float right, float top)
        => new(Vector2.Zero, Vector2.One, new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(bottom + top)));

    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}
