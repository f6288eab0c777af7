using System.Globalization;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;

namespace Vellomark.UI;

/// <summary>
/// The main menu: the scene's start-up, paging through the worlds, the credits, and starting the chosen level
/// behind the transition.
/// </summary>
public sealed class MainMenu : MenuBase
{
    internal const string Credits = "Lanternfold Games\n\n\nIsla Marren\n\nTeodor Vask\n\nNoor Achebe";

    private const string Motto = "Talent carries\nonly so far,\neffort is meaningless\nunless rewarded,\nyet the diligent\nget the last laugh.\nIMDTSISTFAE";

    [Designer("Refernces: ")]
    internal int worldCount = 2;
    [Designer]
    internal Button? nextButton;
    [Designer]
    internal Button? prevButton;
    [Designer]
    internal ScrollView? worldViewRect;
    [Designer]
    internal Animator? transitionAnimator;
    [Designer]
    internal Text? counterText;

    // The small "Quit?" view that the back key opens over whatever the menu shows: a desktop player who presses
    // Escape to go back must not lose the game at once. Without one the back key quits, as on a phone.
    [Designer]
    internal GameObject? quitView;
    internal int debug = 10;
    internal int sceneToLoad;

    private readonly List<AudioSource> sources = [];

#pragma warning disable CA1044 // set by the level buttons only
    public int SceneToLoad
    {
        set => sceneToLoad = value;
    }
#pragma warning restore CA1044

    public void ButtonNextWorld() => StepWorld(1f);

    public void ButtonPrevWorld() => StepWorld(-1f);

    /// <summary>The credits button: the credits, except on the tenth press, which shows the motto.</summary>
    public void ButtonNext(Text? label)
    {
        debug--;
        if (label is not null)
        {
            label.Value = debug == 0 ? Motto : Credits;
        }
    }

    /// <summary>The quit view's Quit: the game ends.</summary>
    public void ButtonQuit() => Time.Quit();

    /// <summary>The quit view's Cancel: the view goes and the menu is as it was.</summary>
    public void ButtonCancelQuit() => HideObject(quitView);

    public void ButtonLoadLevel() => StartRoutine(nameof(LoadingTransition), LoadingTransition());

    protected override void OnBegin()
    {
        Store.SetInt("Ads", 0);
        if (counterText is not null)
        {
            counterText.Value = Store.GetInt("TotalAwards").ToString(CultureInfo.InvariantCulture);
        }
        if (Time.TargetFrameRate != 60)
        {
            Time.TargetFrameRate = 60;
        }
        if (Store.GetInt("Sound", 1) == 0)
        {
            var music = MusicManager.Ref?.MusicSource;
            sources.Clear();
            Audio.AllSources(sources);
            foreach (var source in sources)
            {
                if (source != music)
                {
                    source.Volume = 0f;
                }
            }
            sources.Clear();
        }
    }

    protected override void OnUpdate()
    {
        if (Input.BackKeyDown)
        {
            BackKey();
        }
        if (worldViewRect is null || nextButton is null || prevButton is null)
        {
            return;
        }
        var p = worldViewRect.HorizontalNormalizedPosition;
        var s = 1f / (worldCount - 1);
        if (p < s - 0.1f)
        {
            prevButton.Interactable = false;
            nextButton.Interactable = true;
            return;
        }
        prevButton.Interactable = true;
        nextButton.Interactable = !(p > (float)(worldCount - 2) / (worldCount - 1) + 0.1f);
    }

    // The quit view lies over the current view without taking its place, so the menu's one step of history is
    // the same after Cancel as before the back key.
    private void BackKey()
    {
        if (quitView is null)
        {
            Time.Quit();
        }
        else if (quitView.ActiveSelf)
        {
            ButtonCancelQuit();
        }
        else
        {
            ShowObject(quitView);
        }
    }

    // A position between two worlds goes to the nearer one; exactly halfway, to the even one.
    private void StepWorld(float direction)
    {
        if (worldViewRect is null)
        {
            return;
        }
        var s = 1f / (worldCount - 1);
        var v = worldViewRect.HorizontalNormalizedPosition / s + direction;
        var k = MathF.Round(v, MidpointRounding.ToEven);
        worldViewRect.HorizontalNormalizedPosition = k * s;
    }

    private IEnumerator<Wait> LoadingTransition()
    {
        if (transitionAnimator is not null)
        {
            transitionAnimator.Play(ContentNames.TransitionStates.In);
            yield return Wait.ForSeconds(transitionAnimator.CurrentClipLength);
        }
        else
        {
            Log.Error("MainMenu DOES NOT have a transition animator!", GameObject);
        }
        StartRoutine(nameof(ChangeLevelAsync), ChangeLevelAsync(sceneToLoad));
    }
}
