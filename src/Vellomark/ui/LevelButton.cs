/*
 * Decides at scene start whether a level can be chosen, and on a tap carries that level's stored
 * results and pars into the menu. Both paths first look the level up in the table through
 * TryGetInfo and do nothing further without a record. The tap writes to MainMenu through its
 * setters, which update the labels at once, and leaves the scene number there for the menu's later
 * load. Stored values are found under a name plus the level number.
 */
using System.Globalization;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.UI;

/// <summary>
/// The button of one level on a world page: locked until enough awards are held, otherwise showing how many of
/// the level's three awards are earned; a tap fills the level information view and opens it.
/// </summary>
public sealed class LevelButton : Component
{
    [Designer]
    internal int levelIndex;
    [Designer("References")]
    internal Text? buttonText;
    [Designer]
    internal MainMenu? mainMenu;
    [Designer]
    internal GameObject? levelInfoView;
    [Designer]
    internal GameObject? timeParImage;
    [Designer]
    internal GameObject? killParImage;
    [Designer]
    internal GameObject? overallParImage;
    [Designer]
    internal LevelData? levelData;
    [Designer]
    internal Image? awardImage;
    [Designer]
    internal Image? awardImage2;
    [Designer]
    internal Sprite? awardSprite1;
    [Designer]
    internal Sprite? awardSprite2;
    /// <summary>
    /// Indexed by the number of awards earned, 0 to 3, so it is used only when it holds exactly
    /// four entries.
    /// </summary>
    [Designer]
    internal Sprite?[] awards = new Sprite?[4];

    /// <summary>Number of awards of a stored mask: anything outside 0 to 7 counts as none.</summary>
    internal static int AwardCount(int mask) => mask switch
    {
        1 or 2 or 4 => 1,
        3 or 5 or 6 => 2,
        7 => 3,
        _ => 0,
    };

    public void ButtonSelectLevel()
    {
        if (mainMenu is null || !TryGetInfo(out var info))
        {
            return;
        }
        var n = Key;
        mainMenu.TitleToDisplay = levelIndex;
        // The level number doubles as the scene's build index.
        mainMenu.SceneToLoad = levelIndex;
        mainMenu.TimeToDisplay = Store.GetInt("BestTime_" + n);
        mainMenu.KillScoreToDisplay = Store.GetInt("BestKillScore_" + n);
        mainMenu.OverallScoreToDisplay = Store.GetInt("BestOverallScore_" + n);
        mainMenu.TimeParToDisplay = info.parTime;
        mainMenu.KillScoreParToDisplay = info.parKillScore;
        mainMenu.OverallScoreParToDisplay = info.parOverallScore;
        var mask = Store.GetInt("Awards_" + n);
        // Keeps the icons in step with AwardCount: a stored 12 has bit 4 set, yet counts as no
        // award and must light no icon.
        var valid = mask is >= 1 and <= 7;
        ShowAward(timeParImage, valid && (mask & 4) != 0);
        ShowAward(killParImage, valid && (mask & 2) != 0);
        ShowAward(overallParImage, valid && (mask & 1) != 0);
        // Comes last, so the view opens already filled; the page left behind becomes the one
        // ButtonReturn shows.
        mainMenu.ButtonNavigate(levelInfoView);
    }

    protected override void OnBegin()
    {
        if (!TryGetInfo(out var info))
        {
            return;
        }
        // Holding exactly the required number opens the level: with 10 required, 9 locks it and 10
        // does not.
        if (Store.GetInt("TotalAwards") < info.awardsRequired)
        {
            if (GetComponent<Button>() is { } button)
            {
                button.Interactable = false;
            }
            if (awardImage is not null)
            {
                awardImage.Enabled = false;
            }
            if (awardImage2 is not null)
            {
                awardImage2.Enabled = true;
            }
            if (buttonText is not null)
            {
                buttonText.FontSize = 24;
                buttonText.Value = "Req\n" + info.awardsRequired.ToString(CultureInfo.InvariantCulture) + "\n";
            }
            return;
        }
        if (awardImage is not null)
        {
            // A mask of 5 (time and overall) counts as two awards and picks awards[2].
            awardImage.Sprite = awards.Length == 4 ? awards[AwardCount(Store.GetInt("Awards_" + Key))] : null;
        }
    }

    private string Key => levelIndex.ToString(CultureInfo.InvariantCulture);

    private bool TryGetInfo(out LevelInfo info)
    {
        var infos = levelData?.levelInfos ?? [];
        // Levels count from 1 and the table from 0, so level 1 reads entry 0; a missing table has
        // length 0 and fails here.
        if (levelIndex >= 1 && levelIndex <= infos.Length)
        {
            info = infos[levelIndex - 1];
            return true;
        }
        Log.Error($"Level button {levelIndex} has no record in the level table ({infos.Length} records)", GameObject);
        info = default;
        return false;
    }

    /// <summary>
    /// Sets one sprite or the other on each call, so an icon lit for an earlier level does not stay
    /// lit.
    /// </summary>
    private void ShowAward(GameObject? target, bool earned)
    {
        if (target?.GetComponent<Image>() is { } image)
        {
            image.Sprite = earned ? awardSprite2 : awardSprite1;
        }
    }
}
