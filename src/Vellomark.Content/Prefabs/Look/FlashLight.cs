using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Prefabs.Look;

/// <summary>
/// Lights up the play area while the camera flashes: the level camera flashes by setting its background colour and
/// letting it fade back to black, and this adds that colour's light over the backdrop and the walls (the bodies,
/// the slash and the debris draw over it and stand out dark against it). The light falls off faster than the
/// colour, so that the flash is a moment rather than a long glow.
/// </summary>
public sealed class FlashLight : WorldDrawable
{
    /// <summary>The light added at the flash's peak, 0 to 1.</summary>
    public float Strength { get; set; } = 0.38f;

    /// <summary>How steeply the light falls off as the camera's colour fades (1 follows it evenly).</summary>
    public float Falloff { get; set; } = 3f;

    /// <summary>The share of the view's light the flash adds this frame (0 when the camera is at rest).</summary>
    public float Intensity => Host.Rendering.MainCamera is { } camera ? Peak(camera.BackgroundColor) : 0f;

    /// <inheritdoc/>
    protected override void EmitQuads(List<Quad> quads)
    {
        if (Host.Rendering.MainCamera is not { } camera || !ViewArea.TryOf(Host, out var view))
        {
            return;
        }
        var c = camera.BackgroundColor;
        var light = Peak(c);
        if (light <= 0.004f)
        {
            return;
        }
        // The camera's colour at full brightness, added at the flash's strength.
        var peak = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var hue = new Color(c.R / peak, c.G / peak, c.B / peak, light);
        quads.Add(Quad.Plain(Quad.RectTransform(view.Rect(0.5f)), hue) with { Additive = true });
    }

    private float Peak(Color c)
    {
        var peak = MathF.Max(c.R, MathF.Max(c.G, c.B));
        return peak <= 0f ? 0f : Strength * MathF.Pow(Math.Min(peak, 1f), Falloff);
    }
}
