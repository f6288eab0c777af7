using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Art;

/// <summary>Soft white light to be tinted and added: the glows about the player, alerted guards and targets.</summary>
public static class GlowArt
{
    private static readonly Lazy<Sprite> SoftSprite = new(() =>
    {
        var canvas = new ShapeCanvas(64, 64);
        canvas.Shade((p, _) =>
        {
            var d = Math.Clamp(Vector2.Distance(p, new Vector2(32f, 32f)) / 32f, 0f, 1f);
            // Falls off smoothly to nothing at the rim, with no ring where it ends.
            var t = 1f - d;
            return Color.White.WithAlpha(t * t * t);
        });
        return Sprite.Whole(canvas.ToTexture("soft glow"), 64f);
    });

    /// <summary>A disc of light one unit across, brightest in the middle and gone at its rim.</summary>
    public static Sprite Soft => SoftSprite.Value;

    /// <summary>Hangs a disc of added light <paramref name="diameter"/> world units across, tinted <paramref name="color"/>, on a child of <paramref name="parent"/>.</summary>
    public static SpriteRenderer Attach(GameObject parent, float diameter, Color color, int sortOrder, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var glow = parent.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(offset, 0f);
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.Sprite = Soft;
        renderer.Size = new Vector2(diameter, diameter);
        renderer.Additive = true;
        renderer.Color = color;
        renderer.SortOrder = sortOrder;
        return renderer;
    }
}
