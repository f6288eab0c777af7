using System.Globalization;
using System.Text.RegularExpressions;
using Vellomark.Content.Levels;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Checking;

/// <summary>
/// Every problem of the game's content at once, as a designer wants it before shipping: each map, the level
/// table and how the two fit together. Nothing is played; each map is built once in a throwaway host.
/// </summary>
public sealed partial class ContentCheck
{
    /// <summary>The folder of the maps and the level table.</summary>
    public string LevelsFolder { get; init; } = ContentPaths.Levels;

    /// <summary>The folder of the winning replays, one per level; null leaves them unchecked.</summary>
    public string? ReplaysFolder { get; init; } = ContentPaths.Replays;

    /// <summary>Checks only this map file (as the level of <see cref="MapLevel"/>) when set.</summary>
    public string? MapFile { get; init; }

    /// <summary>The build index a lone <see cref="MapFile"/> stands for.</summary>
    public int MapLevel { get; init; } = 1;

    public IReadOnlyList<ContentError> Run()
    {
        var errors = new List<ContentError>();
        var tablePath = Path.Combine(LevelsFolder, "level-data.json");
        var levelData = LevelDataFile.Read(tablePath, errors);
        var maps = MapFile is not null ? new SortedDictionary<int, string> { [MapLevel] = MapFile } : FindMaps(errors);
        var sound = new List<int>();
        foreach (var (level, path) in maps)
        {
            var (_, mapErrors) = LevelBuilder.Validate(path);
            errors.AddRange(mapErrors);
            if (mapErrors.Count == 0 && level <= levelData.levelInfos.Length)
            {
                sound.Add(level);
            }
            if (MapFile is null && ReplaysFolder is not null)
            {
                CheckReplay(Path.Combine(ReplaysFolder, string.Create(CultureInfo.InvariantCulture, $"level{level}.json")), errors);
            }
            if (LevelDataFile.MissingRow(tablePath, levelData, level) is { } missing)
            {
                errors.Add(missing);
            }
        }
        if (MapFile is null && Path.GetFullPath(LevelsFolder) == Path.GetFullPath(ContentPaths.Levels))
        {
            // A map with problems has said so already; only sound maps are looked over as scenes.
            CheckScenes(maps.Count, sound, errors);
        }
        if (MapFile is null)
        {
            for (var row = maps.Count + 1; row <= levelData.levelInfos.Length; row++)
            {
                errors.Add(new ContentError(tablePath, string.Create(CultureInfo.InvariantCulture, $"row {row} is for a level that has no map (level{row}.tmj)")));
            }
        }
        return errors;
    }

    /// <summary>Every level ships with a play that wins it, so that a change that breaks a level shows.</summary>
    private static void CheckReplay(string path, List<ContentError> errors)
    {
        if (!File.Exists(path))
        {
            errors.Add(new ContentError(path, "the level has no replay"));
            return;
        }
        try
        {
            InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            // The script's message starts with its file already.
            var message = e.Message.StartsWith(path + ":", StringComparison.Ordinal) ? e.Message[(path.Length + 1)..] : e.Message;
            errors.Add(new ContentError(path, message.TrimStart()));
        }
    }

    /// <summary>The maps levelN.tmj by N; a gap in the numbers would leave later levels unreachable.</summary>
    private SortedDictionary<int, string> FindMaps(List<ContentError> errors)
    {
        var maps = new SortedDictionary<int, string>();
        if (!Directory.Exists(LevelsFolder))
        {
            errors.Add(new ContentError(LevelsFolder, "the levels folder does not exist"));
            return maps;
        }
        foreach (var path in Directory.EnumerateFiles(LevelsFolder, "*.tmj"))
        {
            var match = LevelFileName().Match(Path.GetFileName(path));
            if (match.Success && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1)
            {
                maps[n] = path;
            }
            else
            {
                errors.Add(new ContentError(path, "a level map is named levelN.tmj with N its build index from 1"));
            }
        }
        var expected = 1;
        foreach (var n in maps.Keys)
        {
            if (n != expected)
            {
                errors.Add(new ContentError(maps[n], string.Create(CultureInfo.InvariantCulture, $"level {expected} is missing, so the game never reaches level {n}")));
                break;
            }
            expected++;
        }
        if (maps.Count == 0)
        {
            errors.Add(new ContentError(LevelsFolder, "holds no level maps"));
        }
        return maps;
    }

    [GeneratedRegex("^level([0-9]+)\\.tmj$")]
    private static partial Regex LevelFileName();
}
