using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>A track that writes to the <see cref="Transform"/> of the object at <see cref="AnimationTrack.Path"/>.</summary>
/// <typeparam name="T">The kind of value the track animates.</typeparam>
public abstract class TransformTrack<T> : KeyedTrack<T>
{
    /// <summary>A track at <paramref name="path"/> with <paramref name="keys"/> in any order.</summary>
    protected TransformTrack(string path, IEnumerable<Keyframe<T>> keys)
        : base(path, keys)
    {
    }

    internal override string TargetKind => "transform";

    internal override object? FindTarget(GameObject gameObject) => gameObject.Transform;
}
