namespace Vellomark.Content;

/// <summary>Where the game's data files are: the content folder beside the program.</summary>
public static class ContentPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Levels => Path.Combine(Root, "levels");

    public static string LevelTable => Path.Combine(Levels, "level-data.json");

    public static string Fonts => Path.Combine(Root, "fonts");

    /// <summary>The folder of the scripted plays that win each level, content/replays/levelN.json.</summary>
    public static string Replays => Path.Combine(Root, "replays");

    public static string Replay(int buildIndex) => Path.Combine(Replays, $"level{buildIndex}.json");

    public static string Level(int buildIndex) => Path.Combine(Levels, $"level{buildIndex}.tmj");
}
