using System.Text.Json;

namespace Vellomark.Content.Levels;

/// <summary>A custom property of a map or an object as the map file gives it: name, declared type and raw value.</summary>
public sealed record MapProperty(string Name, string Type, JsonElement Value, string? PropertyType = null);
