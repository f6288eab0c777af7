using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Static walls: boxes, polygons and edge chains, solid on their layer, drawn in their world's wall material (the
/// first world's when none is given).
/// </summary>
public static class WallPrefab
{
    // How far a trim tube sits below the wall's top edge, and how thick it is, in world units.
    private const float TrimInset = 0.1f;
    private const float TrimThickness = 0.15f;

    // The light falls from above and the left, so walls cast their shadows down and to the right.
    private const float ShadowSpread = 0.3f;
    private static readonly Vector2 ShadowOffset = new(0.16f, -0.22f);

    public static GameObject Box(Scene scene, string name, int layer, Vector2 center, Vector2 size, float rotation, WallLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        look ??= WorldLooks.ForWorld(1).Wall;
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(center, 0f);
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        Dress(go, size, look, Variant(center));
        return go;
    }

    public static GameObject Polygon(Scene scene, string name, int layer, IReadOnlyList<Vector2> worldPoints, WallLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(worldPoints);
        look ??= WorldLooks.ForWorld(1).Wall;
        var center = Centroid(worldPoints);
        var local = worldPoints.Select(p => p - center).ToArray();
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(center, 0f);
        go.AddComponent<PolygonCollider>().Points = local;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = WallArt.Polygon(local, WallArt.AverageColor(look.Fill.Sprite), look.Rim);
        renderer.SortOrder = DrawOrder.Walls;
        return go;
    }

    public static GameObject Chain(Scene scene, string name, int layer, IReadOnlyList<Vector2> worldPoints, WallLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(worldPoints);
        look ??= WorldLooks.ForWorld(1).Wall;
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
            Dress(segment, new Vector2(Vector2.Distance(a, b) + 0.2f, 0.2f), look, Variant(a));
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

    // The shadow the wall casts on the backdrop, the material's surface over the whole wall, its edges over that,
    // then the trim and the light it spills.
    private static void Dress(GameObject go, Vector2 size, WallLook look, int variant)
    {
        var shadow = Part(go, "Shadow", WallArt.Shadow, ShadowOffset, size + new Vector2(ShadowSpread * 2f), DrawOrder.WallShadows);
        shadow.DrawMode = SpriteDrawMode.Sliced;
        shadow.Color = Color.White.WithAlpha(0.55f);
        var fill = go.AddComponent<SpriteRenderer>();
        fill.Sprite = look.Fill.Sprite;
        fill.DrawMode = SpriteDrawMode.Tiled;
        fill.Size = size;
        fill.SortOrder = DrawOrder.Walls;
        var frame = Part(go, "Frame", look.Frame.Sprite, Vector2.Zero, size, DrawOrder.WallFrame);
        frame.DrawMode = SpriteDrawMode.Sliced;
        var tint = look.TrimColors.Count > 0 ? look.TrimColors[variant % look.TrimColors.Count] : look.GlowColor;
        var top = size.Y / 2f - TrimInset;
        if (look.Trim is { } trim)
        {
            var tube = Part(go, "Trim", trim.Sprite, new Vector2(0f, top), new Vector2(size.X - 0.04f, TrimThickness), DrawOrder.WallTrim);
            tube.DrawMode = SpriteDrawMode.Sliced;
            tube.Color = Color.Lerp(tint, Color.White, 0.35f);
        }
        if (look.Glow is { } glow)
        {
            var at = look.GlowEdge == GlowEdge.Top ? top : -size.Y / 2f;
            var band = Part(go, "Glow", glow.Sprite, new Vector2(0f, at), new Vector2(size.X + look.GlowReach, look.GlowReach * 2f), DrawOrder.WallGlow);
            band.DrawMode = SpriteDrawMode.Sliced;
            band.Additive = true;
            band.Color = tint.WithAlpha(0.55f);
        }
    }

    private static SpriteRenderer Part(GameObject wall, string name, Sprite sprite, Vector2 at, Vector2 size, int order)
    {
        var part = wall.CreateChild(name);
        part.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortOrder = order;
        return renderer;
    }

    // Neighbouring walls take different trims: the choice follows where the wall stands.
    private static int Variant(Vector2 at) => (int)(Noise2D.Hash((int)MathF.Round(at.X * 4f), (int)MathF.Round(at.Y * 4f), 77) * 1000f);
}
