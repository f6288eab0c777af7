namespace Vellomark.Content;

/// <summary>How the content is installed: a designer's map may stand in for one level.</summary>
public sealed record ContentOptions
{
    /// <summary>A map file to play as the level of <see cref="MapLevel"/>, straight from the editor.</summary>
    public string? MapFile { get; init; }

    public int MapLevel { get; init; } = 1;

    /// <summary>The level table to read instead of the shipped one (tests of damaged tables).</summary>
    public string? LevelTable { get; init; }
}
