using System.Numerics;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// A picture: a rectangle of a texture with a pivot and a scale from pixels to world units. Immutable.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// A sprite of the texture's pixel rectangle (<paramref name="x"/>, <paramref name="y"/> from the top-left,
    /// <paramref name="width"/> × <paramref name="height"/>), pivot in [0, 1] from the bottom-left, and
    /// <paramref name="pixelsPerUnit"/> texture pixels per world unit. <paramref name="border"/> gives the
    /// unstretched margins (left, bottom, right, top) in pixels for sliced drawing.
    /// </summary>
    public Sprite(Texture texture, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(pixelsPerUnit, 0f);
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The whole texture as a sprite, pivot at the centre.</summary>
    public static Sprite Whole(Texture texture, float pixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, 0, 0, texture.Width, texture.Height, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
    }

    /// <summary>The texture the pixels come from.</summary>
    public Texture Texture { get; }

    /// <summary>Left edge of the rectangle in texture pixels.</summary>
    public int X { get; }

    /// <summary>Top edge of the rectangle in texture pixels.</summary>
    public int Y { get; }

    /// <summary>Width of the rectangle in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the rectangle in pixels.</summary>
    public int Height { get; }

    /// <summary>The point the sprite is placed and rotated about, from (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Unstretched margins (left, bottom, right, top) in pixels for sliced drawing.</summary>
    public Vector4 Border { get; }

    /// <summary>The sprite's natural size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
