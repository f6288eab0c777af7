using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>Sets the x and y of <see cref="Transform.LocalScale"/> of the object at <see cref="AnimationTrack.Path"/> (linear between keys; z is kept).</summary>
public sealed class ScaleTrack : TransformTrack<Vector2>
{
    /// <summary>A track at <paramref name="path"/> with local scales at the keys' times.</summary>
    public ScaleTrack(string path, params Keyframe<Vector2>[] keys)
        : base(path, keys)
    {
    }

    internal override void Write(TrackBinding binding, Vector2 value)
    {
        var transform = (Transform)binding.Target;
        transform.LocalScale = new Vector3(value, transform.LocalScale.Z);
    }

    /// <inheritdoc />
    protected override Vector2 Interpolate(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);
}
