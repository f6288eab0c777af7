/*
 * Checks how backdrop layers and motes behave as the camera moves, by reading the quads the
 * renderer collects rather than any pixels. View builds a host with a camera and one parallax
 * layer, on top of Host and AddCamera, which the mote test calls directly. The tests then move the
 * camera and compare quad positions in world units.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Rendering;

namespace Vellomark.Content.Tests.Art;

/// <summary>The backdrop has depth: its layers drift past slower than the play area, the farther the slower.</summary>
public class BackdropTests
{
    /// <summary>
    /// Depth 0 stays put in the world and depth 1 travels with the camera; at 0.5 a camera move of
    /// 4 shifts the layer by 2.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void A_layer_follows_the_camera_by_its_depth_so_it_moves_slower_than_the_walls_on_the_screen(float depth)
    {
        // Without repetition the layer yields a single quad, which OnlyQuad relies on.
        var layer = new BackdropLayer(new Picture(() => GlowArt.Soft), 2f, depth, Repeat: LayerRepeat.None, Screen: new Vector2(0.5f, 0.5f));
        var (host, camera) = View(layer);
        var before = OnlyQuad(host).Transform.Translation;

        camera.Transform.Position += new Vector3(4f, 2f, 0f);
        var after = OnlyQuad(host).Transform.Translation;

        // In the world the layer moves by its depth of the camera's travel; on the screen, by the rest.
        Assert.Equal(4f * depth, after.X - before.X, 3);
        Assert.Equal(2f * depth, after.Y - before.Y, 3);
    }

    [Fact]
    public void A_repeating_layer_covers_the_whole_width_of_the_view_wherever_the_camera_goes()
    {
        var layer = new BackdropLayer(new Picture(() => GlowArt.Soft), 3f, 0.7f, Baseline: 1f, FillBelow: Platform.Mathematics.Color.Black);
        var (host, camera) = View(layer);
        // Negative, zero and fractional positions catch tiling that holds only at whole steps or
        // on one side of the origin.
        foreach (var x in new[] { -37.3f, 0f, 5.5f, 120.25f })
        {
            camera.Transform.Position = new Vector3(x, 3f, -10f);
            var quads = new List<Quad>();
            host.Rendering.CollectWorld(quads);
            // Textured quads are the strip's tiles; the one without a texture is the plain fill
            // below them.
            var tiles = quads.Where(q => q.Texture is not null).ToList();
            var left = tiles.Min(q => q.Transform.Translation.X);
            // A quad's translation is its left edge and M11 its width, so their sum is the right
            // edge.
            var right = tiles.Max(q => q.Transform.Translation.X + q.Transform.M11);
            var half = camera.HalfWidth;

            Assert.True(left <= x - half && right >= x + half, $"at x {x} the strip runs from {left} to {right}");
            Assert.Contains(quads, q => q.Texture is null);
        }
    }

    [Fact]
    public void Motes_stay_in_and_about_the_view_and_take_nothing_from_the_game_s_random_numbers()
    {
        var look = WorldLooks.ForWorld(3).Motes[0];
        var host = Host();
        var camera = AddCamera(host, out var scene);
        var field = scene.CreateObject("Motes").AddComponent<MoteField>();
        field.Look = look;
        // One draw before the frames and one after: if the motes drew from the game's generator in
        // between, the last value would no longer match the reference host's second draw.
        _ = host.Random.Value;
        var quads = new List<Quad>();
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step(1f / 60f);
            // Over 120 frames the camera travels 24 units sideways, so motes left where they began
            // would drop out of the allowed range.
            camera.Transform.Position += new Vector3(0.2f, 0.05f, 0f);
            host.Rendering.CollectWorld(quads);
            var p = camera.Transform.Position;
            Assert.NotEmpty(quads);
            // The 3 units on either side leave room for motes just outside the view.
            Assert.All(quads, q => Assert.InRange(q.Transform.Translation.X, p.X - camera.HalfWidth - 3f, p.X + camera.HalfWidth + 3f));
        }

        // The reference host has no motes but makes the same two draws; the comparison needs both
        // hosts to start from the same random sequence.
        var reference = Host();
        reference.Step(1f / 60f);
        _ = reference.Random.Value;
        Assert.Equal(reference.Random.Value, host.Random.Value);
    }

    private static (GameHost Host, Camera Camera) View(BackdropLayer layer)
    {
        var host = Host();
        var camera = AddCamera(host, out var scene);
        var drawable = scene.CreateObject("Layer").AddComponent<ParallaxLayer>();
        drawable.Layer = layer;
        drawable.Reference = new Vector2(0f, 0f);
        return (host, camera);
    }

    private static GameHost Host()
    {
        // An empty input script keeps real devices out of the test, and the fixed screen size
        // settles the view's proportions.
        var host = new GameHost(new HostOptions { InputSource = new ScriptedInput(InputScript.FromEvents([])) { ScreenWidth = 1280, ScreenHeight = 720 } });
        return host;
    }

    private static Camera AddCamera(GameHost host, out Platform.Scenes.Scene scene)
    {
        // A lambda cannot capture an out parameter, so the scene is caught in a local and handed
        // over once Start and a step have run the builder.
        Platform.Scenes.Scene? built = null;
        Camera? camera = null;
        host.Scenes.Register(1, "view", s =>
        {
            built = s;
            var go = s.CreateObject("Camera");
            go.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = go.AddComponent<Camera>();
            camera.OrthographicSize = 7f;
        });
        host.Start(1);
        host.Step(1f / 60f);
        scene = built!;
        return camera!;
    }

    private static Quad OnlyQuad(GameHost host)
    {
        var quads = new List<Quad>();
        host.Rendering.CollectWorld(quads);
        // Fails on no quad as well as on several, so the positions compared belong to the layer
        // alone.
        return Assert.Single(quads);
    }
}
