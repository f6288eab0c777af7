/*
 * Checks what a dash does to the enemies it passes through: the kill's immediate effects, the
 * score, the order of several kills, and how a dead enemy behaves afterwards. Enemies are blinded
 * before the start, so no alert mixes with the kill. A test dashes along x, runs until the enemy
 * enters Death or the player is ready again, then inspects the level. A kill also freezes the
 * enemy for a few frames, so checks on running animators have to wait until that is over.
 */
using System.Numerics;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Enemies;

public class EnemyDeathTests
{
    // Enemies that see nothing stay in their watching state, so the kill is all that happens to them.
    private static void Blind(Enemy e) => e.detectionMask = default;

    [Fact]
    public void A_dash_kill_does_the_whole_kill_at_once_and_leaves_the_enemy_inert()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(2f, 0f), e => enemy = e, Blind).Start();

        level.DashToward(new Vector2(1f, 0f));
        // Stops as soon as the Death state is seen, so the effects below have to be finished by
        // then and cannot be spread over later frames.
        level.RunUntil(() => enemy.IsIn(enemy.Death));

        Assert.Empty(level.Player.AlertedEnemies);
        Assert.False(enemy.DetectionRadiusObj!.ActiveSelf);
        Assert.False(enemy.Sprite!.Visible);
        Assert.False(enemy.Transform.Find("sEnemy/Dust Particle Object")!.GameObject.ActiveSelf);
        Assert.False(enemy.Transform.Find("sEnemy/Spark Particle Object")!.GameObject.ActiveSelf);
        // With its colliders off, the body can no longer be found by a later dash.
        Assert.All(enemy.GameObject.Components.OfType<Collider>(), c => Assert.False(c.Enabled));
        Assert.True(enemy.SliceFXObj!.ActiveSelf);
        Assert.True(enemy.GibsObject!.ActiveSelf);
        Assert.Equal(1000d, level.Manager.KillScore);
        var camera = VellomarkCamera.CameraRef!;
        Assert.Equal(Color.White, camera.GetComponent<Camera>()!.BackgroundColor);
        Assert.Equal(0.25f, camera.ShakeAmount, 5);
        Assert.Equal(0.2f, camera.ShakeDuration, 5);
        // The freeze paused the enemy: its animators stand still until it ends, then the slice plays.
        Assert.False(enemy.Animator!.Enabled);
        Assert.False(enemy.SliceFXObj.GetComponent<Animator>()!.Enabled);
        // Twelve frames outlast the freeze; fewer could find the slice animator still stopped.
        level.Run(12);
        Assert.True(enemy.SliceFXObj.GetComponent<Animator>()!.Enabled);
        Assert.Equal("aSlice", enemy.SliceFXObj.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void One_dash_through_two_enemies_kills_them_in_order_with_the_combo_raised_by_the_first()
    {
        var enemies = new List<Enemy>();
        // The far enemy is added first, so the order of creation is the reverse of the order along
        // the dash. Killing in creation order would fail this test.
        var level = new LevelFixture(Vector2.Zero)
            .Enemy(new Vector2(4f, 0f), enemies.Add, Blind, "Far")
            .Enemy(new Vector2(2f, 0f), enemies.Add, Blind, "Near")
            .Start();
        var far = enemies[0];
        var near = enemies[1];

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => near.IsIn(near.Death));
        // The first kill must not take the second enemy with it: the far one is still alive when
        // the near one dies.
        Assert.False(far.IsIn(far.Death));
        Assert.Equal(1000d, level.Manager.KillScore);
        level.RunUntil(() => level.IsReady);

        Assert.True(far.IsIn(far.Death));
        // The first kill scores 1000 and raises the combo, so the second scores 2000, 3000 in all.
        Assert.Equal(1000d + 2000d, level.Manager.KillScore);
    }

    [Fact]
    public void A_dead_enemy_is_never_hit_again()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(2f, 0f), e => enemy = e, Blind).Start();
        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);
        level.Run(20);

        level.DashToward(new Vector2(-1f, 0f));
        level.RunUntil(() => level.IsReady);

        // A second hit would have added to the score, so 1000 proves there was none.
        Assert.Equal(1000d, level.Manager.KillScore);
        // The return dash ends back at the start, having crossed the dead enemy's place at x 2
        // without being stopped.
        Assert.Equal(0f, level.PlayerPosition.X, 3);
    }

    [Fact]
    public void A_pause_stops_a_dead_enemys_animators_too()
    {
        Enemy enemy = null!;
        var level = new LevelFixture(Vector2.Zero).Enemy(new Vector2(2f, 0f), e => enemy = e, Blind).Start();
        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => level.IsReady);
        // Lets the freeze run out first. During it the animators are disabled anyway, and the
        // checks after PauseGame would pass without the pause doing anything.
        level.Run(20);
        var slice = enemy.SliceFXObj!.GetComponent<Animator>()!;

        level.Manager.PauseGame();
        Assert.False(enemy.Animator!.Enabled);
        Assert.False(slice.Enabled);
        level.Manager.UnpauseGame();
        Assert.True(enemy.Animator.Enabled);
        Assert.True(slice.Enabled);
    }
}
