using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Art;

/// <summary>
/// The game's icon: on a rounded night-blue tile, the hero at the end of his cyan streak, clinging to a wall, with
/// the pane of glass he broke on the way. Painted at any size from 16 pixels up, for the window, the program file and the desktop.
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
        c.Glow(new Vector2(150f, 150f) * k, 130f * k, Palette.Hero.WithAlpha(0.2f));
        // The wall on the right, where the dash ends.
        c.RoundRect(new Vector2(214f, 128f) * k, new Vector2(20f, 92f) * k, 8f * k, Palette.WallEdge);
        c.RoundRect(new Vector2(214f, 128f) * k, new Vector2(16f, 88f) * k, 6f * k, Palette.Wall);
        // The streak of the dash, and a pane of glass broken in two where it passed.
        c.Capsule(new Vector2(40f, 58f) * k, new Vector2(160f, 150f) * k, 16f * k, Palette.Hero.WithAlpha(0.3f));
        c.Capsule(new Vector2(58f, 72f) * k, new Vector2(160f, 150f) * k, 7f * k, Palette.Hero);
        c.RoundRect(new Vector2(84f, 124f) * k, new Vector2(6f, 22f) * k, 2f * k, Palette.Paper.WithAlpha(0.7f), -20f);
        c.RoundRect(new Vector2(124f, 74f) * k, new Vector2(6f, 22f) * k, 2f * k, Palette.Paper.WithAlpha(0.7f), -20f);
        // The hero clinging to the wall: a cyan body, its scarf flying behind, a dark visor with two eyes.
        c.Capsule(new Vector2(156f, 150f) * k, new Vector2(132f, 138f) * k, 5f * k, Palette.Accent);
        c.RoundRect(new Vector2(172f, 156f) * k, new Vector2(22f, 30f) * k, 18f * k, Palette.Hero);
        c.RoundRect(new Vector2(174f, 166f) * k, new Vector2(17f, 9f) * k, 8f * k, Palette.Ink);
        c.Circle(new Vector2(167f, 166f) * k, 3.5f * k, Palette.Paper);
        c.Circle(new Vector2(181f, 166f) * k, 3.5f * k, Palette.Paper);
        return c.ToTexture($"icon {size}");
    }
}
