using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Menus;

/// <summary>One world of the level select: a page of <see cref="WorldCatalog.LevelsPerWorld"/> levels.</summary>
public sealed record World(int Number, string Name, string Tagline, Color Tint);

/// <summary>The worlds of the game, in order. Level n lies in world (n − 1) / 5 + 1.</summary>
public static class WorldCatalog
{
    public const int LevelsPerWorld = 5;

    public static IReadOnlyList<World> Worlds { get; } =
    [
        new(1, "ROOFTOPS", "Walls, corners and the first guards.", Palette.Hero),
        new(2, "NEON DOCKS", "Patrols, glass and marked men.", Palette.Accent),
        new(3, "THE FOUNDRY", "Lasers, pits and a race against the alarm.", Color.FromHex("#b55088")),
    ];

    /// <summary>The world that holds level <paramref name="levelIndex"/> (the last world for levels past the end).</summary>
    public static World Of(int levelIndex) => Worlds[Math.Clamp((levelIndex - 1) / LevelsPerWorld, 0, Worlds.Count - 1)];
}
