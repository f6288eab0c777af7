/*
 * Turns the text of a Tiled map into a LevelMap, changing pixels with y down into tiles with y up.
 * Read loads the file and hands its text to Parse, which checks the four map sizes, fixes them in
 * a Frame, walks the layer tree through ReadLayers and ReadObject, and reads the map's own
 * properties last. Content this code rejects is reported in the caller's error list rather than
 * thrown, and reading goes on where it can. A returned map may therefore be partial or empty, and
 * only the error list tells whether it is whole.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vellomark.Platform.Physics;

namespace Vellomark.Content.Levels;

/// <summary>
/// Reads a level map in the Tiled editor's JSON format: orthogonal maps, object layers (also inside groups),
/// rectangles, points, ellipses, polygons and polylines with their custom properties. Tile and image layers are
/// decoration and skipped. Every problem is collected with its file, object and property.
/// </summary>
public static class MapReader
{
    /// <summary>The largest map side in tiles (world units).</summary>
    public const int MaxTiles = 1000;

    /// <summary>The largest tile side in pixels.</summary>
    public const int MaxTilePixels = 4096;

    public static LevelMap Read(string path, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        return JsonValues.ReadFile(path, errors) is { } text ? Parse(text, path, errors) : Empty(path);
    }

    public static LevelMap Parse(string json, string file, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        using var document = JsonValues.Parse(json, file, errors);
        if (document is null)
        {
            return Empty(file);
        }
        var root = document.RootElement;
        var values = new JsonValues(file, errors);
        if (root.ValueKind != JsonValueKind.Object)
        {
            values.Error($"a map is a JSON object, not {JsonValues.Describe(root)}");
            return Empty(file);
        }
        // A map without an orientation counts as orthogonal. Another orientation is reported but
        // does not stop the reading, so faults further down are collected in the same run.
        var orientation = values.Text(root, "orientation") ?? "orthogonal";
        if (orientation != "orthogonal")
        {
            values.Error($"only orthogonal maps are supported, not '{orientation}'", "orientation");
        }
        // The sizes are read before any of them is tested, so a map with several bad sizes gets an
        // error for each. Without all four there is no scale to place objects by, and reading ends
        // here.
        var width = Size(root, "width", MaxTiles, values);
        var height = Size(root, "height", MaxTiles, values);
        var tileWidth = Size(root, "tilewidth", MaxTilePixels, values);
        var tileHeight = Size(root, "tileheight", MaxTilePixels, values);
        if (width is null || height is null || tileWidth is null || tileHeight is null)
        {
            return Empty(file);
        }
        // The height in pixels is what y is flipped against. At the upper limits it is 1000 × 4096
        // = 4,096,000, which fits an int and is still exact as a float.
        var frame = new Frame(tileWidth.Value, tileHeight.Value, height.Value * tileHeight.Value);
        var objects = new List<MapObject>();
        if (values.List(root, "layers", "layers") is { } layers)
        {
            ReadLayers(layers, frame, values, objects);
        }
        else if (!root.TryGetProperty("layers", out _))
        {
            // Reports an absent member only; a "layers" that is present but yields no list gets no
            // message from this branch.
            values.Error("the map has no layers");
        }
        var properties = ReadProperties(root, values);
        return new LevelMap(file, width.Value, height.Value, properties, objects);
    }

    private static int? Size(JsonElement root, string name, int max, JsonValues values)
    {
        if (!root.TryGetProperty(name, out _))
        {
            values.Error(string.Create(CultureInfo.InvariantCulture, $"the map needs a '{name}', a whole number from 1 to {max}"), name);
            return null;
        }
        return values.Whole(root, name, 1, max);
    }

    /// <summary>
    /// Goes depth first and adds to the one list passed down, so objects of nested groups end up in
    /// file order. A layer of another type matches neither branch and is passed over.
    /// </summary>
    private static void ReadLayers(JsonElement layers, Frame frame, JsonValues values, List<MapObject> objects)
    {
        // Counts from 0 and includes rejected entries, so the number in a message is the entry's
        // position in the file's list.
        var index = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.ValueKind != JsonValueKind.Object)
            {
                values.Error(string.Create(CultureInfo.InvariantCulture, $"layer {index} of the list is {JsonValues.Describe(layer)}, not a layer"), "layers");
                index++;
                continue;
            }
            index++;
            var type = values.Text(layer, "type");
            var name = values.Text(layer, "name") ?? string.Empty;
            if (type == "group" && values.List(layer, "layers", "layers") is { } inner)
            {
                ReadLayers(inner, frame, values, objects);
            }
            else if (type == "objectgroup" && values.List(layer, "objects", "objects") is { } list)
            {
                // The offset is in pixels with y down, like the objects' own coordinates, and so
                // has to be added before the conversion to world units.
                var offset = new Vector2(values.Number(layer, "offsetx") ?? 0f, values.Number(layer, "offsety") ?? 0f);
                var position = 0;
                foreach (var o in list.EnumerateArray())
                {
                    if (o.ValueKind != JsonValueKind.Object)
                    {
                        values.Error(string.Create(CultureInfo.InvariantCulture, $"layer '{name}': entry {position} of its objects is {JsonValues.Describe(o)}, not an object"), "objects");
                    }
                    else if (ReadObject(o, frame, offset, name, values) is { } mapObject)
                    {
                        objects.Add(mapObject);
                    }
                    position++;
                }
            }
        }
    }

    /// <summary>
    /// Works in the editor's pixels up to the return, where the frame converts the results. Null
    /// means the object is dropped, which happens to tile objects; one whose points were refused is
    /// still returned, with its shape and an empty list of points.
    /// </summary>
    private static MapObject? ReadObject(JsonElement o, Frame frame, Vector2 layerOffset, string layer, JsonValues mapValues)
    {
        var id = mapValues.Whole(o, "id", 0, int.MaxValue) ?? 0;
        // An error about the name itself can carry only the id; once the name is known, the
        // object's later errors carry both.
        var name = mapValues.For(id, null).Text(o, "name") ?? string.Empty;
        var values = mapValues.For(id, name);
        var cls = values.Text(o, "class");
        if (string.IsNullOrEmpty(cls))
        {
            cls = values.Text(o, "type") ?? string.Empty;
        }
        if (o.TryGetProperty("gid", out _))
        {
            values.Error("tile objects are not supported; use rectangles, points, ellipses, polygons or polylines");
            return null;
        }
        var origin = new Vector2(values.Number(o, "x") ?? 0f, values.Number(o, "y") ?? 0f) + layerOffset;
        var size = new Vector2(values.Number(o, "width") ?? 0f, values.Number(o, "height") ?? 0f);
        var rotation = values.Number(o, "rotation") ?? 0f;
        // Rectangle is what remains when none of the markers below is found. They are tested in
        // order, so the first one present decides.
        var shape = MapShape.Rectangle;
        var localPoints = new List<Vector2>();
        if (values.Flag(o, "point") == true)
        {
            shape = MapShape.Point;
        }
        else if (values.Flag(o, "ellipse") == true)
        {
            shape = MapShape.Ellipse;
        }
        else if (o.TryGetProperty("polygon", out _))
        {
            shape = MapShape.Polygon;
            ReadPoints(o, "polygon", values, localPoints);
        }
        else if (o.TryGetProperty("polyline", out _))
        {
            shape = MapShape.Polyline;
            ReadPoints(o, "polyline", values, localPoints);
        }
        var points = new List<Vector2>(localPoints.Count);
        foreach (var p in localPoints)
        {
            // Points are given relative to the object's origin, so they are turned about it first
            // and moved after; the other order would swing the shape around the map's corner.
            points.Add(frame.ToWorld(origin + Rotate(p, rotation)));
        }
        // The origin is the corner the object turns about, not its middle. With origin (100, 100),
        // size (64, 32) and rotation 90, half the size (32, 16) turns to (-16, 32), and the centre
        // is (84, 132).
        var centerPixels = shape is MapShape.Rectangle or MapShape.Ellipse ? origin + Rotate(size / 2f, rotation) : origin;
        var properties = ReadProperties(o, values);
        // Flipping y reverses the sense of rotation, so the editor's clockwise 90 becomes -90
        // counter-clockwise.
        return new MapObject(id, name, cls, shape, frame.ToWorld(origin), frame.ToWorldSize(size), -rotation, points, properties, layer)
        {
            Center = frame.ToWorld(centerPixels),
        };
    }

    private static Dictionary<string, MapProperty> ReadProperties(JsonElement owner, JsonValues values)
    {
        var result = new Dictionary<string, MapProperty>(StringComparer.Ordinal);
        if (values.List(owner, "properties", "custom properties ({ \"name\", \"type\", \"value\" })") is not { } list)
        {
            return result;
        }
        var index = 0;
        foreach (var p in list.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object)
            {
                values.Error(string.Create(CultureInfo.InvariantCulture, $"custom property {index} of the list is {JsonValues.Describe(p)}, not a property"), "properties");
                index++;
                continue;
            }
            index++;
            var propertyName = values.Text(p, "name");
            if (string.IsNullOrEmpty(propertyName) || !p.TryGetProperty("value", out var value))
            {
                values.Error("a custom property needs a name and a value", propertyName);
                continue;
            }
            var type = values.Text(p, "type") ?? "string";
            // The clone is needed because the property outlives the JSON document, which Parse
            // disposes on return. When a name is repeated, the first value is kept and the second
            // only reported.
            if (!result.TryAdd(propertyName, new MapProperty(propertyName, type, value.Clone(), values.Text(p, "propertytype"))))
            {
                values.Error("the property is given twice", propertyName);
            }
        }
        return result;
    }

    /// <summary>
    /// Fills the list completely or leaves it empty: one bad point clears those already read, since
    /// an outline with a gap would be a different shape.
    /// </summary>
    private static void ReadPoints(JsonElement owner, string member, JsonValues values, List<Vector2> points)
    {
        if (values.List(owner, member, "points { \"x\", \"y\" }") is not { } array)
        {
            return;
        }
        var count = array.GetArrayLength();
        if (count > OutlineRules.MaxPoints)
        {
            values.Error(string.Create(CultureInfo.InvariantCulture, $"has {count} points; a shape has at most {OutlineRules.MaxPoints}"), member);
            return;
        }
        var index = 0;
        foreach (var p in array.EnumerateArray())
        {
            var x = p.ValueKind == JsonValueKind.Object && p.TryGetProperty("x", out var px) ? JsonValues.FiniteFloat(px) : null;
            var y = p.ValueKind == JsonValueKind.Object && p.TryGetProperty("y", out var py) ? JsonValues.FiniteFloat(py) : null;
            if (x is null || y is null)
            {
                values.Error(string.Create(CultureInfo.InvariantCulture, $"point {index} needs finite numbers x and y, not {JsonValues.Raw(p)}"), member);
                points.Clear();
                return;
            }
            points.Add(new Vector2(x.Value, y.Value));
            index++;
        }
    }

    // The editor rotates clockwise on a y-down screen.
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // With y down this turns clockwise on screen: (1, 0) by 90 degrees becomes (0, 1), which
        // lies below.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// Stands for a map that could not be read, so that callers need no null check; its size of 0
    /// by 0 cannot come from a map that passed the size checks.
    /// </summary>
    private static LevelMap Empty(string file) => new(file, 0, 0, new Dictionary<string, MapProperty>(), []);

    private readonly record struct Frame(int TileWidth, int TileHeight, int HeightPixels)
    {
        /// <summary>
        /// With tiles of 32 pixels and a map 10 tiles high, HeightPixels is 320 and the pixel (64,
        /// 96) becomes (2, 7).
        /// </summary>
        public Vector2 ToWorld(Vector2 pixels) => new(pixels.X / TileWidth, (HeightPixels - pixels.Y) / TileHeight);

        /// <summary>
        /// A size is a length, not a place, so it is scaled but not flipped.
        /// </summary>
        public Vector2 ToWorldSize(Vector2 pixels) => new(pixels.X / TileWidth, pixels.Y / TileHeight);
    }
}
