using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// The dark band behind the objective banner: it fits the words, and it shows and fades exactly as the letters do,
/// so the red text stays readable over red vision zones and bright walls alike.
/// </summary>
internal sealed class BannerBand : Component
{
    internal Text? label;
    internal Image? band;
    internal float padding = 64f;
    internal float maxWidth = 640f;

    private Color shade;
    private string? sized;

    protected override void OnBegin()
    {
        if (band is not null)
        {
            shade = band.Color;
        }
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (label is null || band is null)
        {
            return;
        }
        var words = label.Value;
        band.Enabled = label.Enabled && words.Length > 0;
        band.Color = shade with { A = shade.A * Math.Clamp(label.Color.A, 0f, 1f) };
        if (!ReferenceEquals(words, sized))
        {
            sized = words;
            var rect = band.RectTransform;
            rect.SizeDelta = rect.SizeDelta with { X = Math.Min(maxWidth, UiParts.EstimateWidth(words, label.FontSize) + padding) };
        }
    }
}
