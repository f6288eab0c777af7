/*
 * Checks that an orthographic camera turns screen pixels into world points and back again, for a
 * wide and a tall screen. The screen size comes from the scripted input given to the host, and the
 * camera is made while the scene is built.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The size 5 is half the view's height; half the width is 5 × width / height, about 8.89 at
    /// 1280 × 720. Pixel (0, 0) maps to y 4 − 5 = −1, so screen y counts upwards.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640f, 360f, 3f, 4f)]
    [InlineData(1280, 720, 0f, 0f, 3f - 5f * 1280f / 720f, -1f)]
    [InlineData(1280, 720, 1280f, 720f, 3f + 5f * 1280f / 720f, 9f)]
    [InlineData(720, 1280, 720f, 1280f, 3f + 5f * 720f / 1280f, 9f)]
    public void Screen_points_map_to_the_world_through_the_orthographic_view_and_back(int width, int height, float sx, float sy, float wx, float wy)
    {
        var host = new GameHost(new HostOptions { InputSource = new ScriptedInput(InputScript.FromEvents([])) { ScreenWidth = width, ScreenHeight = height } });
        Camera? camera = null;
        host.Scenes.Register(1, "view", scene =>
        {
            var go = scene.CreateObject("cam");
            go.Transform.Position = new Vector3(3f, 4f, -10f);
            camera = go.AddComponent<Camera>();
            camera.OrthographicSize = 5f;
        });
        host.Start(1);
        host.Step(1f / 60f);

        var world = camera!.ScreenToWorld(new Vector3(sx, sy, 0f));
        var back = camera.WorldToScreen(world);

        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        // A screen depth of 0 gives the camera's own Z.
        Assert.Equal(-10f, world.Z, 3);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Same(camera, host.Rendering.MainCamera);
    }
}
