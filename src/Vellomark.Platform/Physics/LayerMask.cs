namespace Vellomark.Platform.Physics;

/// <summary>A set of physics layers as 32 bits, bit i for layer i.</summary>
public readonly record struct LayerMask(uint Bits)
{
    /// <summary>No layer.</summary>
    public static readonly LayerMask None = new(0u);

    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(uint.MaxValue);

    /// <summary>Whether layer <paramref name="layer"/> is in the set.</summary>
    public bool Contains(int layer) => (uint)layer < 32u && (Bits & (1u << layer)) != 0;

    /// <summary>The mask of one layer.</summary>
    public static LayerMask Of(int layer) => new(1u << layer);

    /// <summary>Both sets together.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
}
