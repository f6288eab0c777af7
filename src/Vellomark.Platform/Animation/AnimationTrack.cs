using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// What a clip animates on one object: the animator's own object when <see cref="Path"/> is empty, else the
/// descendant at that slash-separated path of child names ("Body/Arm"), active or not.
/// </summary>
public abstract class AnimationTrack
{
    /// <summary>A track driving the object at <paramref name="path"/> below the animator's object ("" for the object itself).</summary>
    protected AnimationTrack(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
    }

    /// <summary>Slash-separated path of child names from the animator's object; empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>What the track needs on its object, for error messages ("SpriteRenderer").</summary>
    internal abstract string TargetKind { get; }

    /// <summary>The thing on <paramref name="gameObject"/> that this track writes to, or null when it has none.</summary>
    internal abstract object? FindTarget(GameObject gameObject);

    /// <summary>Writes the track's value at <paramref name="time"/> seconds into the clip.</summary>
    internal abstract void Apply(TrackBinding binding, float time);

    /// <summary>Undoes what must not outlive the clip when another clip takes over (position offsets).</summary>
    internal virtual void Release(TrackBinding binding)
    {
    }
}
