/*
 * Turns the stored best times and awards into the texts and pictures of the finale.
 * FinaleViewPrefab creates the labels and adds one Row per level; Fill then reads the store and
 * overwrites them all, so it can run again whenever the records may have changed.
 */
using System.Globalization;
using Vellomark.Content.Art;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;
using Vellomark.UI;

namespace Vellomark.Content.Prefabs.Ui;

/// <summary>Fills the finale from the stored records each time it is opened.</summary>
internal sealed class FinaleBoard : Component
{
    internal const string Cleared = "ALL WORLDS CLEARED!";
    internal const string LastCleared = "FINAL LEVEL CLEARED!";

    internal readonly List<Row> rows = [];
    internal Text? title;
    internal Text? awards;
    internal Text? summary;

    /// <summary>Reads the records; call before the view is shown.</summary>
    internal void Fill()
    {
        // Both sums cover only levels with a best time above zero; zero stands for a level not yet
        // cleared.
        var cleared = 0;
        var total = 0;
        foreach (var row in rows)
        {
            var key = row.Level.ToString(CultureInfo.InvariantCulture);
            var best = Store.GetInt("BestTime_" + key);
            if (best > 0)
            {
                cleared++;
                total += best;
            }
            row.Time.Value = best > 0 ? TextFormats.Time(best) : "-:--.---";
            row.Time.Color = best > 0 ? Palette.Paper : Palette.Muted;
            row.Stars.Sprite = MenuArt.StarCounts[LevelButton.AwardCount(Store.GetInt("Awards_" + key))];
        }
        // Every row needs a time for the full title and the total. With 9 of 10 rows timed, the
        // title is LastCleared and the summary reads "9 OF 10 LEVELS CLEARED".
        var all = cleared == rows.Count;
        if (title is not null)
        {
            title.Value = all ? Cleared : LastCleared;
        }
        if (summary is not null)
        {
            summary.Value = all
                ? "ALL BEST TIMES  " + TextFormats.Time(total)
                : string.Create(CultureInfo.InvariantCulture, $"{cleared} OF {rows.Count} LEVELS CLEARED");
        }
        if (awards is not null)
        {
            // The held count comes from its own stored total, not from adding up the rows; the
            // maximum is three per row, so 10 rows give 30.
            var held = Store.GetInt("TotalAwards").ToString(CultureInfo.InvariantCulture);
            awards.Value = held + " / " + (rows.Count * 3).ToString(CultureInfo.InvariantCulture);
        }
    }

    internal sealed record Row(int Level, Text Time, Image Stars);
}
