using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>A picture stretched over the whole view wherever the camera is (the sky behind everything, the vignette in front).</summary>
public sealed class ViewFill : WorldDrawable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <inheritdoc/>
    protected override void EmitQuads(List<Quad> quads)
    {
        if (Sprite is not { } sprite || Color.A <= 0f || !ViewArea.TryOf(Host, out var view))
        {
            return;
        }
        quads.Add(Quad.Of(sprite, Quad.RectTransform(view.Rect(0.5f)), Color));
    }
}
