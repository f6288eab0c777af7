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

    /// <summary>
    /// Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> (0 to 31) touch each other.
    /// May be called at any time outside the physics step; pairs already touching are checked again at the next step.
    /// </summary>
    public void SetCollision(int a, int b, bool collide)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)a, 31u, nameof(a));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)b, 31u, nameof(b));
        if (Collide(a, b) == collide)
        {
            return;
        }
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
        MatrixChanged?.Invoke();
    }

    /// <summary>Sets whether colliders on the named layers touch each other; an unknown name changes nothing and returns false.</summary>
    public bool SetCollision(string a, string b, bool collide)
    {
        var i = IndexOf(a);
        var j = IndexOf(b);
        if (i < 0 || j < 0)
        {
            return false;
        }
        SetCollision(i, j, collide);
        return true;
    }

    /// <summary>
    /// Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other (all pairs do by
    /// default); false for an index outside 0 to 31.
    /// </summary>
    public bool Collide(int a, int b) => (uint)a < 32u && (uint)b < 32u && (collides[a] & (1u << b)) != 0;

    /// <summary>The layers whose colliders touch colliders on layer <paramref name="layer"/>.</summary>
    public LayerMask CollisionMask(int layer) => (uint)layer < 32u ? new LayerMask(collides[layer]) : LayerMask.None;

    // The physics world checks existing pairs again when the matrix changes.
    internal event Action? MatrixChanged;
}
