namespace Vellomark.Platform.Physics;

/// <summary>
/// The names of the 32 physics layers and which pairs of layers collide. Layer 0 is "Default". Content defines
/// the rest at start-up; the table may be read at any time.
/// </summary>
public sealed class LayerTable
{
    private readonly string?[] names = new string?[32];
    private readonly uint[] collides = new uint[32];

    internal LayerTable()
    {
        names[0] = "Default";
        Array.Fill(collides, uint.MaxValue);
    }

    /// <summary>Names layer <paramref name="index"/> (1 to 31).</summary>
    public void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(index, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        ArgumentException.ThrowIfNullOrEmpty(name);
        names[index] = name;
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The name of layer <paramref name="index"/>, or null when it has none.</summary>
    public string? NameOf(int index) => (uint)index < 32u ? names[index] : null;

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public LayerMask Mask(params ReadOnlySpan<string> layerNames)
    {
        uint bits = 0;
        foreach (var n in layerNames)
        {
            var i = IndexOf(n);
            if (i >= 0)
            {
                bits |= 1u << i;
            }
        }
        return new LayerMask(bits);
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        else
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other (all pairs do by default).</summary>
    public bool Collide(int a, int b) => (collides[a] & (1u << b)) != 0;
}
