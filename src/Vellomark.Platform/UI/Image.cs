using System.Numerics;
using Vellomark.Platform.Mathematics;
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

    internal override void EmitDrawItems(List<UiDrawItem> items, float scale)
    {
        var color = DrawColor;
        if (color.A <= 0f || (Fill != ImageFill.None && fillAmount <= 0f))
        {
            return;
        }
        var rect = RectTransform.Rect.Scaled(scale);
        if (PreserveAspect && Sprite is { Height: > 0 } aspectSprite)
        {
            rect = Fit(rect, aspectSprite.Width / (float)aspectSprite.Height);
        }
        if (Sprite is not { } sprite)
        {
            items.Add(Item(Quad.Plain(Quad.RectTransform(Cut(rect)), color)));
            return;
        }
        if (Fill == ImageFill.None || fillAmount >= 1f)
        {
            scratch.Clear();
            QuadLayout.Emit(scratch, sprite, DrawMode, rect, Matrix3x2.Identity, color, scale);
            foreach (var q in scratch)
            {
                items.Add(Item(q));
            }
            return;
        }
        // A partly filled image shows the matching part of its picture, not a squeezed copy of all of it.
        var shown = Cut(rect);
        var (sx, sy, sw, sh) = Fill == ImageFill.Horizontal
            ? (sprite.X, sprite.Y, Math.Max(1, (int)MathF.Round(sprite.Width * fillAmount)), sprite.Height)
            : (sprite.X, sprite.Y + sprite.Height - Math.Max(1, (int)MathF.Round(sprite.Height * fillAmount)), sprite.Width, Math.Max(1, (int)MathF.Round(sprite.Height * fillAmount)));
        items.Add(Item(new Quad(sprite.Texture, sx, sy, sw, sh, Quad.RectTransform(shown), color)));
    }

    private readonly List<Quad> scratch = [];

    private static UiDrawItem Item(Quad quad) => new(quad, null, default, 0f, 1f);

    private RectF Cut(RectF rect) => Fill switch
    {
        ImageFill.Horizontal => rect with { Width = rect.Width * fillAmount },
        ImageFill.Vertical => rect with { Height = rect.Height * fillAmount },
        _ => rect,
    };

    private static RectF Fit(RectF rect, float aspect)
    {
        if (rect.Width / Math.Max(1e-6f, rect.Height) > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }
}
