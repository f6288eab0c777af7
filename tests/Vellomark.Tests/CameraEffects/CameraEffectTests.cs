/*
 * Drives the level's camera through its shake, punch, flash, screen fitting, following, aim lead
 * and single registration, and reads the results back after a counted number of frames. Each test
 * builds a level on LevelFixture, mostly through the Level helper, and then reaches the camera
 * through the static VellomarkCamera.CameraRef, so the level has to be started before that
 * reference is read. Time moves only when Run is called, which makes the frame counts part of what
 * is checked. The player stands at the origin unless a test moves him, so an offset of the camera
 * or its target can be read directly as the effect.
 */
using System.Numerics;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.CameraEffects;

public class CameraEffectTests
{
    /// <summary>
    /// The middle of the default 1280 by 720 screen, where the drag of the aim test begins.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// Screen size and setting are put in place before Start, so the camera meets them on its first
    /// frame. A null screenShake writes nothing to the store, which leaves the camera on its
    /// default.
    /// </summary>
    private static LevelFixture Level(float? screenShake = null, int width = 1280, int height = 720)
    {
        var level = new LevelFixture(Vector2.Zero);
        level.Input.ScreenWidth = width;
        level.Input.ScreenHeight = height;
        if (screenShake is { } s)
        {
            level.Host.Store.SetFloat("ScreenShake", s);
        }
        return level.Start();
    }

    /// <summary>
    /// The two amounts add up to 0.5 and are scaled by the setting: at 0.5 the camera holds 0.25.
    /// The missing setting gives the same as 1. The second duration replaces the first even though
    /// it is shorter.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void Shakes_add_their_amounts_scaled_by_the_setting_and_the_latest_sets_the_duration(float? screenShake, float radius)
    {
        _ = Level(screenShake);
        var camera = VellomarkCamera.CameraRef!;

        camera.Shake(0.25f, 0.5f);
        camera.Shake(0.25f, 0.2f);

        Assert.Equal(radius, camera.ShakeAmount, 5);
        Assert.Equal(0.2f, camera.ShakeDuration, 5);
    }

    [Fact]
    public void A_shake_jitters_within_its_radius_and_its_amount_resets_once_it_has_run_out()
    {
        // The jitter is measured from the origin, so the camera is given a second to come to rest
        // over the player first.
        var level = Level();
        level.Run(60);
        var camera = VellomarkCamera.CameraRef!;

        camera.Shake(0.25f, 0.1f);
        level.Run(1);
        Assert.NotEqual(Vector2.Zero, camera.Transform.Position.XY());
        Assert.InRange(camera.Transform.Position.XY().Length(), 0f, 0.25f);
        // A shake of 0.1 seconds is six frames long, yet the amount is still whole after seven and
        // drops to zero in the eighth. It does not fade on the way.
        level.Run(6);
        Assert.Equal(0.25f, camera.ShakeAmount);
        level.Run(1);

        Assert.Equal(0f, camera.ShakeAmount);
    }

    /// <summary>
    /// The direction is brought to length one before the amount and the setting are applied: (3, 4)
    /// becomes (0.6, 0.8), and times 2 that is (1.2, 1.6). A zero direction has to give no offset
    /// instead of an undefined one.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 4f, 2f, 1.2f, 1.6f)]
    [InlineData(0.5f, -1f, 0f, 2f, -1f, 0f)]
    [InlineData(0f, 1f, 0f, 2f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 2f, 0f, 0f)]
    public void A_punch_offsets_the_target_along_its_direction(float screenShake, float dx, float dy, float amount, float ox, float oy)
    {
        var level = Level(screenShake);
        var camera = VellomarkCamera.CameraRef!;

        camera.Punch(new Vector2(dx, dy), amount, 0.1f);
        level.Run(1);

        Assert.Equal(new Vector3(ox, oy, 0f), camera.PunchTargetDirection, new Vector3Tolerance(1e-5f));
        Assert.Equal(new Vector3(ox, oy, -10f), camera.TargetPos, new Vector3Tolerance(1e-5f));
    }

