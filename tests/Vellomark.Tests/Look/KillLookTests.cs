/*
 * Plays short scenes in which the player dashes from the origin, mostly into a guard, and checks
 * what the blow and the dash leave to be seen. A test waits on a state, such as the guard's Death
 * or the player being ready again, and then runs a fixed number of frames before it looks. Marks
 * are read from child objects of the guard, while light, streak and after-images are looked up in
 * the draw list that Collect takes. Frame counts go by sixty frames a second.
 */
using System.Numerics;
using Vellomark.Content;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Rendering;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Look;

/// <summary>A kill lands: the room flashes, the slash runs along the blow, the dash leaves light behind, and marks stay.</summary>
public class KillLookTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0.5f)]
    public void The_slash_and_the_gash_run_along_the_dash_and_the_gash_stays_for_the_rest_of_the_level(float dx, float dy)
    {
        // Normalising keeps the guard 2.5 units away whatever the row: (1, 1) puts him at about
        // (1.77, 1.77).
        var direction = Vector2.Normalize(new Vector2(dx, dy));
        Enemy? enemy = null;
        var level = new LevelFixture(Vector2.Zero)
            .With(scene => enemy = EnemyPrefab.Build(scene, "Guard", direction * 2.5f))
            .Start();

        level.DashToward(direction);
        level.RunUntil(() => enemy!.StateMachine.CurrentState == enemy.Death);
        level.Run(2);

        // Atan2 keeps the quadrant, so a dash along (-1, 0.5) gives about 153.43 degrees and not
        // -26.57.
        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        Assert.Equal(angle, enemy!.SliceFXObj!.Transform.Rotation, 2);
        var gash = enemy.Transform.Find("Kill Mark")!.GameObject;
        Assert.True(gash.ActiveSelf);
        Assert.Equal(angle, gash.Transform.Rotation, 2);
        // Ten seconds of play, to show that the gash is not on a timer of that length or shorter.
        level.Run(600);
        // The gash is a child of the guard, so this also fails if the dead guard's own object is
        // switched off.
        Assert.True(gash.ActiveInHierarchy);
        Assert.True(gash.GetComponent<SpriteRenderer>()!.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kill_over_a_floor_leaves_coolant_lying_on_the_floor_s_top_and_none_over_open_air(bool floor)
    {
        Enemy? enemy = null;
        var level = new LevelFixture(Vector2.Zero)
            .With(scene =>
            {
                enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(2.5f, 0f));
                if (floor)
                {
                    WallPrefab.Box(scene, "Floor", GameLayers.Wall, new Vector2(2.5f, -2f), new Vector2(8f, 1f), 0f);
                }
            })
            .Start();

        level.DashToward(Vector2.UnitX);
        level.RunUntil(() => enemy!.StateMachine.CurrentState == enemy.Death);
        level.Run(2);

        var coolant = enemy!.Transform.Find("Coolant")!.GameObject;
        // The object has to exist in both cases, since the lookup above would fail without it; its
        // active state tells whether coolant was spilt.
        Assert.Equal(floor, coolant.ActiveSelf);
        if (floor)
        {
            // The floor is centred on y -2 and 1 high, so its top lies at -2 + 0.5 = -1.5. The x
            // is the guard's own.
            Assert.Equal(-1.5f, coolant.Transform.Position.Y, 2);
            Assert.Equal(2.5f, coolant.Transform.Position.X, 2);
            Assert.Equal(0f, coolant.Transform.Rotation, 2);
        }
    }

    [Fact]
    public void A_kill_lights_up_the_room_for_its_moment_and_the_light_dies_away()
    {
        Enemy? enemy = null;
        var level = new LevelFixture(Vector2.Zero)
            .With(scene =>
            {
                enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(2.5f, 0f));
                Backdrop.Build(scene, 10, 10);
            })
            .Start();
        // Single fails unless the scene holds exactly one FlashLight. The zero reading that
        // follows is the base from which the kill's rise is judged.
        var flash = level.Host.Scenes.FindAll<FlashLight>().Single();
        Assert.Equal(0f, flash.Intensity);

        level.DashToward(Vector2.UnitX);
        level.RunUntil(() => enemy!.StateMachine.CurrentState == enemy.Death);
        level.Run(1);
        Assert.True(flash.Intensity > 0.3f, $"the flash adds only {flash.Intensity:F2} of light");
        // The component's intensity alone would not prove that anything is drawn, so an untextured
        // additive quad must also be in the draw list.
        Assert.Contains(Collect(level), q => q.Additive && q.Texture is null && q.Color.A > 0.3f);

        level.Run(90);
        Assert.True(flash.Intensity < 0.01f, $"the flash still adds {flash.Intensity:F3} of light after a second and a half");
    }

    [Fact]
    public void A_dash_leaves_a_streak_and_after_images_that_fade_soon_after_it_ends()
    {
        // The wall's near face is at x 5 (5.5 - 0.5), which limits how far the dash can go.
        var level = new LevelFixture(Vector2.Zero).Wall(new Vector2(5.5f, 0f), new Vector2(1f, 6f)).Start();
        var body = level.Player.Transform.Find("Body Anchor/sPlayer")!.GameObject.GetComponent<SpriteRenderer>()!;

        level.DashToward(Vector2.UnitX);
        level.Run(4);
        var during = Collect(level);
        Assert.Contains(during, q => q.Additive && q.Texture == KillArt.Streak.Texture);
        // After-images share the body's texture, so the additive flag is what sets them apart from
        // the body itself.
        Assert.True(during.Count(q => q.Additive && q.Texture == body.Sprite!.Texture) >= 2, "no after-images while dashing");

        level.RunUntil(() => level.IsReady);
        // Half a second for the light to fade, counted from when the player is ready again.
        level.Run(30);
        var after = Collect(level);
        Assert.DoesNotContain(after, q => q.Texture == KillArt.Streak.Texture);
        Assert.DoesNotContain(after, q => q.Additive && q.Texture == body.Sprite!.Texture);
    }

    // The draw list as the window would take it after each frame; the trail samples the body as it is drawn.
    private static List<Quad> Collect(LevelFixture level)
    {
        // CollectWorld fills the list it is handed, so a new one per call keeps quads of different
        // frames apart.
        var quads = new List<Quad>();
        level.Host.Rendering.CollectWorld(quads);
        return quads;
    }
}
