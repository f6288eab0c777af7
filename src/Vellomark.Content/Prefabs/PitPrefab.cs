/*
 * Builds the pits of a level as scene objects on the pit layer, in one of three shapes. Each
 * public method follows the same path: Create makes and places the object, a collider of the
 * matching shape is added, Draw attaches a sprite from PitArt, and the PitFall component is added
 * last and returned. The collider and the picture are made from the same size or points, so a
 * change to one shape has to reach both.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Pits: a solid shape on "Pit" with a <see cref="PitFall"/>, drawn as a hole in the floor under everything that
/// stands on it. The dashing player passes over it (his body pushes nothing); one who stops on it falls.
/// </summary>
public static class PitPrefab
{
    /// <summary>
    /// Corners of the polygon that stands in for an ellipse, one every 15 degrees.
    /// </summary>
    private const int EllipseCorners = 24;

    public static PitFall Box(Scene scene, string name, Vector2 center, Vector2 size, float rotation, PitLook? look = null)
    {
        var go = Create(scene, name, center, rotation);
        go.AddComponent<BoxCollider>().Size = size;
        Draw(go, PitArt.Hole(size, round: false, Chosen(look), Seed(center)));
        return go.AddComponent<PitFall>();
    }

    public static PitFall Ellipse(Scene scene, string name, Vector2 center, Vector2 size, float rotation, PitLook? look = null)
    {
        var go = Create(scene, name, center, rotation);
        // Sides equal to within a thousandth get a true circle. Other sizes get a polygon: 4 by 2
        // puts corner 0 at (2, 0) and corner 6 at (0, 1).
        if (MathF.Abs(size.X - size.Y) < 1e-3f)
        {
            go.AddComponent<CircleCollider>().Radius = size.X / 2f;
        }
        else
        {
            var points = new Vector2[EllipseCorners];
            for (var i = 0; i < points.Length; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / points.Length);
                points[i] = new Vector2(cos * size.X / 2f, sin * size.Y / 2f);
            }
            go.AddComponent<PolygonCollider>().Points = points;
        }
        Draw(go, PitArt.Hole(size, round: true, Chosen(look), Seed(center)));
        return go.AddComponent<PitFall>();
    }

    /// <summary>
    /// Takes corners in world space and makes them relative to their centroid, where the object is
    /// placed unrotated, so the collider and the art both land on the given points.
    /// </summary>
    public static PitFall Polygon(Scene scene, string name, IReadOnlyList<Vector2> worldPoints, PitLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(worldPoints);
        var center = WallPrefab.Centroid(worldPoints);
        var local = worldPoints.Select(p => p - center).ToArray();
        var go = Create(scene, name, center, 0f);
        go.AddComponent<PolygonCollider>().Points = local;
        Draw(go, PitArt.Polygon(local, Chosen(look), Seed(center)));
        return go.AddComponent<PitFall>();
    }

    private static PitLook Chosen(PitLook? look) => look ?? WorldLooks.ForWorld(1).Pit;

    /// <summary>
    /// Derived from the position alone, so a pit at the same place gets the same seed on every
    /// build; (2, 1) gives 26 + 71 = 97.
    /// </summary>
    private static int Seed(Vector2 at) => (int)MathF.Round(at.X * 13f + at.Y * 71f);

    private static GameObject Create(Scene scene, string name, Vector2 center, float rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(name);
        go.Layer = GameLayers.Pit;
        go.Transform.Position = new Vector3(center, 0f);
        go.Transform.Rotation = rotation;
        return go;
    }

    private static void Draw(GameObject go, Sprite sprite)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortOrder = DrawOrder.Pits;
    }
}
