using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// The game's icon: on a rounded night-blue tile, the hero's cyan streak cutting down through a pane of glass to
/// the wall he clings to. Painted at any size from 16 pixels up, for the window, the program file and the desktop.
/// </summary>
public static class IconArt
{
    /// <summary>The icon as a square texture of <paramref name="size"/> pixels.</summary>
    public static Texture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var k = size / 256f;
        var c = new ShapeCanvas(size, size);
        var middle = new Vector2(size / 2f);
        c.RoundRect(middle, new Vector2(124f * k), 48f * k, Palette.Ink);
        c.RoundRect(middle, new Vector2(116f * k), 42f * k, Palette.Dusk);
        c.Glow(new Vector2(150f, 150f) * k, 120f * k, Palette.Hero.WithAlpha(0.22f));
        // The wall at the bottom right, where the dash ends.
        c.RoundRect(new Vector2(206f, 58f) * k, new Vector2(24f, 30f) * k, 6f * k, Palette.Wall);
        // The pane, split where the streak went through it.
        c.RoundRect(new Vector2(108f, 140f) * k, new Vector2(9f, 40f) * k, 3f * k, Palette.Paper.WithAlpha(0.55f), -38f);
        c.Capsule(new Vector2(52f, 204f) * k, new Vector2(166f, 96f) * k, 14f * k, Palette.Hero.WithAlpha(0.35f));
        c.Capsule(new Vector2(70f, 186f) * k, new Vector2(170f, 92f) * k, 8f * k, Palette.Hero);
        // The hero at the end of it, a bright head with a dark eye slit.
        c.Circle(new Vector2(176f, 86f) * k, 22f * k, Palette.Paper);
        c.RoundRect(new Vector2(182f, 88f) * k, new Vector2(11f, 4f) * k, 3f * k, Palette.Ink, -42f);
        c.Circle(new Vector2(60f, 196f) * k, 5f * k, Palette.Accent);
        return c.ToTexture($"icon {size}");
    }
}
