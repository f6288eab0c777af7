using System.Globalization;
using Vellomark;

/// <summary>The records and awards of a won level.</summary>
public sealed partial class LevelManager
{
    /// <summary>
    /// The kill score plus ten points for every millisecond under twice the par time, in single precision as the
    /// table of records has always been scored.
    /// </summary>
    public int CalculateOverallScore(int score, float milliseconds)
    {
        var timeBonus = MathF.Max((float)(2 * levelInfo.parTime) - milliseconds, 0f) * 10f;
        return (int)(timeBonus + score);
    }

    /// <summary>Stores the bests that this play beat, and the level's awards worked out from the bests.</summary>
    public void UpdateLevelData(int overallScore)
    {
        var n = levelIndex.ToString(CultureInfo.InvariantCulture);
        var oldMask = Store.GetInt("Awards_" + n);
        var bestTime = Store.GetInt("BestTime_" + n);
        var bestKill = Store.GetInt("BestKillScore_" + n);
        var bestOverall = Store.GetInt("BestOverallScore_" + n);

        if (bestTime == 0 || time < bestTime)
        {
            bestTime = (int)time;
            Store.SetInt("BestTime_" + n, bestTime);
            ShowNewBest(timeBestIcon);
        }
        if (killScore > bestKill)
        {
            bestKill = (int)killScore;
            Store.SetInt("BestKillScore_" + n, bestKill);
            ShowNewBest(killBestIcon);
        }
        if (overallScore > bestOverall)
        {
            bestOverall = overallScore;
            Store.SetInt("BestOverallScore_" + n, bestOverall);
            ShowNewBest(overallBestIcon);
        }

        var timeAward = bestTime != 0 && bestTime <= levelInfo.parTime;
        var killAward = bestKill >= levelInfo.parKillScore;
        var overallAward = bestOverall >= levelInfo.parOverallScore;
        var newMask = (timeAward ? 4 : 0) + (killAward ? 2 : 0) + (overallAward ? 1 : 0);
        var newCount = AwardTotal.Count(newMask);
        var oldCount = AwardTotal.Count(oldMask);
        long total = Store.GetInt(AwardTotal.Key, oldCount);
        total += newCount - oldCount;
        // A damaged total must neither wrap past the integer range nor carry on beyond what the table allows: the
        // masks, this level's new one among them, say what it is.
        var levels = Math.Max(levelData?.levelInfos.Length ?? 0, levelIndex);
        if (!AwardTotal.Possible(total, levels))
        {
            total = AwardTotal.Recount(Store, levels, levelIndex, newMask);
        }
        // Both keys (and the bests above) reach the disk in the one write of this frame.
        Store.SetInt(AwardTotal.Key, (int)total);
        Store.SetInt("Awards_" + n, newMask);
    }

    private void ShowNewBest(Vellomark.Platform.Scenes.GameObject? icon)
    {
        if (icon?.GetComponent<Vellomark.Platform.UI.Image>() is { } image && newBestSprite is not null)
        {
            image.Sprite = newBestSprite;
        }
    }
}
