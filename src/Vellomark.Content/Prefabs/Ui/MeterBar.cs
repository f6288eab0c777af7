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
        UiParts.ShowShare(bar, fill.RectTransform.Rect, fill.FillAmount, inset);
    }
}
