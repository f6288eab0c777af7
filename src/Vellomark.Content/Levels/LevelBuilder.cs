using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Levels;

/// <summary>
/// Builds a level scene from its map: the scaffold (camera, level manager, display), walls, laser walls, the
/// player and everything else the map places. A map with any problem is refused whole, with every problem listed.
/// </summary>
public static class LevelBuilder
{
    public const float DefaultCameraSize = 6f;

    /// <summary>The level-wide values a map may set, with what the game uses when a map leaves them out.</summary>
    public static readonly IReadOnlyDictionary<string, float> MapValues = new Dictionary<string, float>
    {
        ["cameraSize"] = DefaultCameraSize,
        ["comboAddition"] = 1f,
        ["targetReachtime"] = 0.2f,
        [WorldLooks.MapProperty] = 0f,
    };

    private static readonly HashSet<string> Classes = ["Wall", "LaserWall", "Glass", "Pit", "Player", "Enemy", "Route"];

    /// <summary>The object classes a map may use.</summary>
    public static IReadOnlyCollection<string> ClassNames => Classes;

    private static readonly HashSet<string> EnemyExtras = ["isTarget"];

    public static void Build(Scene scene, string mapPath, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var errors = new List<ContentError>();
        var map = MapReader.Read(mapPath, errors);
        if (errors.Count == 0)
        {
            Build(scene, map, levelData, errors);
        }
        if (errors.Count > 0)
        {
            throw new ContentException(errors);
        }
    }

