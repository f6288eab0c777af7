namespace Vellomark.Platform.Physics;

/// <summary>Which axis of a <see cref="CapsuleCollider"/> carries the rounded ends.</summary>
public enum CapsuleDirection
{
    /// <summary>Rounded ends at the top and bottom (along the object's local y).</summary>
    Vertical = 0,

    /// <summary>Rounded ends at the left and right (along the object's local x).</summary>
    Horizontal = 1,
}
