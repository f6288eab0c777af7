/*
 * Checks the drifting clouds and the menu's intro sound by stepping a host by hand and reading
 * positions and recorded sound starts. The cloud tests build their scene through one helper, whose
 * width decides where a cloud wraps. Those that expect exact positions first run one frame, so
 * that the random start is over before they set speed and position.
 */
using System.Numerics;
using Vellomark.Content;
using Vellomark.Content.Audio;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Audio;

public class AmbienceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Clouds_start_with_a_speed_from_2_to_39_and_a_random_step_from_where_they_were_placed()
    {
        var clouds = new List<(Cloud Cloud, Vector3 Placed)>();
        var host = Start(1080, scene =>
        {
            for (var i = 0; i < 200; i++)
            {
                var go = scene.CreateObject("Cloud");
                go.Transform.Position = new Vector3(50f, 60f, 3f);
                // Placed is read after the component is added, so the difference holds only what
                // the cloud does from then on.
                clouds.Add((go.AddComponent<Cloud>(), go.Transform.Position));
            }
        }, frames: 0);
        // A step of no length lets the clouds start without drifting, which leaves only the random
        // offset. At most 50 + 799 = 849, x stays short of the wrap at 1180.
        host.Step(0f);

        Assert.All(clouds, c =>
        {
            Assert.InRange(c.Cloud.moveSpeed, 2, 39);
            var moved = c.Cloud.Transform.Position - c.Placed;
            Assert.InRange(moved.X, -100f, 799f);
            Assert.InRange(moved.Y, 0f, 399f);
            Assert.Equal(0f, moved.Z);
            Assert.Equal(MathF.Round(moved.X), moved.X);
        });
        // Both ends must turn up among the 200 clouds, which shows that the range includes them.
        Assert.Contains(clouds, c => c.Cloud.moveSpeed == 2);
        Assert.Contains(clouds, c => c.Cloud.moveSpeed == 39);
    }

    [Theory]
    // One pixel per frame: from 1179.5 the cloud passes 1180 (width 1080 + 100) and jumps back by 1280.
    [InlineData(1179.5f, -99.5f, true)]
    [InlineData(1179f, 1180f, false)]
    [InlineData(400f, 401f, false)]
    public void On_a_screen_1080_wide_a_cloud_wraps_once_past_1180_jumping_back_1280(float x, float expectedX, bool wraps)
    {
        Cloud cloud = null!;
        var host = Start(1080, scene => cloud = scene.CreateObject("Cloud").AddComponent<Cloud>(), frames: 1);
        cloud.moveSpeed = 60;
        cloud.Transform.Position = new Vector3(x, 500f, 2f);

        host.Step(Frame);

        var p = cloud.Transform.Position;
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(2f, p.Z);
        if (wraps)
        {
            // A wrap also shifts the height at random, from 150 below to 149 above; without one
            // the height stays.
            Assert.InRange(p.Y, 350f, 649f);
        }
        else
        {
            Assert.Equal(500f, p.Y);
        }
    }

    [Fact]
    public void A_turned_cloud_drifts_along_its_own_right()
    {
        Cloud cloud = null!;
        var host = Start(1280, scene => cloud = scene.CreateObject("Cloud").AddComponent<Cloud>(), frames: 1);
        cloud.moveSpeed = 30;
        cloud.Transform.Position = Vector3.Zero;
        cloud.Transform.Rotation = 90f;

        host.Step(1f);

        // A quarter turn points the cloud's right along +Y, so 30 a second for 1 s goes wholly
        // into Y.
        Assert.Equal(0f, cloud.Transform.Position.X, 3);
        Assert.Equal(30f, cloud.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_intro_sound_rings_once_from_the_menu_animation_and_overlaps_itself_at_half_volume()
    {
        var audio = new RecordingAudio();
        var host = new GameHost(new HostOptions { AudioBackend = audio });
        // The recorder follows the host's clock, and can be wired to it only here because the host
        // takes the recorder when it is made.
        audio.Now = () => host.Clock.Time;
        host.Scenes.Register(0, "menu", scene => MenuAmbience.Build(scene));
        host.Start(0);
        for (var i = 0; i < 10; i++)
        {
            host.Step(Frame);
        }
        // The first ten frames must stay silent; the animation rings within the next sixty.
        var early = audio.StartsOf(GameSounds.Intro.Name);
        for (var i = 0; i < 60; i++)
        {
            host.Step(Frame);
        }
        var intro = host.Scenes.FindFirst<IntroSound>()!;
        // Two more triggers with no step between them must overlap; with the animation's own ring
        // that makes three.
        intro.IntroSoundTrigger();
        intro.IntroSoundTrigger();

        Assert.Equal(0, early);
        Assert.Equal(3, audio.StartsOf(GameSounds.Intro.Name));
        Assert.All(audio.Starts, s => Assert.Equal(0.5f, s.Volume));
        Assert.Equal(3, intro.GetComponent<AudioSource>()!.OneShotsPlaying);
        Assert.Equal(3, host.Audio.OneShotsStarted);
    }

    private static GameHost Start(int width, Action<Scene> build, int frames)
    {
        var host = new GameHost(new HostOptions { ScreenWidth = width, ScreenHeight = 1920 });
        GameLayers.Define(host.Layers);
        host.Scenes.Register(0, "sky", build);
        host.Start(0);
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
        return host;
    }
}
