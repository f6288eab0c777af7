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

    /// <summary>A box wall; <paramref name="joins"/>, when given, tells whether its top lies against another wall, which leaves the top unlit.</summary>
    public static GameObject Box(Scene scene, string name, int layer, Vector2 center, Vector2 size, float rotation, WallLook? look = null, WallJoins? joins = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        look ??= WorldLooks.ForWorld(1).Wall;
        var go = scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(center, 0f);
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        var corners = WallJoins.BoxCorners(center, size, rotation);
        var topJoined = joins is not null && joins.Covers(corners[3], corners[2], Vector2.Normalize(corners[3] - corners[0]));
        Dress(go, size, look, Variant(center), topJoined);
        return go;
    }

    /// <summary>
    /// A wall of any shape, dressed as a box wall is: its shadow, the material with each edge's band, and along every
    /// edge that faces up the trim and glow a box has on its top (along those facing down, a glow from below). Edges
    /// that <paramref name="joins"/> finds against another wall are plain seams.
    /// </summary>
    public static GameObject Polygon(Scene scene, string name, int layer, IReadOnlyList<Vector2> worldPoints, WallLook? look = null, WallJoins? joins = null)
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

        var outline = new PolygonOutline(local);
        var joined = new bool[outline.Count];
        for (var i = 0; i < joined.Length; i++)
        {
            joined[i] = joins is not null && joins.Covers(center + outline.Corner(i), center + outline.Corner(i + 1), outline.Normal(i));
        }
        var shadowSprite = PolygonWallArt.Shadow(outline, ShadowSpread);
        var shadow = Part(go, "Shadow", shadowSprite, ShadowOffset, shadowSprite.Size, DrawOrder.WallShadows);
        shadow.Color = Color.White.WithAlpha(0.55f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = PolygonWallArt.Surface(outline, look, joined);
        renderer.SortOrder = DrawOrder.Walls;

        var tint = Tint(look, Variant(center));
        for (var i = 0; i < outline.Count; i++)
        {
            var band = PolygonWallArt.BandOf(outline.Normal(i), joined[i]);
            if (band == PolygonWallArt.Band.Top)
            {
                TopEdge(go, outline, i, look, tint);
            }
            else if (band == PolygonWallArt.Band.Bottom && look.Glow is { } glow && look.GlowEdge == GlowEdge.Bottom)
            {
                var (a, b, n) = (outline.Corner(i), outline.Corner(i + 1), outline.Normal(i));
                var light = EdgePart(go, "Glow", glow.Sprite, (a + b) / 2f, -n, new Vector2(Vector2.Distance(a, b) + look.GlowReach, look.GlowReach * 2f), DrawOrder.WallGlowBelow);
                light.Additive = true;
                light.Color = tint.WithAlpha(0.55f);
            }
        }
        return go;
    }

    // The trim and glow along an edge that faces up, placed as on a box's top: the tube a little inside the edge,
    // shortened where it meets the next edge so that it stays on the wall.
    private static void TopEdge(GameObject go, PolygonOutline outline, int edge, WallLook look, Color tint)
    {
        var a = outline.Corner(edge);
        var b = outline.Corner(edge + 1);
        var n = outline.Normal(edge);
        var length = Vector2.Distance(a, b);
        var along = (b - a) / MathF.Max(length, 1e-6f);
        var startCut = Cut(outline.InnerAngle(edge));
        var endCut = Cut(outline.InnerAngle(edge + 1));
        var tubeLength = length - startCut - endCut;
        var line = (a + b) / 2f + along * ((startCut - endCut) / 2f) - n * TrimInset;
        if (look.Trim is { } trim && tubeLength > TrimThickness)
        {
            var tube = EdgePart(go, "Trim", trim.Sprite, line, n, new Vector2(tubeLength, TrimThickness), DrawOrder.WallTrim);
            tube.Color = Color.Lerp(tint, Color.White, 0.35f);
        }
        if (look.Glow is { } glow && look.GlowEdge == GlowEdge.Top)
        {
            var light = EdgePart(go, "Glow", glow.Sprite, (a + b) / 2f - n * TrimInset, n, new Vector2(length + look.GlowReach, look.GlowReach * 2f), DrawOrder.WallGlow);
            light.Additive = true;
            light.Color = tint.WithAlpha(0.55f);
        }
    }

    // How far from a corner a line just inside one edge meets the line just inside the next.
    private static float Cut(float innerAngle)
    {
        var half = Math.Clamp(innerAngle / 2f, 0.1f, MathF.PI / 2f);
        return MathF.Max(0.02f, TrimInset / MathF.Tan(half));
    }

    // A sliced part laid along an edge, centred at local point at, turned so that its own up points along up.
    private static SpriteRenderer EdgePart(GameObject wall, string name, Sprite sprite, Vector2 at, Vector2 up, Vector2 size, int order)
    {
        var part = Part(wall, name, sprite, at, size, order);
        part.Transform.LocalRotation = MathF.Atan2(-up.X, up.Y) * VectorMath.Rad2Deg;
        part.DrawMode = SpriteDrawMode.Sliced;
        return part;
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
            // Each block runs left to right, so that its top (its cap, its trim) faces up.
            var (a, b) = worldPoints[i + 1].X < worldPoints[i].X ? (worldPoints[i + 1], worldPoints[i]) : (worldPoints[i], worldPoints[i + 1]);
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
    private static void Dress(GameObject go, Vector2 size, WallLook look, int variant, bool topJoined = false)
    {
        var shadow = Part(go, "Shadow", WallArt.Shadow, ShadowOffset, size + new Vector2(ShadowSpread * 2f), DrawOrder.WallShadows);
        shadow.DrawMode = SpriteDrawMode.Sliced;
        shadow.Color = Color.White.WithAlpha(0.55f);
        var fill = go.AddComponent<SpriteRenderer>();
        fill.Sprite = look.Fill.Sprite;
        fill.DrawMode = SpriteDrawMode.Tiled;
        fill.Size = size;
        fill.SortOrder = DrawOrder.Walls;
        var frame = Part(go, "Frame", topJoined ? PolygonWallArt.OpenTop(look.Frame.Sprite) : look.Frame.Sprite, Vector2.Zero, size, DrawOrder.WallFrame);
        frame.DrawMode = SpriteDrawMode.Sliced;
        var tint = Tint(look, variant);
        var top = size.Y / 2f - TrimInset;
        if (look.Trim is { } trim && !topJoined)
        {
            var tube = Part(go, "Trim", trim.Sprite, new Vector2(0f, top), new Vector2(size.X - 0.04f, TrimThickness), DrawOrder.WallTrim);
            tube.DrawMode = SpriteDrawMode.Sliced;
            tube.Color = Color.Lerp(tint, Color.White, 0.35f);
        }
        if (look.Glow is { } glow && !(topJoined && look.GlowEdge == GlowEdge.Top))
        {
            var at = look.GlowEdge == GlowEdge.Top ? top : -size.Y / 2f;
            var below = look.GlowEdge == GlowEdge.Bottom;
            // Light laid over the wall reaches at most half way down it, so that a thin ledge keeps its material.
            var reach = below ? look.GlowReach : MathF.Min(look.GlowReach, MathF.Max(0.05f, size.Y / 2f - TrimInset));
            var band = Part(go, "Glow", glow.Sprite, new Vector2(0f, at), new Vector2(size.X + reach, reach * 2f), below ? DrawOrder.WallGlowBelow : DrawOrder.WallGlow);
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

    private static Color Tint(WallLook look, int variant) => look.TrimColors.Count > 0 ? look.TrimColors[variant % look.TrimColors.Count] : look.GlowColor;

    // Neighbouring walls take different trims: the choice follows where the wall stands.
    private static int Variant(Vector2 at) => (int)(Noise2D.Hash((int)MathF.Round(at.X * 4f), (int)MathF.Round(at.Y * 4f), 77) * 1000f);
}
