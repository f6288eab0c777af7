using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;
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
        StartRoutine(nameof(Following), Following());
    }

    // Routines resume after every per-frame hook, so the plate follows a banner that a kill put up in this very
    // frame, whichever hook ran first: the words never show a frame without their plate.
    private IEnumerator<Wait> Following()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            Follow();
        }
    }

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
