using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's transform in the world. Its drawn size (world units, before the transform's
/// scale) starts as the sprite's natural size and can be set; the sprite's pivot sits at the object's origin.
/// </summary>
public sealed class SpriteRenderer : WorldDrawable
{
    private Vector2? size;

    /// <summary>The picture, or null to draw nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels (white draws it as it is).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn size in world units before the transform's scale; the sprite's natural size until set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.Size ?? Vector2.Zero;
        set => size = value;
    }

    /// <summary>How the sprite fills <see cref="Size"/>.</summary>
    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Adds the sprite's light to what lies behind it instead of covering it (see <see cref="Quad.Additive"/>).</summary>
    public bool Additive { get; set; }

    /// <summary>Shows or hides the sprite (the same as <see cref="Scenes.Component.Enabled"/>).</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <inheritdoc/>
    protected internal override void EmitQuads(List<Quad> quads)
    {
        if (Sprite is not { } sprite || Color.A <= 0f)
        {
            return;
        }
        var drawn = Size;
        var local = new RectF(-sprite.Pivot.X * drawn.X, -sprite.Pivot.Y * drawn.Y, drawn.X, drawn.Y);
        var world = Transform.WorldMatrix;
        if (FlipX || FlipY)
        {
            // Mirror about the rectangle's centre so that flipping keeps the picture in place.
            var c = local.Center;
            world = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * Matrix3x2.CreateTranslation(c.X, c.Y) * world;
        }
        var first = quads.Count;
        QuadLayout.Emit(quads, sprite, DrawMode, local, world, Color, 1f / sprite.PixelsPerUnit);
        if (Additive)
        {
            QuadLayout.MarkAdditive(quads, first);
        }
    }
}
