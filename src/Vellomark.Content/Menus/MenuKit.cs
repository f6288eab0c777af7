/*
 * Builds the menus' controls by creating child elements under a given parent, adding the engine's
 * UI components to them and returning the one the caller goes on to use. Nothing is wired to a
 * setting or action here: callers such as OptionsScreen and QuitScreen add the listeners. Most
 * pieces pass through Picture, which turns presses off, or Face, which leaves them as they come,
 * so a control is pressed through the graphic meant for it. Children are created back to front, so
 * the order of calls decides what covers what.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>The menus' controls in the game's look: panels, buttons, toggles, sliders and the dropdown.</summary>
public static class MenuKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A full-screen view: an empty stretched element that the menus show and hide as one.</summary>
    public static GameObject View(GameObject parent, string name, bool active)
    {
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.Stretch();
        rect.GameObject.SetActive(active);
        return rect.GameObject;
    }

    /// <summary>A hidden view that dims the menu behind it and stops its presses, with a centred panel of <paramref name="size"/>.</summary>
    public static (GameObject View, GameObject Panel) Screen(GameObject parent, string name, Vector2 size)
    {
        var view = View(parent, name, active: false);
        // The zero anchor, position and size are only fillers, as Stretch then spreads the shade
        // over the view. It is created before the panel so that it lies behind it.
        var shade = Picture(view, "Shade", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Palette.Ink.WithAlpha(0.55f));
        shade.RectTransform.Stretch();
        // Picture has just turned this off; without it, presses would go through to the menu
        // behind.
        shade.RaycastTarget = true;
        return (view, Panel(view, "Panel", Middle, Vector2.Zero, size).GameObject);
    }

    /// <summary>
    /// The sliced mode keeps the corners of the frame undistorted at any size.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Picture(parent, name, MenuArt.Panel, anchor, position, size);
        image.DrawMode = SpriteDrawMode.Sliced;
        return image;
    }

    /// <summary>
    /// Adds an image that takes no presses, so that decoration never blocks the control under it; a
    /// caller that needs presses turns them back on, as Screen does. Without a colour the tint is
    /// white, which leaves the sprite's own colours unchanged.
    /// </summary>
    public static Image Picture(GameObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = SceneKit.AddElement(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        // A sprite with no border, such as an icon, keeps its proportions inside the size given.
        // One with a border is meant to be stretched by slices, so it fills the whole size.
        image.PreserveAspect = sprite is not null && sprite.Border == Vector4.Zero;
        return image;
    }

    /// <summary>A rounded button in <paramref name="fill"/> with a darker lip under it and a centred label.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float fontSize = 34f)
    {
        var rect = SceneKit.AddElement(parent, name, anchor, position, size);
        // Created before the face and moved 6 units down, so that only a strip of it shows below
        // the face.
        var lip = Face(rect.GameObject, "Lip", Color.Lerp(fill, Palette.Ink, 0.55f));
        lip.RectTransform.AnchoredPosition = new Vector2(0f, -6f);
        lip.RaycastTarget = false;
        var face = Face(rect.GameObject, "Face", fill);
        var button = rect.GameObject.AddComponent<Button>();
        // OptionsScreen lights a tab by recolouring this target graphic, so it has to stay the
        // face's Image; the lip keeps the shade worked out from the first fill.
        button.TargetGraphic = face;
        // IconButton passes an empty label, and then no text element is made.
        if (label.Length > 0)
        {
            var text = SceneKit.AddLabel(rect.GameObject, "Label", label, fontSize, Palette.Paper, Middle, new Vector2(0f, 2f), size, Palette.Ink.WithAlpha(0.6f));
            // Relies on AddLabel having put an Outline on the label; without one this would throw.
            text.GetComponent<Outline>()!.EffectDistance = new Vector2(2f, 2f);
        }
        return button;
    }

    /// <summary>A round icon button (chevrons): the icon is the button's picture.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size, Color fill)
    {
        var button = Button(parent, name, string.Empty, anchor, position, new Vector2(size), fill);
        // The icon takes 60 % of the button, so a 64-unit button gets one of 38.4 units.
        Picture(button.GameObject, "Icon", icon, Middle, Vector2.Zero, new Vector2(size * 0.6f), Palette.Paper);
        return button;
    }

    /// <summary>A switch: the picture of the lit switch lies over the dark one and shows while it is on.</summary>
    public static Toggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var rect = SceneKit.AddElement(parent, name, anchor, position, new Vector2(112f, 56f));
        var track = rect.GameObject.AddComponent<Image>();
        track.Sprite = MenuArt.SwitchOff;
        var on = Picture(rect.GameObject, "On", MenuArt.SwitchOn, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        on.RectTransform.Stretch();
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = on;
        return toggle;
    }

    /// <summary>
    /// Lays out a bar with a fill and a round handle as children of the track, so that both are
    /// measured along the track and not along the wider control.
    /// </summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var rect = SceneKit.AddElement(parent, name, anchor, position, new Vector2(width, 48f));
        // An invisible image over the full 48-unit height takes the presses, since the track, fill
        // and handle come from Picture and take none. The thin bar is thus easier to hit.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Picture(rect.GameObject, "Track", MenuArt.Pill, Vector2.Zero, Vector2.Zero, Vector2.Zero, Palette.Ink.WithAlpha(0.8f));
        track.DrawMode = SpriteDrawMode.Sliced;
        track.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        track.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        // With the anchors at both side edges, the width is relative to the parent: a 260-unit
        // slider gets a track of 260 - 24 = 236 units, 12 in from each end. The height is a plain
        // 16.
        track.RectTransform.SizeDelta = new Vector2(-24f, 16f);
        var fill = Picture(track.GameObject, "Fill", MenuArt.Pill, Vector2.Zero, Vector2.Zero, Vector2.Zero, Palette.Hero);
        fill.DrawMode = SpriteDrawMode.Sliced;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handle = Picture(track.GameObject, "Handle", MenuArt.Dot, Middle, Vector2.Zero, new Vector2(40f), Palette.Paper);
        // Both anchors replace the Middle passed above and meet at one point on the track's left
        // end, so the handle keeps its own 40-unit size.
        handle.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>
    /// A rounded, sliced image that fills its parent; Button uses it for both the lip and the face.
    /// </summary>
    private static Image Face(GameObject parent, string name, Color color)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.RectTransform.Stretch();
        image.Sprite = MenuArt.Round;
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Options keep the order given, which matters to a caller that stores the chosen index, as
    /// OptionsScreen does with its scheme names. The item height is left to the caller.
    /// </summary>
    public static Dropdown Dropdown(GameObject parent, string name, IEnumerable<string> options, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = SceneKit.AddElement(parent, name, anchor, position, size);
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = MenuArt.Round;
        back.DrawMode = SpriteDrawMode.Sliced;
        back.Color = Palette.Wall;
        // The caption is 80 units narrower than the control and shifted 20 left, leaving 20 free
        // on the left and 60 on the right for the arrow. At a width of 270 it is 190 wide.
        var caption = SceneKit.AddLabel(rect.GameObject, "Caption", string.Empty, 30f, Palette.Paper, Middle, new Vector2(-20f, 0f), size - new Vector2(80f, 0f));
        caption.Alignment = TextAlignment.Left;
        Picture(rect.GameObject, "Arrow", MenuArt.ChevronRight, new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(32f), Palette.Accent);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.Options.AddRange(options);
        dropdown.CaptionText = caption;
        dropdown.ListSprite = MenuArt.Round;
        dropdown.ListColor = Palette.Ink.WithAlpha(0.97f);
        dropdown.ItemSprite = MenuArt.Round;
        dropdown.ItemColor = Palette.Dusk;
        dropdown.SelectedItemColor = Palette.Accent;
        dropdown.ItemTextColor = Palette.Paper;
        dropdown.ItemFontSize = 28f;
        return dropdown;
    }
}
