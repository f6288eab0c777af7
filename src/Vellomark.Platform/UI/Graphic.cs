using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>The base of visible user-interface elements: a colour and the rectangle of the element's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    /// <summary>The element's tint; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer presses stop at this element (buttons and panels) or pass through it.</summary>
    public bool RaycastTarget { get; set; } = true;

    internal abstract void EmitDrawItems(List<UiDrawItem> items, float scale);

    /// <summary>The element's rectangle (added to the object if it had none).</summary>
    public RectTransform RectTransform => rect is { IsDestroyed: false } ? rect : rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
