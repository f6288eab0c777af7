/*
 * Checks that the matrices used for drawing agree with the positions the game works with. The
 * world matrix is compared with the conversion of a real Camera started in a small GameHost, and
 * the screen matrix must give back the pixel it was given. Both go through ToScreenPixels, which
 * does the window mapping that normally follows the matrix.
 */
using System.Numerics;
using Vellomark.Desktop.Rendering;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Rendering;

namespace Vellomark.Desktop.Tests.Rendering;

public sealed class ProjectionTests
{
    // The picture must put a world point where the camera's own conversion says it is, or clicks miss what they aim at.
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 5f)]
    [InlineData(720, 1280, 3.5f, -2f, 5f)]
    [InlineData(1000, 1000, -10f, 4f, 7.5f)]
    public void The_world_view_draws_a_point_where_the_camera_puts_it_on_the_screen(int width, int height, float cameraX, float cameraY, float size)
    {
        var camera = StartCamera(width, height, new Vector3(cameraX, cameraY, -10f), size);
        var view = Projections.World(cameraX, cameraY, size, width, height);

        // The camera's own position should land mid-window; the other two points are off centre on
        // both axes, so a wrong scale or a flipped axis shows.
        foreach (var world in new[] { new Vector3(cameraX, cameraY, 0f), new Vector3(cameraX + 3f, cameraY - 4f, 0f), new Vector3(-8f, 6f, 0f) })
        {
            var expected = camera.WorldToScreen(world);
            var drawn = ToScreenPixels(view, world.X, world.Y, width, height);
            Assert.Equal(expected.X, drawn.X, 2);
            Assert.Equal(expected.Y, drawn.Y, 2);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(100f, 600f)]
    public void The_screen_view_keeps_pixels_with_y_up(float x, float y)
    {
        // The corners (0, 0) and (1280, 720) must reach clip positions -1 and +1 on both axes.
        var drawn = ToScreenPixels(Projections.Screen(1280, 720), x, y, 1280, 720);

        Assert.Equal(x, drawn.X, 3);
        Assert.Equal(y, drawn.Y, 3);
    }

    // Clip space has y up (+1 at the top of the window); screen positions count pixels up from the bottom.
    private static Vector2 ToScreenPixels(Microsoft.Xna.Framework.Matrix view, float x, float y, int width, int height)
    {
        // Transform does not divide by w, which is right for these flat projections but would not
        // be for a perspective one.
        var clip = Microsoft.Xna.Framework.Vector3.Transform(new Microsoft.Xna.Framework.Vector3(x, y, 0f), view);
        // Clip 0 is the middle: (0 + 1) / 2 × 1280 = 640.
        return new Vector2((clip.X + 1f) / 2f * width, (clip.Y + 1f) / 2f * height);
    }

    /// <summary>
    /// Builds a scene with one camera and runs it through the host, so that the camera takes its
    /// screen size from the host's options rather than from the test.
    /// </summary>
    private static Camera StartCamera(int width, int height, Vector3 position, float size)
    {
        var host = new GameHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.Scenes.Register(0, "view", scene =>
        {
            var go = scene.CreateObject("Main Camera");
            go.Transform.Position = position;
            go.AddComponent<Camera>().OrthographicSize = size;
        });
        // The scene is registered before Start loads it by number, and MainCamera is read after
        // one step has run.
        host.Start(0);
        host.Step(1f / 60f);
        return host.Rendering.MainCamera!;
    }
}