    [Fact]
    public void A_flash_fades_back_to_black_by_its_factor_each_frame()
    {
        var level = Level();
        var camera = VellomarkCamera.CameraRef!;
        var view = camera.GetComponent<Camera>()!;

        // The colour is set at once, before a frame runs. Each frame then moves it halfway to
        // opaque black, so red goes 1, 0.5, 0.25 while alpha climbs 0.5, 0.75, 0.875.
        camera.Flash(new Color(1f, 0f, 0f, 0.5f), 0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), view.BackgroundColor);
        level.Run(1);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.75f), view.BackgroundColor);
        level.Run(1);
        Assert.Equal(new Color(0.25f, 0f, 0f, 0.875f), view.BackgroundColor);
    }

    /// <summary>
    /// OrthographicSize is half the height shown. On a wide or square screen it stays at the
    /// scene's value; on a tall one it grows by height over width, so 5 at 1080 by 1920 becomes 5 *
    /// 1920 / 1080 = 8.8889 and the half width stays 5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 5f, 8.8889f)]
    [InlineData(1920, 1080, 5f, 5f)]
    [InlineData(1000, 1000, 5f, 5f)]
    [InlineData(720, 1280, 6f, 10.6667f)]
    public void The_shorter_side_of_the_screen_always_spans_twice_the_scene_size(int width, int height, float setSize, float size)
    {
        var level = new LevelFixture(Vector2.Zero);
        level.Input.ScreenWidth = width;
        level.Input.ScreenHeight = height;
        // The size is changed before Start, because the camera keeps the scene's value in SetSize
        // and afterwards writes the fitted size over the original.
        level.With(scene => scene.RootObjects.First(o => o.Name == "Main Camera").GetComponent<Camera>()!.OrthographicSize = setSize);
        level.Start(2);

        Assert.Equal(setSize, VellomarkCamera.CameraRef!.SetSize);
        Assert.Equal(size, VellomarkCamera.CameraRef.GetComponent<Camera>()!.OrthographicSize, 3);
    }

    [Fact]
    public void The_size_follows_the_screen_while_paused()
    {
        var level = Level();
        level.Manager.PauseGame();

        level.Input.ScreenWidth = 1080;
        level.Input.ScreenHeight = 1920;
        level.Run(2);

        Assert.Equal(6f / 0.5625f, VellomarkCamera.CameraRef!.GetComponent<Camera>()!.OrthographicSize, 3);
    }

    [Fact]
    public void The_camera_eases_after_the_player_and_stands_still_while_paused()
    {
        var level = Level();
        var camera = VellomarkCamera.CameraRef!;
        level.Player.Transform.Position = new Vector3(4f, 0f, 0f);

        var xs = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            level.Run(1);
            xs.Add(camera.Transform.Position.X);
        }

        // Easing may neither turn back nor overshoot. The sixth frame must lie well between start
        // and goal, which rules out both a jump and a standstill.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.InRange(xs[5], 0.5f, 3.5f);
        Assert.Equal(4f, xs[^1], 2);
        Assert.Equal(-10f, camera.Transform.Position.Z, 4);

        level.Manager.PauseGame();
        level.Player.Transform.Position = new Vector3(-4f, 0f, 0f);
        var held = camera.Transform.Position;
        level.Run(30);
        Assert.Equal(held, camera.Transform.Position);
    }

    [Theory]
    [InlineData(200f, 1.998f)]
    [InlineData(30f, 0f)]
    public void While_the_player_aims_past_the_dead_zone_the_camera_leads_the_aim(float drag, float lead)
    {
        var level = Level();
        // The press gets a frame of its own, so the drag is measured from the centre and not from
        // the place the pointer moves to.
        level.Input.Press(Centre);
        level.Run(1);
        // Flick aims against the drag: dragging left aims right.
        level.Input.Move(Centre - new Vector2(drag, 0f));
        level.Run(2);

        Assert.Equal(lead, VellomarkCamera.CameraRef!.TargetPos.X, 4);
    }

    [Fact]
    public void A_second_camera_removes_itself_and_the_first_stays_registered()
    {
        // The callback fills this in while the scene is being set up; two frames are then enough
        // for the surplus camera's object to be destroyed.
        VellomarkCamera second = null!;
        var level = new LevelFixture(Vector2.Zero)
            .With(scene => second = scene.CreateObject("Second Camera").AddComponent<VellomarkCamera>())
            .Start(2);

        Assert.NotSame(second, VellomarkCamera.CameraRef);
        Assert.Equal("Main Camera", VellomarkCamera.CameraRef!.GameObject.Name);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Contains(VellomarkCamera.CameraRef, level.Manager.Pauseables);
    }
}
