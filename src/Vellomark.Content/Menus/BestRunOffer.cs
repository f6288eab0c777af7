using System.Numerics;
using Vellomark.Content.Replays;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Menus;

/// <summary>
/// Offers the chosen level's best run on the level information view when one is kept: a third button between
/// back and play, the three of them closing up to make room. Looked up each time the view opens or another level
/// is chosen, not every frame.
/// </summary>
public sealed class BestRunOffer : Component
{
    private const float Wide = 240f;
    private const float Narrow = 190f;

    internal MainMenu? menu;
    internal Button? watch;
    internal RectTransform? back;
    internal RectTransform? play;

    private int shownFor = -1;
    private long lastFrame = -2;

    /// <summary>The best run on offer, if any.</summary>
    internal Replay? Offered { get; private set; }

    /// <summary>Watches the run on offer.</summary>
    internal void Watch()
    {
        if (Offered is { } run)
        {
            ReplayDesk.Of(Host)?.WatchRun(run);
        }
    }

    protected override void OnUpdate()
    {
        if (menu is null || watch is null)
        {
            return;
        }
        var reopened = Time.FrameCount != lastFrame + 1;
        lastFrame = Time.FrameCount;
        if (!reopened && shownFor == menu.sceneToLoad)
        {
            return;
        }
        shownFor = menu.sceneToLoad;
        Offered = shownFor >= 1 ? ReplayDesk.Of(Host)?.Best(shownFor) : null;
        Show(Offered is not null);
    }

    /// <summary>Lays out the row with the offer or without it.</summary>
    public void Show(bool offered)
    {
        watch?.GameObject.SetActive(offered);
        var (width, x) = offered ? (Narrow, 215f) : (Wide, 150f);
        Lay(back, -x, width);
        Lay(play, x, width);
    }

    private static void Lay(RectTransform? button, float x, float width)
    {
        if (button is not null)
        {
            button.AnchoredPosition = button.AnchoredPosition with { X = x };
            button.SizeDelta = new Vector2(width, button.SizeDelta.Y);
            // The faces stretch with the button; the label has the button's size of its own.
            if (button.Transform.Find("Label")?.GameObject.GetComponent<RectTransform>() is { } label)
            {
                label.SizeDelta = new Vector2(width, label.SizeDelta.Y);
            }
        }
    }
}
