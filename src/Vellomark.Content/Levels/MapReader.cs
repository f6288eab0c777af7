using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Vellomark.Content.Levels;

/// <summary>
/// Reads a level map in the Tiled editor's JSON format: orthogonal maps, object layers (also inside groups),
/// rectangles, points, ellipses, polygons and polylines with their custom properties. Tile and image layers are
/// decoration and skipped. Every problem is collected with its file, object and property.
/// </summary>
public static class MapReader
{
    public static LevelMap Read(string path, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(path, $"cannot be read: {e.Message}"));
            return Empty(path);
        }
        return Parse(text, path, errors);
    }

    public static LevelMap Parse(string json, string file, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file, string.Create(CultureInfo.InvariantCulture, $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: not valid JSON")));
            return Empty(file);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(file, "a map is a JSON object"));
                return Empty(file);
            }
            var orientation = Str(root, "orientation") ?? "orthogonal";
            if (orientation != "orthogonal")
            {
                errors.Add(new ContentError(file, $"only orthogonal maps are supported, not '{orientation}'"));
            }
            var width = Int(root, "width") ?? 0;
            var height = Int(root, "height") ?? 0;
            var tileWidth = Int(root, "tilewidth") ?? 0;
            var tileHeight = Int(root, "tileheight") ?? 0;
            if (width < 1 || height < 1 || tileWidth < 1 || tileHeight < 1)
            {
                errors.Add(new ContentError(file, "the map needs a width, height, tilewidth and tileheight that are whole numbers above 0"));
                return Empty(file);
            }
            var frame = new Frame(tileWidth, tileHeight, height * tileHeight);
            var objects = new List<MapObject>();
            if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
            {
                ReadLayers(layers, frame, file, objects, errors);
            }
            else
            {
                errors.Add(new ContentError(file, "the map has no layers"));
            }
            var properties = ReadProperties(root, file, null, null, errors);
            return new LevelMap(file, width, height, properties, objects);
        }
    }

    private static void ReadLayers(JsonElement layers, Frame frame, string file, List<MapObject> objects, List<ContentError> errors)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            var type = Str(layer, "type");
            var name = Str(layer, "name") ?? string.Empty;
            if (type == "group" && layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array)
            {
                ReadLayers(inner, frame, file, objects, errors);
            }
            else if (type == "objectgroup" && layer.TryGetProperty("objects", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                var offset = new Vector2((float)(Num(layer, "offsetx") ?? 0), (float)(Num(layer, "offsety") ?? 0));
                foreach (var o in list.EnumerateArray())
                {
                    if (ReadObject(o, frame, offset, name, file, errors) is { } mapObject)
                    {
                        objects.Add(mapObject);
                    }
                }
            }
        }
    }

    private static MapObject? ReadObject(JsonElement o, Frame frame, Vector2 layerOffset, string layer, string file, List<ContentError> errors)
    {
        var id = Int(o, "id") ?? 0;
        var name = Str(o, "name") ?? string.Empty;
        var cls = Str(o, "class");
        if (string.IsNullOrEmpty(cls))
        {
            cls = Str(o, "type") ?? string.Empty;
        }
        if (o.TryGetProperty("gid", out _))
        {
            errors.Add(new ContentError(file, "tile objects are not supported; use rectangles, points, ellipses, polygons or polylines", id, name));
            return null;
        }
        var origin = new Vector2((float)(Num(o, "x") ?? 0), (float)(Num(o, "y") ?? 0)) + layerOffset;
        var size = new Vector2((float)(Num(o, "width") ?? 0), (float)(Num(o, "height") ?? 0));
        var rotation = (float)(Num(o, "rotation") ?? 0);
        var shape = MapShape.Rectangle;
        var localPoints = new List<Vector2>();
        if (o.TryGetProperty("point", out var point) && point.ValueKind == JsonValueKind.True)
        {
            shape = MapShape.Point;
        }
        else if (o.TryGetProperty("ellipse", out var ellipse) && ellipse.ValueKind == JsonValueKind.True)
        {
            shape = MapShape.Ellipse;
        }
        else if (o.TryGetProperty("polygon", out var polygon))
        {
            shape = MapShape.Polygon;
            ReadPoints(polygon, localPoints);
        }
        else if (o.TryGetProperty("polyline", out var polyline))
        {
            shape = MapShape.Polyline;
            ReadPoints(polyline, localPoints);
        }
        var points = new List<Vector2>(localPoints.Count);
        foreach (var p in localPoints)
        {
            points.Add(frame.ToWorld(origin + Rotate(p, rotation)));
        }
        var centerPixels = shape is MapShape.Rectangle or MapShape.Ellipse ? origin + Rotate(size / 2f, rotation) : origin;
        var properties = ReadProperties(o, file, id, name, errors);
        return new MapObject(id, name, cls, shape, frame.ToWorld(origin), frame.ToWorldSize(size), -rotation, points, properties, layer)
        {
            Center = frame.ToWorld(centerPixels),
        };
    }

    private static Dictionary<string, MapProperty> ReadProperties(JsonElement owner, string file, int? id, string? name, List<ContentError> errors)
    {
        var result = new Dictionary<string, MapProperty>(StringComparer.Ordinal);
        if (!owner.TryGetProperty("properties", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return result;
        }
        foreach (var p in list.EnumerateArray())
        {
            var propertyName = Str(p, "name");
            if (string.IsNullOrEmpty(propertyName) || !p.TryGetProperty("value", out var value))
            {
                errors.Add(new ContentError(file, "a custom property needs a name and a value", id, name));
                continue;
            }
            if (!result.TryAdd(propertyName, new MapProperty(propertyName, Str(p, "type") ?? "string", value.Clone(), Str(p, "propertytype"))))
            {
                errors.Add(new ContentError(file, "the property is given twice", id, name, propertyName));
            }
        }
        return result;
    }

    private static void ReadPoints(JsonElement array, List<Vector2> points)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        foreach (var p in array.EnumerateArray())
        {
            points.Add(new Vector2((float)(Num(p, "x") ?? 0), (float)(Num(p, "y") ?? 0)));
        }
    }

    // The editor rotates clockwise on a y-down screen.
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    private static double? Num(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;

    private static LevelMap Empty(string file) => new(file, 0, 0, new Dictionary<string, MapProperty>(), []);

    private readonly record struct Frame(int TileWidth, int TileHeight, int HeightPixels)
    {
        public Vector2 ToWorld(Vector2 pixels) => new(pixels.X / TileWidth, (HeightPixels - pixels.Y) / TileHeight);

        public Vector2 ToWorldSize(Vector2 pixels) => new(pixels.X / TileWidth, pixels.Y / TileHeight);
    }
}
