namespace Vellomark.Content.Levels;

/// <summary>A level map read from its file: its size in tiles (world units), its own properties and its objects.</summary>
public sealed record LevelMap(string File, int Width, int Height, IReadOnlyDictionary<string, MapProperty> Properties, IReadOnlyList<MapObject> Objects)
{
    public MapObject? FindObject(int id)
    {
        foreach (var o in Objects)
        {
            if (o.Id == id)
            {
                return o;
            }
        }
        return null;
    }
}
