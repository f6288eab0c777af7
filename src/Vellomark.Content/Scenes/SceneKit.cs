/*
 * Creates scene objects with their components already set up and returns the component, so that a
 * caller can go on configuring it or reach its GameObject. AddCanvas makes the root that interface
 * elements hang from; AddLabel builds on AddElement, while AddBackdrop makes its own stretched
 * rectangle. Nothing is kept between calls, so the scene holds whatever is made here.
 */
using System.Numerics;
using Vellomark.Content.Menus;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Scenes;

/// <summary>Small builders that every scene uses: cameras, canvases, panels and labels.</summary>
public static class SceneKit
{
    public static Camera AddCamera(Scene scene, float orthographicSize, Color background)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        // Stands back from the plane z = 0, where the level's walls are placed.
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>A canvas whose layout fits any screen (see <see cref="CanvasFit"/>).</summary>
    public static Canvas AddCanvas(Scene scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // Sits on the same object as the canvas, so a canvas made here needs no further layout
        // set-up.
        canvas.GameObject.AddComponent<CanvasFit>();
        return canvas;
    }

    /// <summary>A child element with its rectangle anchored at <paramref name="anchor"/> of the parent.</summary>
    public static RectTransform AddElement(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the
        // element's real size. Anchor (0.5, 1), position (0, -50) and size 600 by 60 give a box
        // from 20 to 80 below the parent's top edge.
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Text AddLabel(GameObject parent, string name, string value, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, Color? outline = null)
    {
        var rect = AddElement(parent, name, anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        // Text takes no part in pointer hits, so a label does not block what lies under it.
        text.RaycastTarget = false;
        // Without an outline colour no Outline component is added at all.
        if (outline is { } o)
        {
            var effect = rect.GameObject.AddComponent<Outline>();
            effect.EffectColor = o;
            effect.EffectDistance = new Vector2(3f, 3f);
        }
        return text;
    }

    /// <summary>A full-screen picture behind everything else of the canvas.</summary>
    public static Image AddBackdrop(GameObject canvas, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var rect = canvas.CreateChild("Backdrop").AddComponent<RectTransform>();
        rect.Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
