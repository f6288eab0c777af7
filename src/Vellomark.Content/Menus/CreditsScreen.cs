using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>The credits view: the label the menu writes into, which is also a button, and the way back.</summary>
public sealed record CreditsParts(GameObject View, Text Label, Button More, Button Back);

public static class CreditsScreen
{
    public static CreditsParts Build(GameObject canvas)
    {
        var (view, panel) = MenuKit.Screen(canvas, "Credits View", new Vector2(620f, 620f));
        SceneKit.AddLabel(panel, "Title", "CREDITS", 56f, Palette.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(560f, 72f), Palette.Ink);
        // The whole text is a button: pressing it again and again is how the motto is found.
        var more = SceneKit.AddElement(panel, "Credits Button", MenuKit.Middle, new Vector2(0f, 10f), new Vector2(560f, 380f));
        var hit = more.GameObject.AddComponent<Image>();
        hit.Color = Palette.Paper.WithAlpha(0.04f);
        hit.Sprite = MenuArt.Round;
        hit.DrawMode = Platform.Rendering.SpriteDrawMode.Sliced;
        var button = more.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var label = SceneKit.AddLabel(more.GameObject, "Credits Text", string.Empty, 30f, Palette.Paper, MenuKit.Middle, Vector2.Zero, new Vector2(540f, 360f));
        var back = MenuKit.Button(panel, "Back Button", "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(260f, 76f), Palette.Wall);
        return new CreditsParts(view, label, button, back);
    }
}
