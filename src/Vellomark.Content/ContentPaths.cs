namespace Vellomark.Content;

/// <summary>Where the game's data files are: the content folder beside the program.</summary>
public static class ContentPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Levels => Path.Combine(Root, "levels");

    public static string LevelTable => Path.Combine(Levels, "level-data.json");

    public static string Fonts => Path.Combine(Root, "fonts");

    public static string Level(int buildIndex) => Path.Combine(Levels, $"level{buildIndex}.tmj");
}
