/*
 * Checks what is drawn while a guard rushes the player: a row of dashes over the way still ahead
 * and one streak back to the start. The test puts the guard into Alert by hand, waits for Kill,
 * and reads the draw list three frames later through Collect. The two looks are recognised by
 * their textures.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Rendering;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Look;

public class RushLookTests
{
    [Fact]
    public void A_rushing_guard_shows_the_path_to_the_player_and_a_streak_back_to_where_it_set_off()
    {
        Enemy? enemy = null;
        var level = new LevelFixture(Vector2.Zero) { ConfigurePlayer = p => p.duration = 0.02f }
            .With(scene => enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(12f, 0f)))
            .Start();
        // Neither texture may be drawn beforehand, or the quads found later could not be put down
        // to the rush.
        Assert.DoesNotContain(Collect(level), q => q.Texture == KillArt.Dash.Texture || q.Texture == KillArt.Streak.Texture);

        // Alerted with almost no grace: the rush begins within a frame or two, as it does once a guard has waited.
        enemy!.StateMachine.ChangeState(enemy.Alert);
        level.RunUntil(() => enemy.StateMachine.CurrentState == enemy.Kill);
        level.Run(3);
        var quads = Collect(level);

        // Read without running another frame after the draw list was taken, so the guard's
        // position and the quads belong together.
        var here = enemy.Position2D;
        var path = quads.Where(q => q.Texture == KillArt.Dash.Texture).ToList();
        Assert.True(path.Count >= 3, "no dashed path to the player");
        // Every dash lies between the guard and the player.
        Assert.All(path, q => Assert.InRange(q.Transform.Translation.X, -0.1f, here.X + 0.1f));
        var streak = Assert.Single(quads, q => q.Texture == KillArt.Streak.Texture);
        Assert.True(streak.Additive);
        // The streak is placed at x 12, where the guard set off, though he has moved on since.
        Assert.Equal(12f, streak.Transform.Translation.X, 1);
    }

    private static List<Quad> Collect(LevelFixture level)
    {
        var quads = new List<Quad>();
        level.Host.Rendering.CollectWorld(quads);
        return quads;
    }
}
