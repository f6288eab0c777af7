using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// Shows and hides the object at <see cref="AnimationTrack.Path"/> through <see cref="GameObject.SetActive"/>, from
/// each key's time on. Hiding the animator's own object stops the animation with it.
/// </summary>
public sealed class ActiveTrack : KeyedTrack<bool>
{
    /// <summary>A track at <paramref name="path"/> with the active flag at the keys' times.</summary>
    public ActiveTrack(string path, params Keyframe<bool>[] keys)
        : base(path, keys)
    {
    }

    internal override string TargetKind => "object";

    internal override object? FindTarget(GameObject gameObject) => gameObject;

    internal override void Write(TrackBinding binding, bool value) => ((GameObject)binding.Target).SetActive(value);
}
