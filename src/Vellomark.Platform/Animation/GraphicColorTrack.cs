using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Animation;

/// <summary>Sets <see cref="Graphic.Color"/> of the interface element (text, image) at <see cref="AnimationTrack.Path"/> (linear per channel between keys).</summary>
public sealed class GraphicColorTrack : ColorTrack
{
    /// <summary>A track at <paramref name="path"/> with colours at the keys' times.</summary>
    public GraphicColorTrack(string path, params Keyframe<Color>[] keys)
        : base(path, keys)
    {
    }

    internal override string TargetKind => "interface graphic";

    internal override object? FindTarget(GameObject gameObject) => gameObject.GetComponent<Graphic>();

    internal override void Write(TrackBinding binding, Color value) => ((Graphic)binding.Target).Color = value;
}
