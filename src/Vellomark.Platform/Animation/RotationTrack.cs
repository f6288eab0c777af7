using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// Sets <see cref="Transform.LocalRotation"/> (degrees, counter-clockwise) of the object at
/// <see cref="AnimationTrack.Path"/>, linear between keys: keys 0 and 350 turn the long way round, through 180.
/// </summary>
public sealed class RotationTrack : TransformTrack<float>
{
    /// <summary>A track at <paramref name="path"/> with local rotations in degrees at the keys' times.</summary>
    public RotationTrack(string path, params Keyframe<float>[] keys)
        : base(path, keys)
    {
    }

    internal override void Write(TrackBinding binding, float value) => ((Transform)binding.Target).LocalRotation = value;

    /// <inheritdoc />
    protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}
