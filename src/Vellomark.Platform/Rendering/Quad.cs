using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// One textured rectangle to draw: a source rectangle of a texture (pixels from the top-left; a null texture
/// draws plain colour) and a transform that maps the unit square, (0, 0) at the source's bottom-left to (1, 1) at
/// its top-right, into world units (world quads) or screen pixels with y up (interface quads).
/// </summary>
public readonly record struct Quad(Texture? Texture, int SourceX, int SourceY, int SourceWidth, int SourceHeight, Matrix3x2 Transform, Color Color)
{
    /// <summary>
    /// Whether the quad adds its light to what lies behind it instead of covering it (glows, flashes): its colour
    /// times its alpha is added, so overlapping glows brighten and never darken.
    /// </summary>
    public bool Additive { get; init; }

    /// <summary>
    /// How many times the texture repeats across the quad, each way, from its bottom-left corner (a cut repeat keeps
    /// its bottom-left part); zero, the default, draws the source rectangle once. A repeating quad's source is its
    /// whole texture: one quad draws a pattern of any size.
    /// </summary>
    public Vector2 Repeats { get; init; }

    /// <summary>A quad of the whole of a sprite's rectangle.</summary>
    public static Quad Of(Sprite sprite, Matrix3x2 transform, Color color)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return new Quad(sprite.Texture, sprite.X, sprite.Y, sprite.Width, sprite.Height, transform, color);
    }

    /// <summary>A plain rectangle of colour.</summary>
    public static Quad Plain(Matrix3x2 transform, Color color) => new(null, 0, 0, 1, 1, transform, color);

    /// <summary>The transform that maps the unit square onto an axis-aligned rectangle.</summary>
    public static Matrix3x2 RectTransform(RectF rect) => Matrix3x2.CreateScale(rect.Width, rect.Height) * Matrix3x2.CreateTranslation(rect.X, rect.Y);
}
