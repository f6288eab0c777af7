using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Art;

/// <summary>Small colour sums for painting: brighter or darker versions of a colour, alpha kept.</summary>
public static class Tone
{
    /// <summary>The colour with its red, green and blue multiplied by <paramref name="k"/> (clamped to 1).</summary>
    public static Color Scale(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);

    /// <summary>The colour moved toward <paramref name="toward"/> by <paramref name="t"/>, keeping its own alpha.</summary>
    public static Color Toward(Color c, Color toward, float t) => Color.Lerp(c, toward.WithAlpha(c.A), t);
}
