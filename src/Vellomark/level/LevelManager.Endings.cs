using System.Globalization;
using Vellomark;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;
using Vellomark.UI;

/// <summary>The two endings of a level: the win that waits for the action to settle, and the fail.</summary>
public sealed partial class LevelManager
{
    [Designer]
    internal Text? titleText;
    [Designer]
    internal Text? timeScoreText;
    [Designer]
    internal Text? killScoreText;
    [Designer]
    internal Text? overallScoreText;
    [Designer]
    internal GameObject? HUD;
    [Designer]
    internal GameObject? menuView;
    [Designer]
    internal GameObject? nextButton;
    [Designer]
    internal GameObject? pauseButton;
    [Designer]
    internal GameObject? returnButton;
    [Designer]
    internal GameObject? timeBestIcon;
    [Designer]
    internal GameObject? timeParIcon;
    [Designer]
    internal GameObject? killBestIcon;
    [Designer]
    internal GameObject? killParIcon;
    [Designer]
    internal GameObject? overallBestIcon;
    [Designer]
    internal GameObject? overallParIcon;
    [Designer]
    internal PauseMenu? pauseMenuScript;
    [Designer]
    internal Sprite? newBestSprite;
    [Designer]
    internal Sprite? awardSprite;

    /// <summary>How the level has ended so far.</summary>
    internal LevelResult Outcome { get; private set; }

    /// <summary><see cref="Outcome"/> as the reports spell it: "none", "won" or "lost".</summary>
    internal string Result => Outcome switch
    {
        LevelResult.Won => "won",
        LevelResult.Lost => "lost",
        _ => "none",
    };

    private bool winSettled;

    /// <summary>
    /// Whether a win stores its records and awards. A run that is watched again (or someone else's run) is not the
    /// player's play: it ends on the same results, and stores nothing.
    /// </summary>
    internal bool KeepsRecords { get; set; } = true;

    public void WinGame() => StartRoutine(nameof(WinAfterDelay), WinAfterDelay());

    public void FailGame()
    {
        // Once the win has settled its records are stored; a guard who gets the frozen player afterwards must
        // not turn the results into a loss.
        if (winSettled)
        {
            return;
        }
        timerEnabled = false;
        if (Player.PlayerRef is { } player)
        {
            player.HasInput = false;
        }
        HideObject(pauseButton);
        StartRoutine(nameof(FailAfterDelay), FailAfterDelay(2f));
    }

    private IEnumerator<Wait> WinAfterDelay()
    {
        timerEnabled = false;
        yield return Wait.ForSeconds(0.1f);
        timerEnabled = true;
        yield return Wait.ForSeconds(0.1f);
        var player = Player.PlayerRef;
        while (player is not null && player.AlertedEnemies.Count > 0)
        {
            timerEnabled = true;
            yield return Wait.ForSeconds(0.1f);
        }
        yield return Wait.ForSeconds(0.1f);
        while (player is not null && player.StateMachine.CurrentState == player.Dash)
        {
            yield return Wait.ForSeconds(0.1f);
        }
        if (player is not null && player.StateMachine.CurrentState == player.Death)
        {
            // The player died while the level settled: the fail routine reports the loss and this win never resumes.
            StopRoutines(nameof(WinAfterDelay));
        }
        else
        {
            winSettled = true;
        }
        timerEnabled = false;
        if (player is not null)
        {
            player.HasInput = false;
        }
        HideObject(pauseButton);
        yield return Wait.ForSeconds(2f);

        var overall = CalculateOverallScore((int)killScore, time);
        if (KeepsRecords)
        {
            UpdateLevelData(overall);
        }
        Outcome = LevelResult.Won;
        pauseMenuScript?.UpdateScores();
        if (titleText is not null)
        {
            titleText.Value = string.Create(CultureInfo.InvariantCulture, $"LEVEL {levelIndex} CLEAR!");
        }
        WriteResults(overall);
        pauseMenuScript?.ButtonNavigate(menuView);
        HideObject(HUD);
        HideObject(returnButton);
        var infos = levelData?.levelInfos ?? [];
        if (levelIndex < infos.Length && Store.GetInt("TotalAwards") >= infos[levelIndex].AwardsRequired)
        {
            ShowObject(nextButton);
        }
        HandleAdvertisements();
    }

    // A loss shows what the run did, its time and kill score, and nothing that reads as a reward: no overall score
    // (it came out above a level's par for a death a tenth of a second in), no new-best badge and no award, since
    // nothing is stored.
    private IEnumerator<Wait> FailAfterDelay(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        Outcome = LevelResult.Lost;
        pauseMenuScript?.UpdateScores();
        if (titleText is not null)
        {
            titleText.Value = "YOU LOSE!";
        }
        WriteRun();
        HideObject(overallScoreText?.GameObject);
        foreach (var icon in (ReadOnlySpan<GameObject?>)[timeBestIcon, killBestIcon, overallBestIcon, timeParIcon, killParIcon, overallParIcon])
        {
            HideObject(icon);
        }
        HideObject(HUD);
        pauseMenuScript?.ButtonNavigate(menuView);
        HideObject(returnButton);
        HandleAdvertisements();
    }

    private void WriteResults(int overall)
    {
        WriteRun();
        if (overallScoreText is not null)
        {
            overallScoreText.Value = ParseScore(overall);
        }
    }

    private void WriteRun()
    {
        if (timeScoreText is not null)
        {
            timeScoreText.Value = TextFormats.Time(time);
        }
        if (killScoreText is not null)
        {
            killScoreText.Value = ParseScore((int)killScore);
        }
    }

    private void HideObject(GameObject? target) => pauseMenuScript?.HideObject(target);

    private void ShowObject(GameObject? target) => pauseMenuScript?.ShowObject(target);

    partial void HandleAdvertisementsHook();

    private void HandleAdvertisements() => HandleAdvertisementsHook();
}
