using System.Globalization;
using System.Text.Json;

namespace Vellomark.Content.Levels;

/// <summary>
/// Reads the level table, content/levels/level-data.json: { "levelInfos": [ { "awardsRequired", "parTime",
/// "parKillScore", "parOverallScore" }, ... ] }, level n at position n − 1. A damaged row keeps its place (as a
/// row of zeros) so that the rows after it keep their levels, and is an error on that row.
/// </summary>
public static class LevelDataFile
{
    private static readonly string[] Fields = ["awardsRequired", "parTime", "parKillScore", "parOverallScore"];

    public static LevelData Read(string path, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        return JsonValues.ReadFile(path, errors) is { } text ? Parse(text, path, errors) : new LevelData([]);
    }

    public static LevelData Parse(string json, string file, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        using var document = JsonValues.Parse(json, file, errors);
        if (document is null)
        {
            return new LevelData([]);
        }
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levelInfos", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            var found = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("levelInfos", out var member) ? $"its \"levelInfos\" is {JsonValues.Describe(member)}" : $"it is {JsonValues.Describe(root)}";
            errors.Add(new ContentError(file, $"the level table is an object with a list of rows \"levelInfos\", but {found}"));
            return new LevelData([]);
        }
        var rows = list.GetArrayLength();
        var infos = new List<LevelInfo>(rows);
        var row = 0;
        foreach (var entry in list.EnumerateArray())
        {
            row++;
            infos.Add(ReadRow(entry, row, rows, file, errors));
        }
        return new LevelData(infos);
    }

    /// <summary>The level table's problems that keep level <paramref name="level"/> from being played: its row's, or its row missing.</summary>
    public static IReadOnlyList<ContentError> ErrorsOfLevel(string file, LevelData levelData, IEnumerable<ContentError> tableErrors, int level)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        ArgumentNullException.ThrowIfNull(tableErrors);
        var errors = tableErrors.Where(e => e.Row == level).ToList();
        if (MissingRow(file, levelData, level) is { } missing)
        {
            errors.Add(missing);
        }
        return errors;
    }

    /// <summary>The error of a level that has no row in the table, or null when it has one.</summary>
    public static ContentError? MissingRow(string file, LevelData levelData, int level)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        return level > levelData.LevelInfos.Count ? new ContentError(file, string.Create(CultureInfo.InvariantCulture, $"has no row for level {level}")) : null;
    }

    private static LevelInfo ReadRow(JsonElement entry, int row, int rows, string file, List<ContentError> errors)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file, $"is {JsonValues.Describe(entry)}, not a row {{ {string.Join(", ", Fields.Select(f => $"\"{f}\""))} }}", Row: row));
            return default;
        }
        var values = new int[Fields.Length];
        var ok = true;
        for (var i = 0; i < Fields.Length; i++)
        {
            var max = Max(Fields[i], rows);
            if (!entry.TryGetProperty(Fields[i], out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out values[i]) || values[i] < 0 || values[i] > max)
            {
                var given = entry.TryGetProperty(Fields[i], out var g) ? JsonValues.Describe(g) : "nothing";
                errors.Add(new ContentError(file, string.Create(CultureInfo.InvariantCulture, $"needs a whole number from 0 to {max}{Why(Fields[i])}, not {given}"), Property: Fields[i], Row: row));
                ok = false;
            }
        }
        return ok ? new LevelInfo(values[0], values[1], values[2], values[3]) : default;
    }

    // A level that asks for more awards than all levels hold can never be opened; a par time of more than half
    // the integer range overflows the overall score's time bonus, which counts twice the par.
    private static int Max(string field, int rows) => field switch
    {
        "awardsRequired" => 3 * rows,
        "parTime" => int.MaxValue / 2,
        _ => int.MaxValue,
    };

    private static string Why(string field) => field == "awardsRequired" ? " (the awards all levels hold)" : string.Empty;
}
