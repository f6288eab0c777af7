using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.UI;

/// <summary>
/// A text label. Lines are broken at "\n"; the back end draws it with the game's font at <see cref="FontSize"/>
/// reference units (scaled with the canvas), aligned inside the rectangle, with an <see cref="Outline"/> when the
/// object has one.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>A label that lets presses through (set <see cref="Graphic.RaycastTarget"/> to make it stop them).</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>Height of a line in the canvas's reference units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Bold face instead of regular.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    internal override void EmitDrawItems(List<UiDrawItem> items, float scale)
    {
        var color = DrawColor;
        if (Value.Length == 0 || color.A <= 0f)
        {
            return;
        }
        items.Add(new UiDrawItem(default, this, RectTransform.Rect.Scaled(scale), FontSize * scale, scale, color));
    }
}
