/*
 * Turns a map's glass, laser wall and pit objects into scene objects. LevelBuilder calls one
 * method per object, once its geometry check has let the shape through. Each method first reports
 * the object's properties, then hands the shape to a prefab or adds an error. A bad object throws
 * nothing here, so the pass over the map goes on and gathers later faults too.
 */
using System.Globalization;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Levels;

/// <summary>The map objects that are props and hazards: glass panes, laser walls and pits. None takes properties.</summary>
internal static class HazardBuilder
{
    public static void Glass(Scene scene, LevelMap map, MapObject o, List<ContentError> errors)
    {
        NoProperties(map, o, errors);
        if (o.Shape == MapShape.Rectangle && o.Size.X > 0f && o.Size.Y > 0f)
        {
            GlassPrefab.Build(scene, Name(o), o.Center, o.Size, o.Rotation);
        }
        else
        {
            errors.Add(new ContentError(map.File, "a Glass is a rectangle with a size (the pane's size and rotation)", o.Id, o.Name));
        }
    }

    public static void LaserWall(Scene scene, LevelMap map, MapObject o, WorldLook look, List<ContentError> errors)
    {
        NoProperties(map, o, errors);
        switch (o.Shape)
        {
            // A failed guard falls through to the default case, so a rectangle of 3 by 0 is
            // reported rather than built.
            case MapShape.Rectangle when o.Size.X > 0f && o.Size.Y > 0f:
                LaserWallPrefab.Box(scene, Name(o), o.Center, o.Size, o.Rotation, look.Light);
                break;
            case MapShape.Polygon when o.Points.Count >= 3:
                LaserWallPrefab.Polygon(scene, Name(o), o.Points, look.Light);
                break;
            default:
                errors.Add(new ContentError(map.File, "a LaserWall is a rectangle with a size or a polygon", o.Id, o.Name));
                break;
        }
    }

    public static void Pit(Scene scene, LevelMap map, MapObject o, WorldLook look, List<ContentError> errors)
    {
        NoProperties(map, o, errors);
        switch (o.Shape)
        {
            case MapShape.Rectangle when o.Size.X > 0f && o.Size.Y > 0f:
                PitPrefab.Box(scene, Name(o), o.Center, o.Size, o.Rotation, look.Pit);
                break;
            case MapShape.Ellipse when o.Size.X > 0f && o.Size.Y > 0f:
                PitPrefab.Ellipse(scene, Name(o), o.Center, o.Size, o.Rotation, look.Pit);
                break;
            // Points alone give the outline; size and rotation are not passed on. Two points
            // enclose no area and end in the error below.
            case MapShape.Polygon when o.Points.Count >= 3:
                PitPrefab.Polygon(scene, Name(o), o.Points, look.Pit);
                break;
            default:
                errors.Add(new ContentError(map.File, "a Pit is a rectangle or an ellipse with a size, or a polygon", o.Id, o.Name));
                break;
        }
    }

    /// <summary>
    /// Adds one error per property and does not stop the caller, so a shape fault on the same
    /// object is still reported.
    /// </summary>
    private static void NoProperties(LevelMap map, MapObject o, List<ContentError> errors)
    {
        foreach (var name in o.Properties.Keys)
        {
            errors.Add(new ContentError(map.File, $"{o.Class} has no property '{name}'", o.Id, o.Name, name));
        }
    }

    /// <summary>
    /// An unnamed Pit with id 12 becomes "Pit 12". The id keeps unnamed objects apart, which
    /// LevelBuilder.Origin relies on to trace a log entry to a single map object.
    /// </summary>
    private static string Name(MapObject o) => string.IsNullOrEmpty(o.Name) ? string.Create(CultureInfo.InvariantCulture, $"{o.Class} {o.Id}") : o.Name;
}
