namespace Vellomark.Platform.Physics;

/// <summary>
/// Which colliders a filtered query sees. The default filter excludes sensors and sees every layer.
/// </summary>
public struct ContactFilter
{
    /// <summary>Whether sensor colliders are seen (false excludes them).</summary>
    public bool UseTriggers { get; set; }

    /// <summary>Whether <see cref="LayerMask"/> applies (false: every layer is seen).</summary>
    public bool UseLayerMask { get; set; }

    /// <summary>The layers seen when <see cref="UseLayerMask"/> is true.</summary>
    public LayerMask LayerMask { get; set; }

    /// <summary>Sets <see cref="LayerMask"/> and turns <see cref="UseLayerMask"/> on.</summary>
    public void SetLayerMask(LayerMask mask)
    {
        LayerMask = mask;
        UseLayerMask = true;
    }

    internal readonly LayerMask EffectiveMask => UseLayerMask ? LayerMask : LayerMask.Everything;
}
