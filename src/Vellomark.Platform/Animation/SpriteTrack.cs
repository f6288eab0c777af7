using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// Frame-by-frame pictures: sets <see cref="SpriteRenderer.Sprite"/> of the renderer at <see cref="AnimationTrack.Path"/>
/// to the latest key's sprite (no blending between frames).
/// </summary>
public sealed class SpriteTrack : KeyedTrack<Sprite?>
{
    /// <summary>A track at <paramref name="path"/> showing each key's sprite from its time on.</summary>
    public SpriteTrack(string path, params Keyframe<Sprite?>[] keys)
        : base(path, keys)
    {
    }

    /// <summary>A track at <paramref name="path"/> showing <paramref name="frames"/> in turn, each for <paramref name="frameTime"/> seconds, the first at time 0.</summary>
    public static SpriteTrack Frames(string path, float frameTime, params Sprite[] frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        var keys = new Keyframe<Sprite?>[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            keys[i] = new Keyframe<Sprite?>(i * frameTime, frames[i]);
        }
        return new SpriteTrack(path, keys);
    }

    internal override string TargetKind => "SpriteRenderer";

    internal override object? FindTarget(GameObject gameObject) => gameObject.GetComponent<SpriteRenderer>();

    internal override void Write(TrackBinding binding, Sprite? value) => ((SpriteRenderer)binding.Target).Sprite = value;
}
