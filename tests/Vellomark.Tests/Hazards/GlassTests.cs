/*
 * Checks what breaks a glass pane and what breaking changes. Two tests send the player through
 * panes with a dash and look at the order of hits and at what a second dash still finds. The third
 * calls Break() directly and looks at the player's audio source, on which the break sound is
 * played.
 */
using System.Numerics;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Hazards;

public class GlassTests
{
    [Fact]
    public void A_dash_breaks_panes_and_kills_an_enemy_in_the_order_it_reaches_them()
    {
        Glass? near = null;
        Glass? far = null;
        Enemy? enemy = null;
        var level = new LevelFixture(new Vector2(0f, 0f))
            .With(scene =>
            {
                near = GlassPrefab.Build(scene, "Near", new Vector2(1.2f, 0f), new Vector2(0.2f, 2f), 0f);
                enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(2.6f, 0f));
                far = GlassPrefab.Build(scene, "Far", new Vector2(4f, 0f), new Vector2(0.2f, 2f), 0f);
            })
            .Start();
        // The order check below is strict, so the two panes and the enemy must be hit in three
        // different frames, and that depends on the dash speed.
        level.Player.Speed = 6f;

        level.DashToward(new Vector2(1f, 0f));
        // -1 means not seen yet. Each variable keeps the first frame in which its event was
        // noticed.
        long nearAt = -1, enemyAt = -1, farAt = -1;
        // The condition also does the recording, so it has to look at all three before it reports
        // whether the dash is over.
        level.RunUntil(() =>
        {
            var frame = level.Host.Clock.FrameCount;
            nearAt = nearAt < 0 && near!.GlassBroken!.ActiveSelf ? frame : nearAt;
            enemyAt = enemyAt < 0 && enemy!.StateMachine.CurrentState == enemy.Death ? frame : enemyAt;
            farAt = farAt < 0 && far!.GlassBroken!.ActiveSelf ? frame : farAt;
            return level.IsReady;
        });

        // An event that never happened stays at -1 and fails here too; the message shows all three
        // frames.
        Assert.True(nearAt > 0 && enemyAt > nearAt && farAt > enemyAt, $"near {nearAt}, enemy {enemyAt}, far {farAt}");
        Assert.False(near!.GlassObject!.ActiveSelf);
        Assert.True(near.Gibs!.ActiveSelf);
        // The disabled collider is what keeps a broken pane out of later dashes.
        Assert.False(near.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_broken_pane_is_not_found_by_a_later_dash()
    {
        Glass? pane = null;
        var level = new LevelFixture(new Vector2(0f, 0f))
            .With(scene => pane = GlassPrefab.Build(scene, "Pane", new Vector2(1.5f, 0f), new Vector2(0.2f, 2f), 0f))
            .Start();
        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);
        // Without this check the empty list below would prove nothing, since a dash that missed
        // the pane would leave it unbroken.
        Assert.True(pane!.GlassBroken!.ActiveSelf);

        level.DashToward(new Vector2(-1f, 0f));

        // Read straight after DashToward, with no frames run in between: the list belongs to the
        // plan made when the dash begins.
        Assert.Empty(level.Player.Dash.ItemsAlongTravel);
    }

    [Fact]
    public void Breaking_stops_what_the_player_s_source_played_and_plays_the_break_sound_on_it()
    {
        var music = new AudioClip("hum", new short[44100], 44100, 1);
        var crash = new AudioClip("crash", new short[44100], 44100, 1);
        Glass? pane = null;
        var level = new LevelFixture(new Vector2(0f, 0f))
            .With(scene => pane = GlassPrefab.Build(scene, "Pane", new Vector2(2f, 0f), new Vector2(1f, 1f), 30f))
            .Start();
        // A clip of the test's own, so the reference comparison below can tell it from whatever
        // the prefab set.
        pane!.GlassBreakSound = crash;
        var source = level.Player.AudioSource!;
        source.Clip = music;
        // Looping keeps the hum from ending by itself, so a change of clip can only come from the
        // break.
        source.Loop = true;
        source.Play();

        pane.Break();

        Assert.Same(crash, source.Clip);
        Assert.True(source.IsPlaying);
    }
}
