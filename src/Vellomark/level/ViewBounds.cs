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

    /// <summary>
    /// The centre and half height (orthographic size) of a view of <paramref name="aspect"/> that shows the whole of
    /// <paramref name="level"/> with <paramref name="margin"/> of its size to spare, and keeps the top
    /// <paramref name="topRoom"/> of the screen (where the level's display sits) clear of it.
    /// </summary>
    public static (Vector2 Centre, float Size) Overview(RectF level, float aspect, float margin, float topRoom)
    {
        var size = MathF.Max(level.Height / 2f / (1f - topRoom), level.Width / 2f / MathF.Max(aspect, 1e-3f)) * (1f + margin);
        // The level sits in the middle of the room below the top band.
        return (new Vector2(level.Center.X, level.Center.Y + (size * topRoom)), size);
    }

    private static float ClampAxis(float centre, float half, float start, float length)
        => length <= 2f * half ? start + (length / 2f) : Math.Clamp(centre, start + half, start + length - half);
}
