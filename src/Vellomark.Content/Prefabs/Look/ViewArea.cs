using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>What the main camera shows this frame, in world units.</summary>
internal readonly record struct ViewArea(Vector2 Centre, float HalfWidth, float HalfHeight)
{
    public float Left => Centre.X - HalfWidth;

    public float Right => Centre.X + HalfWidth;

    public float Bottom => Centre.Y - HalfHeight;

    public float Top => Centre.Y + HalfHeight;

    /// <summary>The main camera's view, or false without one.</summary>
    public static bool TryOf(GameHost host, out ViewArea view)
    {
        if (host.Rendering.MainCamera is not { } camera)
        {
            view = default;
            return false;
        }
        view = new ViewArea(camera.Transform.Position.XY(), camera.HalfWidth, camera.OrthographicSize);
        return true;
    }

    /// <summary>The view, grown by <paramref name="margin"/> world units on every side.</summary>
    public RectF Rect(float margin = 0f) => new(Left - margin, Bottom - margin, HalfWidth * 2f + margin * 2f, HalfHeight * 2f + margin * 2f);
}
