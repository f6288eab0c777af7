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

    /// <summary>The mask of one layer (0 to 31); any other index gives <see cref="None"/>.</summary>
    public static LayerMask Of(int layer) => (uint)layer < 32u ? new(1u << layer) : None;

    /// <summary>Both sets together.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    /// <summary>The layers in both sets.</summary>
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    /// <summary>Every layer not in the set.</summary>
    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    /// <summary>Both sets together (the named form of <c>|</c>).</summary>
    public static LayerMask BitwiseOr(LayerMask a, LayerMask b) => a | b;

    /// <summary>The layers in both sets (the named form of <c>&amp;</c>).</summary>
    public static LayerMask BitwiseAnd(LayerMask a, LayerMask b) => a & b;

    /// <summary>Every layer not in the set (the named form of <c>~</c>).</summary>
    public static LayerMask OnesComplement(LayerMask a) => ~a;
}