    /// <summary>Every problem of a map, without building anything lasting (used by the content check).</summary>
    public static IReadOnlyList<ContentError> Check(LevelMap map, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(map);
        var errors = new List<ContentError>();
        var host = new Platform.Hosting.GameHost();
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "check", scene => Build(scene, map, levelData, errors));
        host.Start(1);
        host.Step(1f / 60f);
        return errors;
    }

    private static void Build(Scene scene, LevelMap map, LevelData levelData, List<ContentError> errors)
    {
        foreach (var name in map.Properties.Keys)
        {
            if (!MapValues.ContainsKey(name))
            {
                errors.Add(new ContentError(map.File, $"the map has no property '{name}' (known: {string.Join(", ", MapValues.Keys)})", Property: name));
            }
        }
        var cameraSize = MapNumber(map, "cameraSize", errors);
        var comboAddition = MapNumber(map, "comboAddition", errors);
        var players = map.Objects.Where(o => o.Class == "Player").ToList();
        if (players.Count != 1)
        {
            errors.Add(new ContentError(map.File, string.Create(CultureInfo.InvariantCulture, $"a level needs exactly one Player object, not {players.Count}")));
        }
        var start = players.Count > 0 ? players[0].Position : Vector2.Zero;
        var parts = LevelScaffold.Build(scene, levelData, cameraSize, comboAddition, start);
        MusicRig.Build(scene);
        if (map.Properties.ContainsKey("targetReachtime") && scene.RootObjects.FirstOrDefault(o => o.Name == "Main Camera")?.GetComponent<VellomarkCamera>() is { } camera)
        {
            camera.targetReachtime = MapNumber(map, "targetReachtime", errors);
        }
        var look = WorldLooks.Choose(map, scene.BuildIndex, errors);
        Backdrop.Build(scene, map.Width, map.Height, look);
        scene.CreateObject("Level Bounds").AddComponent<Vellomark.LevelBounds>().rect = new Platform.Mathematics.RectF(0f, 0f, map.Width, map.Height);
        var layers = scene.Host.Layers;
        foreach (var o in map.Objects)
        {
            switch (o.Class)
            {
                case "Wall":
                    BuildWall(scene, map, o, GameLayers.Wall, look, errors);
                    break;
                case "LaserWall":
                    HazardBuilder.LaserWall(scene, map, o, look, errors);
                    break;
                case "Glass":
                    HazardBuilder.Glass(scene, map, o, errors);
                    break;
                case "Pit":
                    HazardBuilder.Pit(scene, map, o, look, errors);
                    break;
                case "Player":
                    if (o.Shape != MapShape.Point)
                    {
                        errors.Add(new ContentError(map.File, "a Player is a point", o.Id, o.Name));
                    }
                    var player = PlayerPrefab.Build(scene, o.Position);
                    player.alertMeter = parts.AlertMeter;
                    DesignerValues.Apply(player, o, map, layers, errors);
                    if (player.duration <= 0f)
                    {
                        errors.Add(new ContentError(map.File, "the grace time must be above 0", o.Id, o.Name, "duration"));
                    }
                    break;
                case "Enemy":
                    BuildEnemy(scene, map, o, errors);
                    break;
                case "Route":
                    if (o.Shape is not (MapShape.Polyline or MapShape.Polygon))
                    {
                        errors.Add(new ContentError(map.File, "a Route is a polyline or a polygon", o.Id, o.Name));
                    }
                    break;
                default:
                    errors.Add(new ContentError(map.File, string.IsNullOrEmpty(o.Class) ? "the object has no class" : $"unknown class '{o.Class}' (known: {string.Join(", ", Classes)})", o.Id, o.Name));
                    break;
            }
        }
    }

    private static void BuildEnemy(Scene scene, LevelMap map, MapObject o, List<ContentError> errors)
    {
        if (o.Shape != MapShape.Point)
        {
            errors.Add(new ContentError(map.File, "an Enemy is a point", o.Id, o.Name));
        }
        var name = string.IsNullOrEmpty(o.Name) ? string.Create(CultureInfo.InvariantCulture, $"Enemy {o.Id}") : o.Name;
        var enemy = EnemyPrefab.Build(scene, name, o.Position);
        DesignerValues.Apply(enemy, o, map, scene.Host.Layers, errors, EnemyExtras);
        EnemyPrefab.ApplyRange(enemy);
        if (enemy.detectionRange <= 0f)
        {
            errors.Add(new ContentError(map.File, "the detection range must be above 0", o.Id, o.Name, "detectionRange"));
        }
        // A route that could not be read has said so already; its length says nothing more.
        var routeRead = !errors.Exists(e => e.ObjectId == o.Id && e.Property == "patrolNodes");
        if (routeRead && enemy.isPatrolling && enemy.patrolNodes.Length < 2)
        {
            errors.Add(new ContentError(map.File, "a patrolling enemy needs a route of at least two nodes", o.Id, o.Name, "patrolNodes"));
        }
        else if (routeRead && !enemy.isPatrolling && enemy.patrolNodes.Length > 0)
        {
            errors.Add(new ContentError(map.File, "an enemy that does not patrol has no route (set isPatrolling or remove patrolNodes)", o.Id, o.Name, "patrolNodes"));
        }
        if (o.Properties.TryGetValue("isTarget", out var isTarget))
        {
            if (isTarget.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                errors.Add(new ContentError(map.File, "needs true or false", o.Id, o.Name, "isTarget"));
            }
            else if (isTarget.Value.GetBoolean())
            {
                EnemyPrefab.MakeTarget(enemy);
            }
        }
    }

    private static void BuildWall(Scene scene, LevelMap map, MapObject o, int layer, WorldLook look, List<ContentError> errors)
    {
        foreach (var name in o.Properties.Keys)
        {
            errors.Add(new ContentError(map.File, $"{o.Class} has no property '{name}'", o.Id, o.Name, name));
        }
        var name_ = string.IsNullOrEmpty(o.Name) ? o.Class : o.Name;
        switch (o.Shape)
        {
            case MapShape.Rectangle when o.Size.X > 0f && o.Size.Y > 0f:
                WallPrefab.Box(scene, name_, layer, o.Center, o.Size, o.Rotation, look.Wall);
                break;
            case MapShape.Polygon when o.Points.Count >= 3:
                WallPrefab.Polygon(scene, name_, layer, o.Points, look.Wall);
                break;
            case MapShape.Polyline when o.Points.Count >= 2 && layer == GameLayers.Wall:
                WallPrefab.Chain(scene, name_, layer, o.Points, look.Wall);
                break;
            default:
                errors.Add(new ContentError(map.File, $"a {o.Class} is a rectangle with a size, a polygon{(layer == GameLayers.Wall ? " or a polyline" : string.Empty)}", o.Id, o.Name));
                break;
        }
    }

    private static float MapNumber(LevelMap map, string name, List<ContentError> errors)
    {
        var fallback = MapValues[name];
        if (!map.Properties.TryGetValue(name, out var p))
        {
            return fallback;
        }
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() is var v && double.IsFinite(v) && v > 0)
        {
            return (float)v;
        }
        errors.Add(new ContentError(map.File, "needs a number above 0", Property: name));
        return fallback;
    }
}
