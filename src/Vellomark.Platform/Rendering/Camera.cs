using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// An orthographic camera looking down the depth axis at its object's position. The first active camera of the
/// loaded scenes is the main camera. Screen positions are pixels with the origin at the bottom-left and y up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour behind everything drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Screen width ÷ height of the current frame.</summary>
    public float Aspect => Input.ScreenHeight <= 0 ? 1f : Input.ScreenWidth / (float)Input.ScreenHeight;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>
    /// The world point under a screen point; the result's depth is the camera's depth plus <paramref name="screen"/>'s z.
    /// </summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var p = Transform.Position;
        var w = Math.Max(1, Input.ScreenWidth);
        var h = Math.Max(1, Input.ScreenHeight);
        return new Vector3(
            p.X + (screen.X / w - 0.5f) * 2f * HalfWidth,
            p.Y + (screen.Y / h - 0.5f) * 2f * OrthographicSize,
            p.Z + screen.Z);
    }

    /// <summary>The screen point (pixels) of a world point; z is the world point's depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        var w = Math.Max(1, Input.ScreenWidth);
        var h = Math.Max(1, Input.ScreenHeight);
        return new Vector3(
            ((world.X - p.X) / (2f * HalfWidth) + 0.5f) * w,
            ((world.Y - p.Y) / (2f * OrthographicSize) + 0.5f) * h,
            world.Z - p.Z);
    }

    internal override void Register() => Host.Rendering.Add(this);

    internal override void Unregister() => Host.Rendering.Remove(this);
}
