using Vellomark.Platform.Randomness;

namespace Vellomark.Platform.Particles;

/// <summary>A range of values from which each new particle draws one uniformly, both ends included.</summary>
/// <param name="Min">The lowest value.</param>
/// <param name="Max">The highest value.</param>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range of a single value.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    // A single value draws nothing, so a constant setting does not use up random numbers.
    internal float Sample(RandomSource random) => Min.Equals(Max) ? Min : random.Range(Min, Max);
}
