using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

/// <summary>
/// A host whose scene holds one canvas (reference 1280 x 720, so reference units are pixels on a 1280 x 720 screen)
/// and whatever the test builds on it, played by scripted input at 1/60 s a frame. The scene is built in frame 0.
/// </summary>
internal sealed class UiFixture
{
    public GameHost Host { get; private set; } = null!;

    public GameObject Root { get; private set; } = null!;

    public GameView View { get; private set; } = null!;

    public static UiFixture Start(Action<UiFixture> build, IEnumerable<InputEvent>? input = null, int width = 1280, int height = 720)
    {
        var fixture = new UiFixture();
        fixture.Host = TestHost.Start(
            scene =>
            {
                fixture.Root = scene.CreateObject("Canvas");
                fixture.Root.AddComponent<Canvas>();
                fixture.View = scene.CreateObject("Game").AddComponent<GameView>();
                build(fixture);
            },
            InputScript.FromEvents(input ?? []),
            screenWidth: width,
            screenHeight: height);
        return fixture;
    }

    public void Run(int frames) => Host.Run(frames);

    /// <summary>A child with an image (which stops presses) whose rectangle is given from the parent's bottom-left corner.</summary>
    public static Image Box(GameObject parent, string name, float x, float y, float width, float height)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        Place(image.RectTransform, x, y, width, height);
        return image;
    }

    public static T Control<T>(GameObject parent, string name, float x, float y, float width, float height)
        where T : Selectable, new()
        => Box(parent, name, x, y, width, height).AddComponent<T>();

    public static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
    }
}
