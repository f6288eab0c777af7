/*
 * Drives a simulated level frame by frame to check who a pit swallows and when. The tests put a
 * pit into the scene through the LevelFixture callback, start the level, move someone by a dash or
 * a forced state change, run some frames, and then read positions, states or the name of the
 * playing clip. A player falls on coming to rest over the pit but not while crossing it, and a
 * guard falls when it is in its Kill state and the player is dead.
 */
using System.Numerics;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Animation;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Hazards;

public class PitTests
{
    [Fact]
    public void A_dash_across_a_pit_lives()
    {
        // The wall is centred at 4.5 and 1 wide, so its near face lies at x = 4. The dash has to
        // carry the player past the pit centred at x = 2 to end there, as the last assertion
        // expects.
        var level = new LevelFixture(Vector2.Zero)
            .With(scene => PitPrefab.Box(scene, "Pit", new Vector2(2f, 0f), new Vector2(2f, 2f), 0f))
            .Wall(new Vector2(4.5f, 0f), new Vector2(1f, 6f))
            .Start();

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);
        level.Run(30);

        Assert.True(level.IsReady);
        Assert.Equal(4f, level.PlayerPosition.X, 3);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("ellipse")]
    [InlineData("polygon")]
    public void A_player_coming_to_rest_on_a_pit_falls(string shape)
    {
        var level = new LevelFixture(Vector2.Zero)
            .With(scene =>
            {
                // The three shapes surround the same point, because the dash from the origin has
                // to come to rest inside whichever one is built. The polygon, for example, gets
                // the corners (5, -1), (7, -1) and (6, 1.5).
                var at = new Vector2(6f, 0f);
                _ = shape switch
                {
                    "box" => PitPrefab.Box(scene, "Pit", at, new Vector2(2f, 2f), 45f),
                    "ellipse" => PitPrefab.Ellipse(scene, "Pit", at, new Vector2(3f, 1.5f), 0f),
                    _ => PitPrefab.Polygon(scene, "Pit", [at + new Vector2(-1f, -1f), at + new Vector2(1f, -1f), at + new Vector2(0f, 1.5f)]),
                };
            })
            .Start();

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => !level.IsDashing);
        level.Run(3);

        Assert.Equal(level.Player.Death, level.Player.StateMachine.CurrentState);
        Assert.Equal("aFall", level.Player.Animator!.CurrentClipName);
    }

    [Fact]
    public void An_attacker_on_a_pit_falls_only_once_the_player_is_dead_and_the_fall_plays_through()
    {
        Enemy? enemy = null;
        var level = new LevelFixture(new Vector2(-6f, 0f))
            .With(scene =>
            {
                PitPrefab.Box(scene, "Pit", new Vector2(2f, 0f), new Vector2(2f, 2f), 0f);
                enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(2f, 0f));
                // Without kill speed the guard stays on the pit it was built on while it is in
                // Kill.
                enemy.killSpeed = 0f;
            })
            .Start();
        var body = enemy!.Transform.Find("sEnemy")!.GameObject.GetComponent<Animator>()!;
        enemy.StateMachine.ChangeState(enemy.Kill);
        level.Run(10);
        Assert.NotEqual("aFall", body.CurrentClipName);

        level.Player.StateMachine.ChangeState(level.Player.Death);
        level.Run(20);

        Assert.Equal("aFall", body.CurrentClipName);
        // A clip restarted on each frame would stay near zero, so progress beyond 0.3 shows that
        // the fall is entered once and then left to play.
        Assert.True(body.NormalizedTime > 0.3f, $"the fall is at {body.NormalizedTime}");
        Assert.Equal(enemy.Kill, enemy.StateMachine.CurrentState);
    }

    [Fact]
    public void An_enemy_on_a_pit_that_is_not_attacking_does_not_fall()
    {
        Enemy? enemy = null;
        var level = new LevelFixture(new Vector2(-6f, 0f))
            .With(scene =>
            {
                PitPrefab.Box(scene, "Pit", new Vector2(2f, 0f), new Vector2(2f, 2f), 0f);
                enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(2f, 0f));
            })
            .Start();
        // The player is dead here but the guard was never put into Kill, so this covers the other
        // half of the condition.
        level.Player.StateMachine.ChangeState(level.Player.Death);
        level.Run(10);

        Assert.NotEqual("aFall", enemy!.Transform.Find("sEnemy")!.GameObject.GetComponent<Animator>()!.CurrentClipName);
    }
}
