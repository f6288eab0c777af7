namespace Vellomark.Content.Menus;

/// <summary>How big the menus' reference unit is on a screen: the interface canvas's own blend of width and height.</summary>
internal static class ScreenScale
{
    public static float Of(int width, int height) => MathF.Sqrt(Math.Max(1, width) * Math.Max(1, height) / (1280f * 720f));
}
