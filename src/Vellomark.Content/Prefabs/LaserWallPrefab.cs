using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// Laser walls: solid on "Laser Wall" (the dash stops there as at a wall) with a <see cref="LaserWall"/> that kills
/// on touch. A box is a flickering beam along its longer side between two emitters; a polygon glows in the beam's red.
/// </summary>
public static class LaserWallPrefab
{
    public static LaserWall Box(Scene scene, string name, Vector2 center, Vector2 size, float rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(name);
        go.Layer = GameLayers.LaserWall;
        go.Transform.Position = new Vector3(center, 0f);
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;

        var along = size.X >= size.Y;
        var length = along ? size.X : size.Y;
        var thickness = along ? size.Y : size.X;
        var beam = go.CreateChild("Beam");
        beam.Transform.LocalRotation = along ? 0f : 90f;
        var renderer = beam.AddComponent<SpriteRenderer>();
        renderer.Sprite = LaserArt.BeamProfile;
        // The glow spills past the solid part, as light does.
        renderer.Size = new Vector2(length, MathF.Max(thickness * 3.5f, 0.5f));
        renderer.SortOrder = 5;
        beam.AddComponent<Animator>().Controller = LaserArt.Controller;
        var axis = along ? Vector2.UnitX : Vector2.UnitY;
        foreach (var end in new[] { -1f, 1f })
        {
            var emitter = go.CreateChild("Emitter");
            emitter.Transform.LocalPosition = new Vector3(axis * (end * length / 2f), 0f);
            var r = emitter.AddComponent<SpriteRenderer>();
            r.Sprite = LaserArt.Emitter;
            r.Size = new Vector2(MathF.Max(thickness * 1.6f, 0.35f));
            r.SortOrder = 6;
        }
        return go.AddComponent<LaserWall>();
    }

    public static LaserWall Polygon(Scene scene, string name, IReadOnlyList<Vector2> worldPoints)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(worldPoints);
        var center = WallPrefab.Centroid(worldPoints);
        var local = worldPoints.Select(p => p - center).ToArray();
        var go = scene.CreateObject(name);
        go.Layer = GameLayers.LaserWall;
        go.Transform.Position = new Vector3(center, 0f);
        go.AddComponent<PolygonCollider>().Points = local;
        var glow = go.CreateChild("Beam");
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.Sprite = WallArt.Polygon(local, Palette.Danger.WithAlpha(0.75f), Palette.Paper);
        renderer.SortOrder = 5;
        var animator = glow.AddComponent<Animator>();
        animator.Controller = LaserArt.Controller;
        animator.Play(LaserArt.FlickerOnly);
        return go.AddComponent<LaserWall>();
    }
}
