/*
 * Checks the list of quads that rendering collects from a scene: their order, which ones are left
 * out, and which are marked additive. Each test registers a scene, steps the host once so that the
 * objects join, then calls CollectWorld and looks at the quads. Textures carry names so that a
 * quad can be traced to its sprite, and Probe stands for a drawable that a game writes itself.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void A_drawable_of_the_game_s_own_takes_its_place_in_the_draw_order_and_sees_the_camera_where_the_frame_left_it()
    {
        var host = new GameHost();
        Probe? probe = null;
        Camera? camera = null;
        host.Scenes.Register(1, "draw", scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            var behind = scene.CreateObject("Behind").AddComponent<SpriteRenderer>();
            behind.Sprite = Sprite.Whole(new Texture("behind", 2, 2), 1f);
            behind.SortOrder = -5;
            probe = scene.CreateObject("Probe").AddComponent<Probe>();
            probe.SortOrder = 3;
            var front = scene.CreateObject("Front").AddComponent<SpriteRenderer>();
            front.Sprite = Sprite.Whole(new Texture("front", 2, 2), 1f);
            front.SortOrder = 10;
        });
        host.Start(1);
        host.Step(1f / 60f);
        // Moved after the step and with no other step before collecting, so the probe's quad shows
        // whether drawables read the camera at collection time.
        camera!.Transform.Position = new Vector3(7f, -2f, -10f);

        var quads = new List<Quad>();
        host.Rendering.CollectWorld(quads);

        // The probe's plain quad has no texture, hence the null. Its order of 3 puts it between −5
        // and 10.
        Assert.Equal(["behind", null, "front"], quads.Select(q => q.Texture?.Name));
        Assert.Equal(new Vector2(7f, -2f), quads[1].Transform.Translation);
        Assert.True(quads[1].Additive);
    }

    [Fact]
    public void The_draw_order_follows_sort_orders_changed_after_joining_and_drawables_that_join_or_leave()
    {
        var host = new GameHost();
        var sprites = new List<SpriteRenderer>();
        host.Scenes.Register(1, "draw", scene =>
        {
            foreach (var (name, order) in new[] { ("a", 0), ("b", 5), ("c", 5), ("d", 9) })
            {
                var r = scene.CreateObject(name).AddComponent<SpriteRenderer>();
                r.Sprite = Sprite.Whole(new Texture(name, 1, 1), 1f);
                r.SortOrder = order;
                sprites.Add(r);
            }
        });
        host.Start(1);
        host.Step(1f / 60f);
        var quads = new List<Quad>();
        // Nothing here empties the list, so CollectWorld has to replace the old contents. The
        // result reads the shared list lazily and must be used before the next call.
        IEnumerable<string?> Order()
        {
            host.Rendering.CollectWorld(quads);
            return quads.Select(q => q.Texture?.Name);
        }

        // b and c share order 5 and keep the order in which they joined.
        Assert.Equal(["a", "b", "c", "d"], Order());
        // 7 falls between the 5 of b and c and the 9 of d, so a moves from first to third.
        sprites[0].SortOrder = 7;
        Assert.Equal(["b", "c", "a", "d"], Order());
        sprites[3].SortOrder = -1;
        // A hidden sprite gives no quad but stays in the scene, and returns at its old place once
        // visible again.
        sprites[1].Visible = false;
        Assert.Equal(["d", "c", "a"], Order());
        sprites[1].Visible = true;
        sprites[2].GameObject.Destroy();
        // Destroying is followed by a step before the list is read, so that c has left.
        host.Step(1f / 60f);
        Assert.Equal(["d", "b", "a"], Order());
    }

    /// <summary>
    /// Overlap is judged by the quad's upright bounds. Unturned at x 11.5 the box starts at 10.5,
    /// outside the edge at 10. Turned at (10.9, 6.2) its bounds start at about (9.49, 4.79) and
    /// reach past the view's corner (10, 5), so it is kept although the diamond itself does not
    /// touch the view. At (11.6, 6.9) they start at about (10.19, 5.49) and it is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(9.5f, 0f, 0f, true)]
    [InlineData(11.5f, 0f, 0f, false)]
    [InlineData(0f, -5.9f, 0f, true)]
    [InlineData(0f, -6.5f, 0f, false)]
    [InlineData(10.9f, 6.2f, 45f, true)]
    [InlineData(11.6f, 6.9f, 45f, false)]
    public void Only_quads_that_reach_into_the_view_are_kept(float x, float y, float degrees, bool kept)
    {
        var host = new GameHost();
        host.Scenes.Register(1, "draw", scene =>
        {
            var r = scene.CreateObject("Box").AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Whole(new Texture("box", 2, 2), 1f);
            r.Transform.Position = new Vector3(x, y, 0f);
            r.Transform.Rotation = degrees;
        });
        host.Start(1);
        host.Step(1f / 60f);
        var quads = new List<Quad>();

        // A view 20 × 10 units round the origin; the box is 2 × 2 round its position (a corner reaches 1.41 when turned).
        host.Rendering.CollectWorld(quads, new RectF(-10f, -5f, 20f, 10f));

        Assert.Equal(kept ? 1 : 0, quads.Count);
    }

    [Fact]
    public void Sprites_and_particles_that_add_their_light_mark_every_quad_they_emit_so_and_others_none()
    {
        var host = new GameHost();
        host.Scenes.Register(1, "draw", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var sprite = Sprite.Whole(new Texture("tile", 4, 4), 4f, border: new Vector4(1f));
            var sliced = scene.CreateObject("Glow").AddComponent<SpriteRenderer>();
            sliced.Sprite = sprite;
            sliced.DrawMode = SpriteDrawMode.Sliced;
            sliced.Size = new Vector2(3f, 2f);
            sliced.Additive = true;
            var plain = scene.CreateObject("Plain").AddComponent<SpriteRenderer>();
            plain.Sprite = sprite;
            var sparks = scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
            // With no emission of its own the system holds just the 5 particles emitted by hand,
            // which keeps the count exact.
            sparks.EmissionRate = 0f;
            sparks.Additive = true;
            sparks.Sprite = sprite;
        });
        host.Start(1);
        host.Step(1f / 60f);
        host.Scenes.FindAll<ParticleSystem>().Single().Emit(5);

        var quads = new List<Quad>();
        host.Rendering.CollectWorld(quads);

        // The border cuts the sliced sprite into 3 × 3 = 9 quads, and each particle adds one. The
        // plain sprite uses the same bordered image but is not sliced, so it gives a single quad.
        Assert.Equal(9 + 5, quads.Count(q => q.Additive));
        Assert.Equal(1, quads.Count(q => !q.Additive));
    }

    /// <summary>
    /// Emits one additive quad at the main camera's position, read at the moment of the call. It
    /// needs a main camera in the scene.
    /// </summary>
    private sealed class Probe : WorldDrawable
    {
        // This project sees the engine's internals, so the override keeps the member's full access.
        protected internal override void EmitQuads(List<Quad> quads)
        {
            var at = Host.Rendering.MainCamera!.Transform.Position;
            quads.Add(Quad.Plain(Matrix3x2.CreateTranslation(at.X, at.Y), Color.White) with { Additive = true });
        }
    }
}
