using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.Animation;

/// <summary>A track of colours, linear per channel between keys.</summary>
public abstract class ColorTrack : KeyedTrack<Color>
{
    /// <summary>A track at <paramref name="path"/> with <paramref name="keys"/> in any order.</summary>
    protected ColorTrack(string path, IEnumerable<Keyframe<Color>> keys)
        : base(path, keys)
    {
    }

    /// <inheritdoc />
    protected override Color Interpolate(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
