using System.Globalization;
using System.Numerics;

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
        var newCount = BitOperations.PopCount((uint)newMask);
        var oldCount = oldMask is >= 1 and <= 7 ? BitOperations.PopCount((uint)oldMask) : 0;
        var total = Store.GetInt("TotalAwards", oldCount);
        Store.SetInt("TotalAwards", total - oldCount + newCount);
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
