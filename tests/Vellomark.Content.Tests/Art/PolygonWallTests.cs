using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Tests.Art;

/// <summary>
/// Walls of any shape are drawn in their world's material as box walls are, lasers of any shape as lasers; where a
/// wall lies against another, no cap, tube or glow shines out of the joint; light laid over a wall leaves most of it
/// in its own material.
/// </summary>
public class PolygonWallTests
{
    // A slope: a floor edge facing down, a face toward the upper right, and an edge against the wall at its left.
    private static readonly Vector2[] Slope = [new(0f, 0f), new(4f, 0f), new(0f, 3f)];

    public static TheoryData<int> Worlds()
    {
        var data = new TheoryData<int>();
        for (var world = 1; world <= WorldLooks.All.Count; world++)
        {
            data.Add(world);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_polygon_is_painted_in_the_material_with_the_frame_s_bands_by_the_way_each_edge_faces_and_none_at_a_seam(int world)
    {
        var look = WorldLooks.ForWorld(world).Wall;
        var outline = new PolygonOutline(Slope);
        var joined = new bool[outline.Count];
        var left = Enumerable.Range(0, outline.Count).Single(i => outline.Normal(i).X < -0.9f);
        joined[left] = true;
        var picture = new Picture(PolygonWallArt.Surface(outline, look, joined));
        var frame = look.Frame.Sprite;

        // Deep inside, and just inside the seam, the material shows as it is, at its own scale.
        foreach (var at in new[] { new Vector2(1.2f, 1f), new Vector2(2.5f, 0.6f), new Vector2(0.02f, 1.5f), new Vector2(0.02f, 0.5f) })
        {
            Assert.Equal(picture.FillAt(look.Fill.Sprite, at), picture.At(at));
        }
        // Just inside the face, the frame's lit top; just inside the floor edge, its bottom rim.
        var face = Vector2.Lerp(Slope[1], Slope[2], 0.5f) - new Vector2(3f, 4f) / 5f * (1.2f / frame.PixelsPerUnit);
        Near(Over(picture.FillAt(look.Fill.Sprite, face), Texel(frame, frame.Width / 2, 1)), picture.At(face));
        var floor = new Vector2(2f, 1.2f / frame.PixelsPerUnit);
        Near(Over(picture.FillAt(look.Fill.Sprite, floor), Texel(frame, frame.Width / 2, frame.Height - 2)), picture.At(floor));
        // Outside, nothing.
        Assert.Equal(0, picture.At(new Vector2(3f, 2.5f)).A);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Light_laid_over_a_wall_covers_at_most_half_of_it_and_light_from_below_lies_behind_it(int world)
    {
        var look = WorldLooks.ForWorld(world).Wall;
        var host = new GameHost();
        GameLayers.Define(host.Layers);
        host.Scenes.Register(1, "walls", scene =>
        {
            WallPrefab.Box(scene, "Ledge", GameLayers.Wall, Vector2.Zero, new Vector2(4f, 0.4f), 0f, look);
            WallPrefab.Box(scene, "Block", GameLayers.Wall, new Vector2(0f, 5f), new Vector2(4f, 3f), 0f, look);
        });
        host.Start(1);
        host.Step(1f / 60f);

        foreach (var (name, height) in new[] { ("Ledge", 0.4f), ("Block", 3f) })
        {
            var wall = host.Scenes.Find(name)!;
            var fill = wall.GetComponent<SpriteRenderer>()!;
            foreach (var glow in wall.Transform.Children.Where(c => c.GameObject.Name == "Glow").Select(c => c.GameObject.GetComponent<SpriteRenderer>()!))
            {
                if (glow.SortOrder > fill.SortOrder)
                {
                    // The wall's middle is its origin.
                    var lowest = glow.Transform.LocalPosition.Y - glow.Size.Y / 2f;
                    Assert.True(lowest >= -1e-4f, $"{name}'s glow over it reaches {height / 2f - lowest} down a wall {height} high");
                }
                else
                {
                    Assert.Equal(GlowEdge.Bottom, look.GlowEdge);
                }
            }
        }
    }

    [Fact]
    public void In_a_shipped_level_slopes_carry_the_top_s_trim_along_them_and_walls_under_the_ceiling_carry_none()
    {
        var host = Level(23);
        var look = WorldLooks.ForLevel(23).Wall;

        // Side walls, and the eaves whose tops lie against the ceiling, have no lit top; the free-standing hilltop has.
        foreach (var name in new[] { "Left Wall", "Right Wall", "West Eave", "East Eave" })
        {
            var wall = host.Scenes.Find(name)!;
            Assert.Null(wall.Transform.Find("Trim"));
            Assert.Null(wall.Transform.Find("Glow"));
        }
        Assert.NotSame(look.Frame.Sprite, host.Scenes.Find("Left Wall")!.Transform.Find("Frame")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(host.Scenes.Find("Hilltop")!.Transform.Find("Trim"));

        // Each slope has one tube, turned along its face and lying on the wall from end to end.
        foreach (var name in new[] { "West Slope", "East Slope" })
        {
            var slope = host.Scenes.Find(name)!;
            var outline = new PolygonOutline(slope.GetComponent<Platform.Physics.PolygonCollider>()!.Points);
            var tube = Assert.Single(slope.Transform.Children, c => c.GameObject.Name == "Trim");
            var renderer = tube.GameObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(45f, MathF.Abs(Normalized(tube.LocalRotation)), 1);
            var half = renderer.Size.X / 2f;
            var (sin, cos) = MathF.SinCos(tube.LocalRotation * VectorMath.Deg2Rad);
            var middle = new Vector2(tube.LocalPosition.X, tube.LocalPosition.Y);
            foreach (var end in new[] { middle - new Vector2(cos, sin) * half, middle + new Vector2(cos, sin) * half })
            {
                Assert.True(outline.Contains(end), $"{name}'s tube ends at {end}, off the wall");
            }
            Assert.True(half * 2f > 6f, $"{name}'s tube is {half * 2f} long on a face of 8.5");
            Assert.NotNull(slope.Transform.Find("Shadow"));
        }
    }

    [Fact]
    public void A_polygon_laser_has_an_emitter_at_every_corner_and_the_beam_s_light_along_every_edge()
    {
        var host = new GameHost();
        GameLayers.Define(host.Layers);
        Vector2[] corners = [new(0f, 0f), new(3f, 0f), new(1.5f, 2.5f)];
        host.Scenes.Register(1, "lasers", scene => LaserWallPrefab.Polygon(scene, "Triangle", corners));
        host.Start(1);
        host.Step(1f / 60f);

        var laser = host.Scenes.Find("Triangle")!;

        var emitters = laser.Transform.Children.Where(c => c.GameObject.Name == "Emitter").Select(c => c.Position).ToList();
        Assert.Equal(corners.Length, emitters.Count);
        Assert.All(corners, c => Assert.Contains(emitters, e => Vector2.Distance(new Vector2(e.X, e.Y), c) < 1e-4f));
        var beam = laser.Transform.Find("Beam")!;
        Assert.Equal(corners.Length, beam.Children.Count(c => c.GameObject.Name == "Glow"));
    }

    private static GameHost Level(int level)
    {
        var host = new GameHost();
        GameContent.Install(host);
        host.Start(level);
        host.Step(1f / 60f);
        Assert.Empty(host.Log.Errors);
        return host;
    }

    // The frame's band laid over the material.
    private static Color Over(Color under, Color band) => Color.Lerp(under, band.WithAlpha(1f), band.A);

    private static void Near(Color expected, Color actual)
    {
        const float byteStep = 1.5f / 255f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < byteStep && MathF.Abs(expected.G - actual.G) < byteStep && MathF.Abs(expected.B - actual.B) < byteStep && MathF.Abs(expected.A - actual.A) < byteStep,
            $"expected {expected}, painted {actual}");
    }

    private static float Normalized(float degrees) => ((degrees % 180f) + 270f) % 180f - 90f;

    private static Color Texel(Sprite sprite, int x, int row)
    {
        var i = ((sprite.Y + row) * sprite.Texture.Width + sprite.X + x) * 4;
        var p = sprite.Texture.Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    // A painted sprite read at points given in world units from its pivot.
    private sealed class Picture(Sprite sprite)
    {
        public Color At(Vector2 local)
        {
            var (x, y) = Pixel(local);
            return Texel(sprite, x, sprite.Height - 1 - y);
        }

        // The material's pixel that should show there: the material repeats from the shape's lower-left corner.
        public Color FillAt(Sprite fill, Vector2 local)
        {
            var (x, y) = Pixel(local);
            var (cx, cy) = Pixel(Vector2.Zero);
            var u = (((x - cx) % fill.Width) + fill.Width) % fill.Width;
            var v = (((y - cy) % fill.Height) + fill.Height) % fill.Height;
            return Texel(fill, u, fill.Height - 1 - v);
        }

        private (int X, int Y) Pixel(Vector2 local) => (
            (int)MathF.Floor(sprite.Pivot.X * sprite.Width + local.X * sprite.PixelsPerUnit),
            (int)MathF.Floor(sprite.Pivot.Y * sprite.Height + local.Y * sprite.PixelsPerUnit));
    }
}
