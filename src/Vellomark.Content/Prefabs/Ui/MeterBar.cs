using System.Numerics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Draws the alert meter's fill as a pill that shrinks, so that its end stays round instead of cut square. The
/// player writes the grace left into <see cref="fill"/>'s fill amount; that picture itself stays unseen.
/// </summary>
internal sealed class MeterBar : Component
{
    internal Image? fill;
    internal Image? bar;
    internal float inset = 3f;

    protected override void OnUpdate()
    {
        if (fill is null || bar is null)
        {
            return;
        }
        var share = fill.FillAmount;
        var rect = bar.RectTransform;
        rect.AnchorMax = new Vector2(share, 1f);
        rect.SizeDelta = new Vector2(-2f * inset * share, -2f * inset);
        var track = fill.RectTransform.Rect;
        bar.Enabled = share * (track.Width - 2f * inset) >= track.Height - 2f * inset;
    }
}
