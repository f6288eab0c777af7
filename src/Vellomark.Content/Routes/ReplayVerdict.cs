/*
 * Turns a headless report's JSON into a verdict on one level and formats it as text. FromReport
 * takes the result and time from the level object, the scores and awards from the store, and the
 * pars from the level table on disk. ToString then sets them side by side.
 */
using System.Globalization;
using System.Text.Json;
using Vellomark.Content.Levels;

namespace Vellomark.Content.Routes;

/// <summary>What a replay earned from an empty store: the result, the time and scores, and the awards at the table's pars.</summary>
public sealed record ReplayVerdict(int Level, bool Won, int Errors, float TimeMs, int KillScore, int OverallScore, int Awards, LevelInfo Pars)
{
    /// <summary>
    /// Awards is a bit mask: 4 for time, 2 for kill score, 1 for overall score, so all three make
    /// 7.
    /// </summary>
    public bool AllAwards => Awards == 7;

    /// <summary>Reads the verdict from a headless report of the replay.</summary>
    public static ReplayVerdict FromReport(int level, string report)
    {
        using var document = JsonDocument.Parse(report);
        var root = document.RootElement;
        var store = root.GetProperty("store");
        // Store keys end in the level number, as in "Awards_3"; an absent key counts as 0.
        int Stored(string name) => store.TryGetProperty(name + level.ToString(CultureInfo.InvariantCulture), out var v) ? v.GetInt32() : 0;
        var levelPart = root.TryGetProperty("level", out var l) ? l : default;
        // A report without a level leaves a default element, on which GetProperty would throw, so
        // the kind is tested first.
        var won = levelPart.ValueKind == JsonValueKind.Object && levelPart.GetProperty("result").GetString() == "won";
        var time = won ? (float)levelPart.GetProperty("timeMs").GetDouble() : 0f;
        // Collects problems from reading the table only; the verdict's Errors counts those logged
        // in the report.
        var errors = new List<ContentError>();
        var table = LevelDataFile.Read(ContentPaths.LevelTable, errors);
        // Levels count from 1, so level 3 reads index 2; a number outside the table gets default
        // pars.
        var pars = level >= 1 && level <= table.levelInfos.Length ? table.levelInfos[level - 1] : default;
        return new ReplayVerdict(level, won, root.GetProperty("errors").GetArrayLength(), time, Stored("BestKillScore_"), Stored("BestOverallScore_"), Stored("Awards_"), pars);
    }

    public override string ToString()
    {
        if (!Won)
        {
            return string.Create(CultureInfo.InvariantCulture, $"level {Level}: the replay did not win ({Errors} errors)");
        }
        static string Mark(bool held) => held ? "yes" : "no";
        // With Awards 5 (4 + 1), time and overall show "yes" and kill score "no".
        return string.Create(CultureInfo.InvariantCulture, $"""
            level {Level}: won in {TimeMs / 1000f:0.000} s, kill score {KillScore}, overall score {OverallScore}, {Errors} errors
              pars: time {Pars.ParTime} ms ({Mark((Awards & 4) != 0)}), kill score {Pars.ParKillScore} ({Mark((Awards & 2) != 0)}), overall {Pars.ParOverallScore} ({Mark((Awards & 1) != 0)}): {(AllAwards ? "all three awards" : "not every award")}
            """);
    }
}
