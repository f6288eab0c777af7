namespace Vellomark.Content.Levels;

/// <summary>A level-wide value a map may set: its property's name and what the game uses when a map leaves it out.</summary>
public sealed record MapValue(string Name, float Default);
