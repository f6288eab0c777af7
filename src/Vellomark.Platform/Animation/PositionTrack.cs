using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// Moves the object at <see cref="AnimationTrack.Path"/> by an offset (world units in its parent's space, linear
/// between keys) added to wherever the game puts it, so that an animated bob composes with the object's own
/// movement. When another clip takes over, the offset is taken back.
/// </summary>
public sealed class PositionTrack : TransformTrack<Vector2>
{
    /// <summary>A track at <paramref name="path"/> with offsets at the keys' times.</summary>
    public PositionTrack(string path, params Keyframe<Vector2>[] keys)
        : base(path, keys)
    {
    }

    internal override void Write(TrackBinding binding, Vector2 value)
    {
        Shift((Transform)binding.Target, value - binding.AppliedOffset);
        binding.AppliedOffset = value;
    }

    internal override void Release(TrackBinding binding)
    {
        Shift((Transform)binding.Target, -binding.AppliedOffset);
        binding.AppliedOffset = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override Vector2 Interpolate(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    private static void Shift(Transform transform, Vector2 delta) => transform.LocalPosition += new Vector3(delta, 0f);
}
