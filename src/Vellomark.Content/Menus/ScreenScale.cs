using Vellomark.Options;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Menus;

/// <summary>
/// How big the interface's reference unit is on a screen, in pixels. The layouts are made for 1280 × 720 units on a
/// wide screen and 720 × 1280 on a tall one; the unit is as large as lets that whole layout fit, but no larger than
/// the screen's pixel density times the player's interface scale, so that a large screen gains room around an
/// interface of a comfortable size instead of one blown up to fill it.
/// </summary>
internal static class ScreenScale
{
    public const float Long = 1280f;
    public const float Short = 720f;

    /// <summary>The reference unit in pixels on a <paramref name="width"/> × <paramref name="height"/> screen, at most <paramref name="largest"/>.</summary>
    public static float Of(int width, int height, float largest)
    {
        var w = (float)Math.Max(1, width);
        var h = (float)Math.Max(1, height);
        var tall = h > w;
        var fit = MathF.Min(w / (tall ? Short : Long), h / (tall ? Long : Short));
        return MathF.Min(fit, largest);
    }

    /// <summary>The largest unit for the host of <paramref name="component"/>: its screen's pixel density times the stored interface scale.</summary>
    public static float Largest(Component component) => component.Display.PixelDensity * DisplaySettings.InterfaceScale(component.Store);

    /// <summary>The reference unit in pixels for the host of <paramref name="component"/> this frame.</summary>
    public static float Of(Component component) => Of(component.Input.ScreenWidth, component.Input.ScreenHeight, Largest(component));
}
