using System.Numerics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Menus;

/// <summary>
/// Keeps the menu's camera at one world unit per screen pixel with the origin at the bottom-left corner, so that
/// the backdrop and its drifting clouds are placed in screen pixels on any window.
/// </summary>
public sealed class PixelCamera : Component
{
    private Camera? camera;

    protected override void OnCreate()
    {
        camera = GetComponent<Camera>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (camera is null)
        {
            return;
        }
        var w = Math.Max(1, Input.ScreenWidth);
        var h = Math.Max(1, Input.ScreenHeight);
        camera.OrthographicSize = h / 2f;
        Transform.Position = new Vector3(w / 2f, h / 2f, Transform.Position.Z);
    }
}
