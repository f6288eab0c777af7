using System.Numerics;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>Transforms that lay a picture along a line, for streaks and dashed paths.</summary>
internal static class Ribbon
{
    /// <summary>
    /// Maps the unit square onto a band <paramref name="width"/> world units wide from <paramref name="from"/> to
    /// <paramref name="to"/>: the picture's x runs along the line, its y across it.
    /// </summary>
    public static Matrix3x2 Along(Vector2 from, Vector2 to, float width)
    {
        var span = to - from;
        var length = span.Length();
        var across = length < 1e-6f ? new Vector2(0f, width) : new Vector2(-span.Y, span.X) / length * width;
        var origin = from - across * 0.5f;
        return new Matrix3x2(span.X, span.Y, across.X, across.Y, origin.X, origin.Y);
    }
}
