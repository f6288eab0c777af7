/*
 * Compares vectors by straight-line distance, not per component.
 */
using System.Numerics;

namespace Vellomark.Tests.Support;

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// One constant hash leaves every decision to Equals.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
