using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>Sets <see cref="SpriteRenderer.Color"/> of the renderer at <see cref="AnimationTrack.Path"/> (linear per channel between keys).</summary>
public sealed class SpriteColorTrack : ColorTrack
{
    /// <summary>A track at <paramref name="path"/> with tints at the keys' times.</summary>
    public SpriteColorTrack(string path, params Keyframe<Color>[] keys)
        : base(path, keys)
    {
    }

    internal override string TargetKind => "SpriteRenderer";

    internal override object? FindTarget(GameObject gameObject) => gameObject.GetComponent<SpriteRenderer>();

    internal override void Write(TrackBinding binding, Color value) => ((SpriteRenderer)binding.Target).Color = value;
}
