using System.Numerics;

namespace Vellomark.Content.Levels;

/// <summary>The shape a map object has.</summary>
public enum MapShape
{
    Rectangle,
    Point,
    Ellipse,
    Polygon,
    Polyline,
}

/// <summary>
/// An object of a map's object layers, in world units: one tile is one unit, the origin at the map's
/// bottom-left corner, y up, rotation in degrees counter-clockwise.
/// </summary>
public sealed record MapObject(
    int Id,
    string Name,
    string Class,
    MapShape Shape,
    Vector2 Position,
    Vector2 Size,
    float Rotation,
    IReadOnlyList<Vector2> Points,
    IReadOnlyDictionary<string, MapProperty> Properties,
    string Layer)
{
    /// <summary>The centre of a rectangle or ellipse (its size rotated about the placed corner); the position of anything else.</summary>
    public Vector2 Center { get; init; }
}
