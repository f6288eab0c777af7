/*
 * Compares floats by absolute difference, bound included.
 */
namespace Vellomark.Tests.Support;

internal sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    /// <summary>
    /// Values within tolerance must share a hash.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}
