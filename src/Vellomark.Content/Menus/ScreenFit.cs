using System.Numerics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Menus;

/// <summary>
/// Places a backdrop sprite under the <see cref="PixelCamera"/>: at <see cref="Anchor"/> of the screen, offset and
/// sized in reference units that grow with the screen, optionally spanning the whole width or height.
/// </summary>
public sealed class ScreenFit : Component
{
    private SpriteRenderer? sprite;

    /// <summary>Where the sprite's pivot sits, as fractions of the screen (0, 0 bottom-left).</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Where the pivot sits instead on a screen taller than wide; <see cref="Anchor"/> when not given.</summary>
    public Vector2? TallAnchor { get; set; }

    /// <summary>Offset from the anchor in reference units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The offset instead on a screen taller than wide; <see cref="Offset"/> when not given.</summary>
    public Vector2? TallOffset { get; set; }

    /// <summary>Drawn size in reference units (where the sprite does not span the screen).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    public bool FullWidth { get; set; }

    public bool FullHeight { get; set; }

    protected override void OnCreate()
    {
        sprite = GetComponent<SpriteRenderer>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (sprite is null)
        {
            return;
        }
        var w = Math.Max(1, Input.ScreenWidth);
        var h = Math.Max(1, Input.ScreenHeight);
        var k = ScreenScale.Of(this);
        Transform.LocalScale = new Vector3(k, k, 1f);
        var anchor = h > w ? TallAnchor ?? Anchor : Anchor;
        var offset = h > w ? TallOffset ?? Offset : Offset;
        Transform.Position = new Vector3(anchor.X * w + offset.X * k, anchor.Y * h + offset.Y * k, Transform.Position.Z);
        // A little past the edges, so that no seam shows while a window is resized.
        sprite.Size = new Vector2(FullWidth ? w / k + 8f : Size.X, FullHeight ? h / k + 8f : Size.Y);
    }
}
