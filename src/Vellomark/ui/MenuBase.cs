using System.Globalization;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;

namespace Vellomark.UI;

/// <summary>
/// What both menu screens share: views swapped with one step of history, the seven labels of a level's title,
/// bests and pars with the game's time and score texts, and loading a scene by its build index.
/// </summary>
public abstract class MenuBase : Component
{
    [Designer]
    protected internal GameObject? currentView;
    protected internal GameObject? prevView;
    [Designer("Text Components: ")]
    protected internal Text? levelTitleComponent;
    [Designer]
    protected internal Text? timeComponent;
    [Designer]
    protected internal Text? killScoreComponent;
    [Designer]
    protected internal Text? overallScoreComponent;
    [Designer]
    protected internal Text? timeParComponent;
    [Designer]
    protected internal Text? killScoreParComponent;
    [Designer]
    protected internal Text? overallScoreParComponent;
    protected internal string titleToDisplay = "Level 0";
    protected internal string timeToDisplay = "0:00.000";
    protected internal string killScoreToDisplay = "000000000";
    protected internal string overallScoreToDisplay = "000000000";
    protected internal string timeParToDisplay = "0:00.000";
    protected internal string killScoreParToDisplay = "000000000";
    protected internal string overallScoreParToDisplay = "000000000";

    /// <summary>The view shown now.</summary>
    public GameObject? CurrentView => currentView;

    /// <summary>The view shown before the last navigation; empty until the first.</summary>
    public GameObject? PrevView => prevView;

    // The labels are only ever written, never read back: the cached strings hold what they show.
#pragma warning disable CA1044
    /// <summary>Level number; the title reads "Level " and the number.</summary>
    public int TitleToDisplay
    {
        set => Write(ref titleToDisplay, "Level " + value.ToString(CultureInfo.InvariantCulture), levelTitleComponent);
    }

    /// <summary>Best time in milliseconds.</summary>
    public int TimeToDisplay
    {
        set => Write(ref timeToDisplay, TextFormats.Time(value), timeComponent);
    }

    public int KillScoreToDisplay
    {
        set => Write(ref killScoreToDisplay, ParseScore(value), killScoreComponent);
    }

    public int OverallScoreToDisplay
    {
        set => Write(ref overallScoreToDisplay, ParseScore(value), overallScoreComponent);
    }

    /// <summary>Par time in milliseconds.</summary>
    public int TimeParToDisplay
    {
        set => Write(ref timeParToDisplay, TextFormats.Time(value), timeParComponent);
    }

    public int KillScoreParToDisplay
    {
        set => Write(ref killScoreParToDisplay, ParseScore(value), killScoreParComponent);
    }

    public int OverallScoreParToDisplay
    {
        set => Write(ref overallScoreParToDisplay, ParseScore(value), overallScoreParComponent);
    }
#pragma warning restore CA1044

    /// <summary>Shows <paramref name="targetView"/> in place of the current view and remembers the one it replaced.</summary>
    public void ButtonNavigate(GameObject? targetView)
    {
        currentView?.SetActive(false);
        prevView = currentView;
        targetView?.SetActive(true);
        currentView = targetView;
    }

    /// <summary>Back to the view before the last navigation. The history is one step: a second return shows the same view.</summary>
    public void ButtonReturn()
    {
        currentView?.SetActive(false);
        prevView?.SetActive(true);
        currentView = prevView;
    }

    public void ShowObject(GameObject? obj) => obj?.SetActive(true);

    public void HideObject(GameObject? obj) => obj?.SetActive(false);

    protected static string ParseScore(int score) => TextFormats.Score(score);

    /// <summary>The routine that loads the scene with <paramref name="levelIndex"/> and ends once the load is done.</summary>
    protected IEnumerator<Wait> ChangeLevelAsync(int levelIndex)
    {
        var load = Scenes.LoadAsync(levelIndex);
        while (!load.IsDone)
        {
            yield return Wait.NextFrame;
        }
    }

    private static void Write(ref string cache, string text, Text? label)
    {
        cache = text;
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
