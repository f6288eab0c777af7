using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>The base of visible user-interface elements: a colour and the rectangle of the element's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    /// <summary>The element's tint as the content sets it; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The colour a control lays over <see cref="Color"/> to show its state (see <see cref="Selectable"/>); white
    /// when no control drives this element. Eased by the control, read at any time.
    /// </summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour the element is drawn in: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>
    /// Whether pointer presses stop at this element (buttons, panels) or pass through it to what lies below and, at
    /// last, to the game. True by default for images, false for texts.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added to the object if it had none).</summary>
    public RectTransform RectTransform => rect is { IsDestroyed: false } ? rect : rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    internal abstract void EmitDrawItems(List<UiDrawItem> items, float scale);
}
