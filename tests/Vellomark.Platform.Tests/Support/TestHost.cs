/*
 * Builds a GameHost around a single scene and advances it by a fixed frame time, so that tests
 * count frames instead of real time. Start steps no frame itself; the caller does that with Run.
 */
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Tests.Support;

/// <summary>A host with one scene built by the test, stepped at 1/60 s.</summary>
internal static class TestHost
{
    public const float Frame = 1f / 60f;

    public static GameHost Start(Action<Scene> build, InputScript? script = null, int buildIndex = 1, int screenWidth = 1280, int screenHeight = 720)
    {
        var host = new GameHost(new HostOptions
        {
            InputSource = script is null ? null : new ScriptedInput(script) { ScreenWidth = screenWidth, ScreenHeight = screenHeight },
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        host.Scenes.Register(buildIndex, "test", build);
        host.Start(buildIndex);
        return host;
    }

    public static void Run(this GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
    }
}
