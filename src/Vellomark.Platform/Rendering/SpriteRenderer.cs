using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's transform in the world. Its drawn size (world units, before the transform's
/// scale) starts as the sprite's natural size and can be set. Hidden while disabled or inactive.
/// Drawn after the frame, lowest <see cref="SortOrder"/> first.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? sprite;
    private Vector2? size;

    /// <summary>The picture, or null to draw nothing.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Tint multiplied with the sprite's pixels (white draws it as it is).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn size in world units before the transform's scale; the sprite's natural size until set.</summary>
    public Vector2 Size
    {
        get => size ?? sprite?.Size ?? Vector2.Zero;
        set => size = value;
    }

    /// <summary>How the sprite fills <see cref="Size"/>.</summary>
    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Draw order among sprites: lower first (behind).</summary>
    public int SortOrder { get; set; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>Shows or hides the sprite (the same as <see cref="Component.Enabled"/>).</summary>
    public bool Visible
    {
        get => Enabled;
        set => Enabled = value;
    }

    internal int RegistrationOrder { get; set; }

    internal override void Register() => Host.Rendering.Add(this);

    internal override void Unregister() => Host.Rendering.Remove(this);
}
