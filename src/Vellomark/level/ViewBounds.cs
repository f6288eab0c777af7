using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark;

/// <summary>
/// Keeps a camera's view inside a level's rectangle: along an axis where the level is larger than the view the
/// view's centre stays far enough from the edges, along an axis where it is smaller the view centres on it.
/// </summary>
internal static class ViewBounds
{
    /// <summary>
    /// The nearest centre to <paramref name="centre"/> for a view of half extents <paramref name="halfWidth"/> ×
    /// <paramref name="halfHeight"/> world units that shows nothing outside <paramref name="level"/>.
    /// </summary>
    public static Vector2 Clamp(Vector2 centre, float halfWidth, float halfHeight, RectF level) => new(
        ClampAxis(centre.X, halfWidth, level.X, level.Width),
        ClampAxis(centre.Y, halfHeight, level.Y, level.Height));

    /// <summary>The half height (orthographic size) of the smallest view of <paramref name="aspect"/> that shows the whole of <paramref name="level"/>.</summary>
    public static float FitSize(RectF level, float aspect) => MathF.Max(level.Height / 2f, level.Width / 2f / MathF.Max(aspect, 1e-3f));

    private static float ClampAxis(float centre, float half, float start, float length)
        => length <= 2f * half ? start + (length / 2f) : Math.Clamp(centre, start + half, start + length - half);
}
