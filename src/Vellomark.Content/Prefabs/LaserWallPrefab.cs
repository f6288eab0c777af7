using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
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
    public static LaserWall Box(Scene scene, string name, Vector2 center, Vector2 size, float rotation, LightLook? light = null)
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
        var strength = (light ?? WorldLooks.ForWorld(1).Light).Glow;
        // Its light on the air about it: wide, soft and added to whatever lies behind.
        Glow(beam, new Vector2(length + 0.8f, MathF.Max(thickness * 6f, 1.6f)), strength);
        var axis = along ? Vector2.UnitX : Vector2.UnitY;
        foreach (var end in new[] { -1f, 1f })
        {
            var emitter = go.CreateChild("Emitter");
            emitter.Transform.LocalPosition = new Vector3(axis * (end * length / 2f), 0f);
            var r = emitter.AddComponent<SpriteRenderer>();
            r.Sprite = LaserArt.Emitter;
            r.Size = new Vector2(MathF.Max(thickness * 1.6f, 0.35f));
            r.SortOrder = 6;
            Glow(emitter, new Vector2(1.1f, 1.1f), strength * 0.8f, LaserArt.Halo);
        }
        return go.AddComponent<LaserWall>();
    }

    /// <summary>
    /// A laser wall of any shape: a flickering field whose every edge is a beam, with the beam's light along each
    /// edge and an emitter at each corner, as a box's beam has at its ends.
    /// </summary>
    public static LaserWall Polygon(Scene scene, string name, IReadOnlyList<Vector2> worldPoints, LightLook? light = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(worldPoints);
        var center = WallPrefab.Centroid(worldPoints);
        var local = worldPoints.Select(p => p - center).ToArray();
        var go = scene.CreateObject(name);
        go.Layer = GameLayers.LaserWall;
        go.Transform.Position = new Vector3(center, 0f);
        go.AddComponent<PolygonCollider>().Points = local;
        var outline = new PolygonOutline(local);
        var field = go.CreateChild("Beam");
        var renderer = field.AddComponent<SpriteRenderer>();
        renderer.Sprite = LaserFieldArt.Field(outline);
        renderer.SortOrder = 5;
        var animator = field.AddComponent<Animator>();
        animator.Controller = LaserArt.Controller;
        animator.Play(LaserArt.FlickerOnly);
        var strength = (light ?? WorldLooks.ForWorld(1).Light).Glow;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline.Corner(i);
            var b = outline.Corner(i + 1);
            var glow = Glow(field, new Vector2(Vector2.Distance(a, b) + 0.8f, 1.6f), strength);
            glow.Transform.LocalPosition = new Vector3((a + b) / 2f, 0f);
            glow.Transform.LocalRotation = MathF.Atan2(b.Y - a.Y, b.X - a.X) * VectorMath.Rad2Deg;
            var emitter = go.CreateChild("Emitter");
            emitter.Transform.LocalPosition = new Vector3(a, 0f);
            var r = emitter.AddComponent<SpriteRenderer>();
            r.Sprite = LaserArt.Emitter;
            r.Size = new Vector2(0.35f);
            r.SortOrder = 6;
            Glow(emitter, new Vector2(1.1f, 1.1f), strength * 0.8f, LaserArt.Halo);
        }
        return go.AddComponent<LaserWall>();
    }

    private static GameObject Glow(GameObject parent, Vector2 size, float strength, Sprite? sprite = null)
    {
        var glow = parent.CreateChild("Glow");
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite ?? LaserArt.GlowProfile;
        renderer.DrawMode = sprite is null ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        renderer.Size = size;
        renderer.Additive = true;
        renderer.Color = Color.White.WithAlpha(Math.Clamp(0.55f * strength, 0f, 1f));
        renderer.SortOrder = DrawOrder.LaserGlow;
        return glow;
    }
}
