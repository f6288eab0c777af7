namespace Vellomark.Content.Art;

/// <summary>
/// Repeatable randomness for painting and for motion worked out from the time: a hash of whole numbers to [0, 1),
/// and smooth value noise built on it. The same inputs always give the same value, on every machine.
/// </summary>
public static class Noise2D
{
    /// <summary>A value in [0, 1) from three whole numbers.</summary>
    public static float Hash(int x, int y = 0, int seed = 0)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth noise in [0, 1) that changes over about one unit of <paramref name="x"/> and <paramref name="y"/>.</summary>
    public static float Value(float x, float y, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Hash(x0, y0, seed);
        var b = Hash(x0 + 1, y0, seed);
        var c = Hash(x0, y0 + 1, seed);
        var d = Hash(x0 + 1, y0 + 1, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>
    /// Smooth noise that repeats every <paramref name="period"/> units of <paramref name="x"/> (a whole number), for
    /// textures that tile sideways without a seam.
    /// </summary>
    public static float Periodic(float x, float y, int period, int seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        int Wrap(int v) => ((v % period) + period) % period;
        var a = Hash(Wrap(x0), y0, seed);
        var b = Hash(Wrap(x0 + 1), y0, seed);
        var c = Hash(Wrap(x0), y0 + 1, seed);
        var d = Hash(Wrap(x0 + 1), y0 + 1, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Three octaves of <see cref="Value"/>, for grain with both blotches and speckle.</summary>
    public static float Fractal(float x, float y, int seed = 0) =>
        (Value(x, y, seed) * 0.57f) + (Value(x * 2.1f, y * 2.1f, seed + 1) * 0.29f) + (Value(x * 4.3f, y * 4.3f, seed + 2) * 0.14f);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
