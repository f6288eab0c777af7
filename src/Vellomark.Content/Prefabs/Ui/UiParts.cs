using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>The pieces the level's display and menus are made of: panels, captions, icons and buttons.</summary>
internal static class UiParts
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    private const float CaptionSize = 24f;

    /// <summary>An element with a nine-sliced picture behind its children.</summary>
    public static Image Panel(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var rect = SceneKit.AddElement(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label placed by its centre inside its parent, with the alignment given.</summary>
    public static Text Label(GameObject parent, string name, string value, float fontSize, Color color, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center, Color? outline = null, bool bold = true)
    {
        var text = SceneKit.AddLabel(parent, name, value, fontSize, color, Middle, position, size, outline);
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A picture that keeps its shape.</summary>
    public static Image Icon(GameObject parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color? tint = null)
    {
        var rect = SceneKit.AddElement(parent, name, Middle, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A tinted button face with an icon and a caption; <paramref name="click"/> runs on a tap.</summary>
    public static Button Button(GameObject parent, string name, string caption, Sprite icon, Color face, Vector2 anchor, Vector2 position, Vector2 size, Action click)
    {
        var rect = SceneKit.AddElement(parent, name, anchor, position, size);
        var button = Face(rect.GameObject, UiArt.Button, SpriteDrawMode.Sliced, face, click);
        var iconSize = MathF.Min(size.Y - 26f, 40f);
        var captionWidth = size.X - iconSize - 44f;
        var contentWidth = iconSize + 12f + Math.Min(captionWidth, EstimateWidth(caption, CaptionSize));
        var left = -contentWidth / 2f;
        Icon(rect.GameObject, "Icon", icon, new Vector2(left + iconSize / 2f, 2f), new Vector2(iconSize), Palette.Ink);
        // The caption starts after the icon and reaches no further than the face's inner edge.
        var captionLeft = left + iconSize + 12f;
        var captionRoom = (size.X / 2f) - 10f - captionLeft;
        Label(rect.GameObject, "Caption", caption, CaptionSize, Palette.Ink, new Vector2(captionLeft + captionRoom / 2f, 2f), new Vector2(captionRoom, size.Y), TextAlignment.Left);
        return button;
    }

    /// <summary>A round button with a single icon.</summary>
    public static Button RoundButton(GameObject parent, string name, Sprite icon, Color face, Vector2 anchor, Vector2 position, float diameter, Action click)
    {
        var rect = SceneKit.AddElement(parent, name, anchor, position, new Vector2(diameter));
        var button = Face(rect.GameObject, UiArt.RoundButton, SpriteDrawMode.Simple, face, click);
        Icon(rect.GameObject, "Icon", icon, new Vector2(0f, 3f), new Vector2(diameter * 0.5f), Palette.Ink);
        return button;
    }

    private static Button Face(GameObject element, Sprite sprite, SpriteDrawMode mode, Color face, Action click)
    {
        var image = element.AddComponent<Image>();
        image.Sprite = sprite;
        image.DrawMode = mode;
        image.Color = face;
        var button = element.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.78f, 0.78f, 0.8f);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// Sets a pill-shaped bar (sliced, anchored at its track's left, pivot on its left edge) to span
    /// <paramref name="share"/> of its track less <paramref name="inset"/> all round. A bar shorter than it is high
    /// could not be a pill at all and waits unseen.
    /// </summary>
    public static void ShowShare(Image bar, RectF track, float share, float inset)
    {
        share = Math.Clamp(share, 0f, 1f);
        var rect = bar.RectTransform;
        rect.AnchorMax = new Vector2(share, 1f);
        rect.SizeDelta = new Vector2(-2f * inset * share, -2f * inset);
        bar.Enabled = share * (track.Width - (2f * inset)) >= track.Height - (2f * inset);
    }

    // The font is about half as wide as it is high on average; enough to centre an icon and its caption together.
    public static float EstimateWidth(string text, float fontSize) => text.Length * fontSize * 0.56f;
}
