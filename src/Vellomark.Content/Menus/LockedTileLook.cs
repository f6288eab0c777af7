using System.Numerics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>
/// Lays out a level tile once its level button has found it locked (it shows the padlock): the padlock on top, the
/// requirement under it with an award star beside the number, so the tile says at a glance what opens it.
/// </summary>
internal sealed class LockedTileLook : Component
{
    internal Image? padlock;
    internal Text? label;
    internal Image? star;
    internal int required;

    private bool laidOut;

    protected override void OnUpdate()
    {
        if (padlock is null || label is null || star is null)
        {
            return;
        }
        var locked = padlock.Enabled;
        star.Enabled = locked;
        if (!locked || laidOut)
        {
            return;
        }
        laidOut = true;
        padlock.RectTransform.AnchorMin = padlock.RectTransform.AnchorMax = MenuKit.Middle;
        padlock.RectTransform.AnchoredPosition = new Vector2(0f, 28f);
        padlock.RectTransform.SizeDelta = new Vector2(46f);
        // The label reads "Req", the number, then an empty line: its middle line is the number's. It moves left by
        // half the star's room, so that the number and its star sit about the middle without pushing "Req" far off it.
        var half = Digits(required) * 7f;
        label.RectTransform.AnchoredPosition = new Vector2(-9f, -30f);
        star.RectTransform.AnchoredPosition = new Vector2(-9f + half + 15f, -31f);
    }

    private static int Digits(int n) => Math.Max(1, (int)Math.Floor(Math.Log10(Math.Max(1, Math.Abs(n)))) + 1);
}
