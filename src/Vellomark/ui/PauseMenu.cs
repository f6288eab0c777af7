using System.Globalization;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Input;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;

namespace Vellomark.UI;

/// <summary>
/// The menu of a level: the pause button and the views behind it, the results view filled from the stored
/// records, the buttons that leave the level, and the back key.
/// </summary>
public sealed class PauseMenu : MenuBase
{
    [Designer("References")]
    internal LevelData? levelData;
    [Designer]
    internal Text? totalAwardsComponent;
    [Designer]
    internal Sprite? awardIcon;
    [Designer]
    internal GameObject? timeIconObject;
    [Designer]
    internal GameObject? killIconObject;
    [Designer]
    internal GameObject? overallIconObject;

    /// <summary>Fills the results view with this level's stored bests against its pars, their award icons and the award total.</summary>
    public void UpdateScores()
    {
        var n = Scenes.ActiveBuildIndex;
        var infos = levelData?.levelInfos ?? [];
        // A level outside the table has no pars to show; the level manager has already reported it.
        var info = n >= 1 && n <= infos.Length ? infos[n - 1] : default;
        var key = n.ToString(CultureInfo.InvariantCulture);
        TitleToDisplay = n;

        var bestTime = Store.GetInt("BestTime_" + key);
        TimeToDisplay = bestTime;
        TimeParToDisplay = info.parTime;
        if (bestTime != 0 && bestTime <= info.parTime)
        {
            ShowAward(timeIconObject);
        }

        var bestKill = Store.GetInt("BestKillScore_" + key);
        KillScoreToDisplay = bestKill;
        KillScoreParToDisplay = info.parKillScore;
        if (bestKill >= info.parKillScore)
        {
            ShowAward(killIconObject);
        }

        var bestOverall = Store.GetInt("BestOverallScore_" + key);
        OverallScoreToDisplay = bestOverall;
        OverallScoreParToDisplay = info.parOverallScore;
        if (bestOverall >= info.parOverallScore)
        {
            ShowAward(overallIconObject);
        }

        if (totalAwardsComponent is not null)
        {
            totalAwardsComponent.Value = Store.GetInt("TotalAwards").ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Loads the scene with build index <paramref name="sceneToLoad"/> at once (0 is the main menu).</summary>
    public void ButtonLoadLevel(int sceneToLoad) => StartRoutine(nameof(ChangeLevelAsync), ChangeLevelAsync(sceneToLoad));

    /// <summary>Plays the transition, then loads the next level.</summary>
    public void ButtonLoadLevel() => ButtonLoadNextLevel();

    public void ButtonReloadLevel() => ButtonLoadLevel(Scenes.ActiveBuildIndex);

    public void ButtonLoadNextLevel() => StartRoutine(nameof(LoadingTransition), LoadingTransition());

    protected override void OnUpdate()
    {
        // A desktop's quick restart: R from play, the pause view or the results, as the restart button does. Not
        // while a scene is already on its way in, nor under an advertisement, which must end by its own rules.
        if (Input.KeyDown(Key.R) && !Input.KeyHeld(Key.Ctrl) && !Input.KeyHeld(Key.Alt) && !Scenes.IsLoading && !Ads.IsShowing)
        {
            ButtonReloadLevel();
            return;
        }
        if (currentView is null)
        {
            return;
        }
        // A player who switches to another program finds the level paused on his return, as if he had pressed
        // pause himself; focus coming back leaves it paused until he resumes.
        if (Input.FocusLost && currentView.Name == ContentNames.SceneObjects.PauseButton)
        {
            PressPauseButton();
            return;
        }
        // The pad's Start pauses as the back key does, and does nothing else.
        if (Input.PadButtonDown(PadButton.Start) && currentView.Name == ContentNames.SceneObjects.PauseButton)
        {
            PressPauseButton();
        }
        if (!Input.BackKeyDown)
        {
            return;
        }
        switch (currentView.Name)
        {
            case ContentNames.SceneObjects.PauseButton:
                PressPauseButton();
                break;
            case ContentNames.SceneObjects.MenuView:
                Time.Quit();
                break;
        }
    }

    // As if tapped: a pause button that is hidden or switched off (the level is ending) cannot be.
    private void PressPauseButton()
    {
        if (currentView is { ActiveInHierarchy: true } view && view.GetComponent<Button>() is { Interactable: true } button)
        {
            button.Click();
        }
    }

    private IEnumerator<Wait> LoadingTransition()
    {
        var animator = Scenes.Find(ContentNames.SceneObjects.TransitionView)?.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Play(ContentNames.TransitionStates.In);
            yield return Wait.ForSeconds(animator.CurrentClipLength);
        }
        else
        {
            Log.Error($"{ContentNames.SceneObjects.TransitionView} DOES NOT contain an animator!", GameObject);
        }
        var next = ChangeLevelAsync(Scenes.ActiveBuildIndex + 1);
        while (next.MoveNext())
        {
            yield return next.Current;
        }
    }

    private void ShowAward(GameObject? icon)
    {
        if (icon?.GetComponent<Image>() is { } image && awardIcon is not null)
        {
            image.Sprite = awardIcon;
        }
    }
}
