using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Menus;

/// <summary>One world of the level select: a page of <paramref name="LevelCount"/> levels from <paramref name="FirstLevel"/> on.</summary>
public sealed record World(int Number, string Name, string Tagline, Color Tint, int FirstLevel, int LevelCount)
{
    public int LastLevel => FirstLevel + LevelCount - 1;

    public bool Holds(int levelIndex) => levelIndex >= FirstLevel && levelIndex <= LastLevel;
}

/// <summary>
/// The worlds of the game, in order, each a run of levels straight after the last world's. The first three hold
/// five levels each; the last two, with their longer lists of ideas, hold the fifteen after them.
/// </summary>
public static class WorldCatalog
{
    public static IReadOnlyList<World> Worlds { get; } =
    [
        new(1, "ROOFTOPS", "Walls, corners and the first guards.", Palette.Hero, 1, 5),
        new(2, "NEON DOCKS", "Patrols, glass and marked men.", Palette.Accent, 6, 5),
        new(3, "THE FOUNDRY", "Lasers, pits and a race against the alarm.", Color.FromHex("#b55088"), 11, 5),
        new(4, "THE GLASSHOUSE", "Long chains, watchful sentries, slopes.", Color.FromHex("#63c74d"), 16, 8),
        new(5, "THE SPIRE", "Marked men, lasers behind glass, everything.", Color.FromHex("#feae34"), 24, 7),
    ];

    /// <summary>The most levels any world holds.</summary>
    public static int MostLevels { get; } = Worlds.Max(w => w.LevelCount);

    /// <summary>The world that holds level <paramref name="levelIndex"/> (the first or the last world for levels outside them all).</summary>
    public static World Of(int levelIndex) => Worlds.FirstOrDefault(w => w.Holds(levelIndex)) ?? (levelIndex < 1 ? Worlds[0] : Worlds[^1]);
}
