using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Content.Menus;

/// <summary>One world of the level select: a page of <see cref="WorldCatalog.LevelsPerWorld"/> levels.</summary>
public sealed record World(int Number, string Name, string Tagline, Color Tint);

/// <summary>The worlds of the game, in order. Level n lies in world (n − 1) / 8 + 1.</summary>
public static class WorldCatalog
{
    public const int LevelsPerWorld = 8;

    public static IReadOnlyList<World> Worlds { get; } =
    [
        new(1, "ROOFTOPS", "Guards, glass and a long way down.", Palette.Hero),
        new(2, "NEON DOCKS", "Patrols on every pier, lasers in the fog.", Palette.Accent),
        new(3, "GLASS SPIRE", "Forty floors of windows. Mind the lasers.", Color.FromHex("#b55088")),
    ];

    /// <summary>The world that holds level <paramref name="levelIndex"/> (the last world for levels past the end).</summary>
    public static World Of(int levelIndex) => Worlds[Math.Clamp((levelIndex - 1) / LevelsPerWorld, 0, Worlds.Count - 1)];
}
