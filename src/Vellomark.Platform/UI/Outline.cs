using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>An outline effect around the text of the same object.</summary>
public sealed class Outline : Component
{
    /// <summary>The outline's colour.</summary>
    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>How far the outline reaches, in reference units.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, 2f);
}
