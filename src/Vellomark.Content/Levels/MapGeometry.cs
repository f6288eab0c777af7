using System.Globalization;
using System.Numerics;
using Vellomark.Platform.Physics;

namespace Vellomark.Content.Levels;

/// <summary>
/// Where a map object may be and what shape it may have: inside the map's rectangle, and, for an object that
/// becomes a solid, a shape the physics holds as drawn (the same rules the shape builder applies, asked before
/// anything is built so that the map is refused with the reason instead of played with the shape missing).
/// </summary>
internal static class MapGeometry
{
    // The editor snaps to pixels; an edge may land a rounding error beyond the map's border.
    private const float Tolerance = 1e-3f;

    // Ten times what the physics holds, so that a shape judged sound stays so once it is moved to its own centre.
    private const float Margin = 10f;

    /// <summary>The smallest width and height of a rectangle or an ellipse, and the shortest edge of an outline, in world units.</summary>
    public const float MinimumSize = OutlineRules.MinimumSize * Margin;

    /// <summary>Whether <paramref name="o"/> lies inside the map and, when <paramref name="solid"/>, has a shape the physics holds; each fault is reported.</summary>
    public static bool Check(LevelMap map, MapObject o, bool solid, List<ContentError> errors)
    {
        string? property = null;
        var problem = solid ? ShapeProblem(o, out property) : null;
        problem ??= OutsideProblem(map, o, out property);
        if (problem is null)
        {
            return true;
        }
        errors.Add(new ContentError(map.File, problem, o.Id, o.Name, property));
        return false;
    }

    private static string? ShapeProblem(MapObject o, out string? property)
    {
        property = null;
        switch (o.Shape)
        {
            case MapShape.Rectangle or MapShape.Ellipse:
                property = o.Size.X < MinimumSize ? "width" : o.Size.Y < MinimumSize ? "height" : null;
                return property is null ? null : string.Create(CultureInfo.InvariantCulture, $"needs a size of at least {MinimumSize} units (a tile is one unit)");
            case MapShape.Polygon:
                property = "polygon";
                return OutlineRules.Problem(o.Points, Margin);
            case MapShape.Polyline:
                property = "polyline";
                return OutlineRules.ChainProblem(o.Points, loop: false, Margin);
            default:
                return null;
        }
    }

    private static string? OutsideProblem(LevelMap map, MapObject o, out string? property)
    {
        property = null;
        var (min, max) = Extent(o);
        if (min.X >= -Tolerance && min.Y >= -Tolerance && max.X <= map.Width + Tolerance && max.Y <= map.Height + Tolerance)
        {
            return null;
        }
        var what = o.Shape == MapShape.Point
            ? string.Create(CultureInfo.InvariantCulture, $"stands at ({o.Position.X:0.###}, {o.Position.Y:0.###})")
            : string.Create(CultureInfo.InvariantCulture, $"reaches from ({min.X:0.###}, {min.Y:0.###}) to ({max.X:0.###}, {max.Y:0.###})");
        return string.Create(CultureInfo.InvariantCulture, $"{what}, outside the map (0 to {map.Width} across, 0 to {map.Height} up, in tiles from its bottom-left corner)");
    }

    // The world rectangle the object covers: rotated corners of a rectangle, the rotated extent of an ellipse, points.
    private static (Vector2 Min, Vector2 Max) Extent(MapObject o)
    {
        var (sin, cos) = MathF.SinCos(o.Rotation * MathF.PI / 180f);
        var half = o.Size / 2f;
        switch (o.Shape)
        {
            case MapShape.Rectangle:
                var reach = new Vector2(MathF.Abs(half.X * cos) + MathF.Abs(half.Y * sin), MathF.Abs(half.X * sin) + MathF.Abs(half.Y * cos));
                return (o.Center - reach, o.Center + reach);
            case MapShape.Ellipse:
                var round = new Vector2(
                    MathF.Sqrt((half.X * cos * half.X * cos) + (half.Y * sin * half.Y * sin)),
                    MathF.Sqrt((half.X * sin * half.X * sin) + (half.Y * cos * half.Y * cos)));
                return (o.Center - round, o.Center + round);
            case MapShape.Polygon or MapShape.Polyline when o.Points.Count > 0:
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in o.Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                return (min, max);
            default:
                return (o.Position, o.Position);
        }
    }
}
