using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.UI;

/// <summary>A picture (or a plain rectangle of colour without a sprite) that fills its rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite fills the rectangle (simple or sliced by its border).</summary>
    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>How much of the image shows, 0 to 1 (clamped), along <see cref="Fill"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The direction a fill amount below 1 cuts the image from.</summary>
    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
