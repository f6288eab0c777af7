using Microsoft.Xna.Framework;

namespace Vellomark.Desktop.Rendering;

/// <summary>The two views the window draws through. Clip space has y up, as the world and the screen positions do.</summary>
internal static class Projections
{
    /// <summary>
    /// The orthographic view of a camera at (<paramref name="x"/>, <paramref name="y"/>) that shows
    /// 2 × <paramref name="orthographicSize"/> world units from the bottom of a screen of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels to its top.
    /// </summary>
    public static Matrix World(float x, float y, float orthographicSize, int width, int height)
    {
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * (width / (float)Math.Max(1, height));
        return Matrix.CreateOrthographicOffCenter(x - halfWidth, x + halfWidth, y - halfHeight, y + halfHeight, -1f, 1f);
    }

    /// <summary>Screen pixels with the origin at the bottom-left and y up.</summary>
    public static Matrix Screen(int width, int height) => Matrix.CreateOrthographicOffCenter(0f, Math.Max(1, width), 0f, Math.Max(1, height), -1f, 1f);
}
