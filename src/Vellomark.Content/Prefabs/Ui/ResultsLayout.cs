using System.Globalization;
using Vellomark.Content.Replays;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>
/// Settles what the results view shows once the level has ended, and lets it fade in. A loss gets a shorter panel
/// with the time and kill score only and its two buttons side by side. A win fills the middle of the button row:
/// the next level when it is open, what it still needs when it is locked, the finale after the table's last level.
/// The level manager fills and shows the view after this has run in a frame, so the view stays unseen until the
/// next frame has laid it out. It sits on the level menu's root, which is always active.
/// </summary>
internal sealed class ResultsLayout : Component
{
    private const float FadeSeconds = 0.2f;

    internal LevelManager? manager;
    internal GameObject? view;
    internal CanvasGroup? group;
    internal RectTransform? panel;
    internal GameObject[] hiddenOnLoss = [];
    internal RectTransform? home;
    internal RectTransform? retry;
    internal float outer;
    internal GameObject? lockedNext;
    internal Text? needed;
    internal GameObject? finale;
    internal GameObject? watch;

    private LevelResult laidOut = LevelResult.None;

    /// <summary>What the middle of a win's button row holds.</summary>
    internal enum WayOn
    {
        Next,
        Locked,
        Finale,
    }

    protected override void OnUpdate()
    {
        if (manager is null || view is null || group is null)
        {
            return;
        }
        if (!view.ActiveInHierarchy || manager.Outcome == LevelResult.None)
        {
            group.Alpha = 0f;
            return;
        }
        // The run is written down as the result shows, in this frame's hooks or the next.
        var watchable = ReplayDesk.Of(Host)?.Shown is { } run && run.Level == manager.levelIndex;
        if (watch is not null && watch.ActiveSelf != watchable)
        {
            watch.SetActive(watchable);
        }
        if (manager.Outcome != laidOut)
        {
            laidOut = manager.Outcome;
            Lay(laidOut == LevelResult.Lost);
            group.Alpha = 0f;
            return;
        }
        group.Alpha += Time.DeltaTime / FadeSeconds;
    }

    /// <summary>The way on after winning level <paramref name="levelIndex"/> of <paramref name="levels"/>, with <paramref name="totalAwards"/> held.</summary>
    internal static (WayOn Way, int Needed) WayOnAfter(int levelIndex, IReadOnlyList<LevelInfo> levels, int totalAwards)
    {
        if (levelIndex >= levels.Count)
        {
            return (WayOn.Finale, 0);
        }
        var needed = levels[levelIndex].AwardsRequired - totalAwards;
        return needed > 0 ? (WayOn.Locked, needed) : (WayOn.Next, 0);
    }

    private void Lay(bool lost)
    {
        if (panel is not null)
        {
            panel.SizeDelta = panel.SizeDelta with { Y = lost ? ResultsViewPrefab.LossHeight : ResultsViewPrefab.WinHeight };
        }
        foreach (var part in hiddenOnLoss)
        {
            part.SetActive(!lost);
        }
        // Without a middle button the two that are left close up around the middle.
        var spread = lost ? outer * 0.55f : outer;
        if (home is not null)
        {
            home.AnchoredPosition = home.AnchoredPosition with { X = -spread };
        }
        if (retry is not null)
        {
            retry.AnchoredPosition = retry.AnchoredPosition with { X = spread };
        }
        lockedNext?.SetActive(false);
        finale?.SetActive(false);
        if (lost || manager!.levelData is not { } data)
        {
            return;
        }
        var (way, count) = WayOnAfter(manager.levelIndex, data.LevelInfos, Store.GetInt("TotalAwards"));
        // The level manager decides on the next button itself; the plates stand in only where it is not offered.
        if (way == WayOn.Locked && manager.nextButton is not { ActiveSelf: true })
        {
            lockedNext?.SetActive(true);
            if (needed is not null)
            {
                needed.Value = count.ToString(CultureInfo.InvariantCulture) + " MORE";
            }
        }
        else if (way == WayOn.Finale)
        {
            finale?.SetActive(true);
        }
    }
}
