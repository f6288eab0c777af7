using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>The small view the back key opens on the main menu, and its two ways out.</summary>
public sealed record QuitParts(GameObject View, Button Quit, Button Cancel);

/// <summary>"Quit?" with Quit and Cancel, over the whole menu. Cancel has the keys' first focus, so that a second Enter does not end the game.</summary>
public static class QuitScreen
{
    public static QuitParts Build(GameObject canvas)
    {
        var (view, panel) = MenuKit.Screen(canvas, "Quit View", new Vector2(560f, 300f));
        SceneKit.AddLabel(panel, "Title", "Quit?", 60f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(500f, 80f), Palette.Ink);
        var quit = MenuKit.Button(panel, "Quit Button", "QUIT", new Vector2(0.5f, 0f), new Vector2(-130f, 74f), new Vector2(220f, 76f), Palette.Danger);
        var cancel = MenuKit.Button(panel, "Cancel Button", "CANCEL", new Vector2(0.5f, 0f), new Vector2(130f, 74f), new Vector2(220f, 76f), Palette.Wall);
        cancel.PreferredFocus = true;
        return new QuitParts(view, quit, cancel);
    }
}
