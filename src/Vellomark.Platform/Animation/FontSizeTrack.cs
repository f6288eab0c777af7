using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Animation;

/// <summary>
/// Sets <see cref="Text.FontSize"/> (canvas reference units) of the text label at <see cref="AnimationTrack.Path"/>,
/// linear between keys. Interface elements ignore their transform's scale, so this is how a label grows and shrinks.
/// </summary>
public sealed class FontSizeTrack : KeyedTrack<float>
{
    /// <summary>A track at <paramref name="path"/> with font sizes at the keys' times.</summary>
    public FontSizeTrack(string path, params Keyframe<float>[] keys)
        : base(path, keys)
    {
    }

    internal override string TargetKind => "text label";

    internal override object? FindTarget(GameObject gameObject) => gameObject.GetComponent<Text>();

    internal override void Write(TrackBinding binding, float value) => ((Text)binding.Target).FontSize = value;

    /// <inheritdoc />
    protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}
