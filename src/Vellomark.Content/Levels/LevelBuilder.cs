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

    /// <summary>The loader: builds level <paramref name="mapPath"/> into <paramref name="scene"/>, or throws a
    /// <see cref="ContentException"/> with every problem that <see cref="Validate"/> finds.</summary>
    public static void Build(Scene scene, string mapPath, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The same file gives the same verdict: a restart takes the map as read and judged the first time. The
        // scaffold needs nothing of the map until its values are given, so the map is read, stamped and judged on a
        // worker while the scaffold is built here; a refused map leaves the scene unbuilt all the same, since nothing
        // of it has run yet.
        var judging = Task.Run(() => JudgedMaps.OfThisRun.Validate(mapPath));
        var parts = BuildScaffold(scene, levelData);
        var (map, errors) = judging.GetAwaiter().GetResult();
        if (errors.Count == 0)
        {
            var late = new List<ContentError>();
            BuildMap(scene, map, parts, late, null);
            errors = late;
        }
        if (errors.Count > 0)
        {
            throw new ContentException(errors);
        }
    }

    /// <summary>
    /// The one judgement of a map that the game and the content check share: the file read with every value's
    /// type, then built in a throwaway host with every shape, place and designer value held to its rules, and
    /// whatever that build logs. No error means the game plays the map as drawn. The map is judged alone: its row
    /// of the level table is the table's to judge.
    /// </summary>
    public static (LevelMap Map, IReadOnlyList<ContentError> Errors) Validate(string mapPath)
    {
        var errors = new List<ContentError>();
        var map = MapReader.Read(mapPath, errors);
        return (map, errors.Count > 0 ? errors : Check(map));
    }

    /// <summary>Every problem of a read map, found by building it in a throwaway host (nothing lasting is built).</summary>
    public static IReadOnlyList<ContentError> Check(LevelMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        // On a thread of its own: the game's references to the running player, level manager and music belong to
        // the thread's host, and a trial on the game's thread would take them from the level being loaded. The
        // thread also gives the shape split a known stack, and a bound in time.
        IReadOnlyList<ContentError>? result = null;
        Exception? failure = null;
        var thread = new Thread(
            () =>
            {
                try
                {
                    result = Trial(map);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    failure = e;
                }
            },
            TrialStackBytes)
        {
            IsBackground = true,
            Name = "map trial",
        };
        thread.Start();
        if (!thread.Join(TrialLimit))
        {
            return [new ContentError(map.File, string.Create(CultureInfo.InvariantCulture, $"building the map takes longer than {TrialLimit.TotalSeconds} s"))];
        }
        return failure is null ? result! : [new ContentError(map.File, $"the map could not be built: {failure.Message}")];
    }

    private const int TrialStackBytes = 16 << 20;

    private static readonly TimeSpan TrialLimit = TimeSpan.FromSeconds(30);

    // The trial's level stands at build index 1 with a row of pars of its own.
    private static readonly LevelData TrialTable = new([new LevelInfo(0, 1, 1, 1)]);

    private static List<ContentError> Trial(LevelMap map)
    {
        var levelData = TrialTable;
        var errors = new List<ContentError>();
        var origins = new Dictionary<GameObject, MapObject>();
        var host = new Platform.Hosting.GameHost();
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "check", scene => Build(scene, map, levelData, errors, origins));
        host.Start(1);
        host.Step(1f / 60f);
        foreach (var entry in host.Log.Errors)
        {
            var source = Origin(entry.Context, origins);
            errors.Add(new ContentError(map.File, $"while building: {entry.Message}", source?.Id, source?.Name));
        }
        return errors;
    }

    // The map object whose build made the object a log entry names, when exactly one did.
    private static MapObject? Origin(string? context, Dictionary<GameObject, MapObject> origins)
    {
        if (context is null)
        {
            return null;
        }
        MapObject? found = null;
        foreach (var (root, source) in origins)
        {
            if (Names(root.Transform, context))
            {
                if (found is not null && found != source)
                {
                    return null;
                }
                found = source;
            }
        }
        return found;
    }

    private static bool Names(Platform.Scenes.Transform t, string context)
    {
        var name = t.GameObject.Name;
        if (context == name || (context.StartsWith(name, StringComparison.Ordinal) && context.AsSpan(name.Length).StartsWith(" (", StringComparison.Ordinal)))
        {
            return true;
        }
        foreach (var child in t.Children)
        {
            if (Names(child, context))
            {
                return true;
            }
        }
        return false;
    }

    private static void Build(Scene scene, LevelMap map, LevelData levelData, List<ContentError> errors, Dictionary<GameObject, MapObject>? origins) =>
        BuildMap(scene, map, BuildScaffold(scene, levelData), errors, origins);

    // What every level holds whatever its map: the camera, the level manager, the interface and the music.
    private static LevelParts BuildScaffold(Scene scene, LevelData levelData)
    {
        var parts = LevelScaffold.Build(scene, levelData);
        MusicRig.Build(scene);
        return parts;
    }

    private static void BuildMap(Scene scene, LevelMap map, LevelParts parts, List<ContentError> errors, Dictionary<GameObject, MapObject>? origins)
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
        LevelScaffold.Fit(parts, cameraSize, comboAddition, start);
        if (map.Properties.ContainsKey("targetReachtime") && parts.Camera.GetComponent<VellomarkCamera>() is { } camera)
        {
            camera.targetReachtime = MapNumber(map, "targetReachtime", errors);
        }
        var look = WorldLooks.Choose(map, scene.BuildIndex, errors);
        Backdrop.Build(scene, map.Width, map.Height, look);
        scene.CreateObject("Level Bounds").AddComponent<Vellomark.LevelBounds>().rect = new Platform.Mathematics.RectF(0f, 0f, map.Width, map.Height);
        var joins = Joins(map);
        foreach (var o in map.Objects)
        {
            var before = scene.RootObjects.Count;
            BuildObject(scene, map, o, parts, look, joins, errors);
            for (var i = before; i < scene.RootObjects.Count; i++)
            {
                origins?.TryAdd(scene.RootObjects[i], o);
            }
        }
    }

    // Every wall of the map, so that each can tell where it lies against another.
    private static WallJoins Joins(LevelMap map)
    {
        var joins = new WallJoins();
        foreach (var o in map.Objects)
        {
            if (o.Class != "Wall")
            {
                continue;
            }
            if (o.Shape == MapShape.Rectangle && o.Size.X > 0f && o.Size.Y > 0f)
            {
                joins.AddBox(o.Center, o.Size, o.Rotation);
            }
            else if (o.Shape == MapShape.Polygon && o.Points.Count >= 3)
            {
                joins.AddPolygon(o.Points);
            }
        }
        return joins;
    }

    private static void BuildObject(Scene scene, LevelMap map, MapObject o, LevelParts parts, WorldLook look, WallJoins joins, List<ContentError> errors)
    {
        // A solid is left out when its shape breaks a rule, so that the fault is told once, by the rule.
        var solid = o.Class is "Wall" or "LaserWall" or "Glass" or "Pit";
        if (Classes.Contains(o.Class) && !MapGeometry.Check(map, o, solid, errors) && solid)
        {
            return;
        }
        switch (o.Class)
        {
            case "Wall":
                BuildWall(scene, map, o, GameLayers.Wall, look, joins, errors);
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
                DesignerValues.Apply(player, o, map, scene.Host.Layers, errors);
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

    private static void BuildWall(Scene scene, LevelMap map, MapObject o, int layer, WorldLook look, WallJoins joins, List<ContentError> errors)
    {
        foreach (var name in o.Properties.Keys)
        {
            errors.Add(new ContentError(map.File, $"{o.Class} has no property '{name}'", o.Id, o.Name, name));
        }
        var name_ = string.IsNullOrEmpty(o.Name) ? o.Class : o.Name;
        switch (o.Shape)
        {
            case MapShape.Rectangle when o.Size.X > 0f && o.Size.Y > 0f:
                WallPrefab.Box(scene, name_, layer, o.Center, o.Size, o.Rotation, look.Wall, joins);
                break;
            case MapShape.Polygon when o.Points.Count >= 3:
                WallPrefab.Polygon(scene, name_, layer, o.Points, look.Wall, joins);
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
        var range = DesignerRanges.ForMap(name);
        if (JsonValues.FiniteFloat(p.Value) is { } v && range.Contains(v))
        {
            return v;
        }
        errors.Add(new ContentError(map.File, $"needs a number {range}, not {JsonValues.Describe(p.Value)}", Property: name));
        return fallback;
    }
}
