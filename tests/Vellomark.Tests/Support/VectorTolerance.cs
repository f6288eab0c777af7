/*
 * Compares vectors by distance; the constant hash keeps near-equal ones from being separated by
 * hashing.
 */
using System.Numerics;

namespace Vellomark.Tests.Support;

internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector2 obj) => 0;
}
