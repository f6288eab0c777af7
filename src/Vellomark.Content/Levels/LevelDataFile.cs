using System.Text.Json;

namespace Vellomark.Content.Levels;

/// <summary>
/// Reads the level table, content/levels/level-data.json: { "levelInfos": [ { "awardsRequired", "parTime",
/// "parKillScore", "parOverallScore" }, ... ] }, level n at position n − 1.
/// </summary>
public static class LevelDataFile
{
    private static readonly string[] Fields = ["awardsRequired", "parTime", "parKillScore", "parOverallScore"];

    public static LevelData Read(string path, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(path, $"cannot be read: {e.Message}"));
            return new LevelData([]);
        }
        return Parse(text, path, errors);
    }

    public static LevelData Parse(string json, string file, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var infos = new List<LevelInfo>();
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!document.RootElement.TryGetProperty("levelInfos", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add(new ContentError(file, "needs an array \"levelInfos\""));
                return new LevelData([]);
            }
            var row = 0;
            foreach (var entry in list.EnumerateArray())
            {
                row++;
                var values = new int[Fields.Length];
                var ok = entry.ValueKind == JsonValueKind.Object;
                for (var i = 0; ok && i < Fields.Length; i++)
                {
                    if (!entry.TryGetProperty(Fields[i], out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out values[i]) || values[i] < 0)
                    {
                        errors.Add(new ContentError(file, $"level {row} needs \"{Fields[i]}\" as a whole number from 0"));
                        ok = false;
                    }
                }
                infos.Add(ok ? new LevelInfo(values[0], values[1], values[2], values[3]) : default);
            }
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file, $"line {(e.LineNumber ?? 0) + 1}: not valid JSON"));
        }
        return new LevelData(infos);
    }
}
