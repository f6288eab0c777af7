using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>Static walls: boxes, polygons and edge chains, solid on their layer, drawn to match their shape.</summary>
public static class WallPrefab
{
    public static GameObject Box(Scene scene, string name, int layer, Vector2 center, Vector2 size, float rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(center, 0f);
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = WallArt.Block;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
        renderer.SortOrder = 0;
        return go;
    }

    public static GameObject Polygon(Scene scene, string name, int layer, IReadOnlyList<Vector2> worldPoints)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(worldPoints);
        var center = Centroid(worldPoints);
        var local = worldPoints.Select(p => p - center).ToArray();
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(center, 0f);
        go.AddComponent<PolygonCollider>().Points = local;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = WallArt.Polygon(local, Palette.Wall, Palette.WallEdge);
        return go;
    }

    public static GameObject Chain(Scene scene, string name, int layer, IReadOnlyList<Vector2> worldPoints)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(worldPoints);
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.AddComponent<EdgeCollider>().Points = [.. worldPoints];
        // A chain wall is drawn as a row of thin blocks along its segments.
        for (var i = 0; i + 1 < worldPoints.Count; i++)
        {
            var a = worldPoints[i];
            var b = worldPoints[i + 1];
            var segment = go.CreateChild("Segment");
            segment.Transform.Position = new Vector3((a + b) / 2f, 0f);
            segment.Transform.Rotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 57.29578f;
            var r = segment.AddComponent<SpriteRenderer>();
            r.Sprite = WallArt.Block;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(Vector2.Distance(a, b) + 0.2f, 0.2f);
        }
        return go;
    }

    internal static Vector2 Centroid(IReadOnlyList<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
        {
            sum += p;
        }
        return sum / Math.Max(1, points.Count);
    }
}
