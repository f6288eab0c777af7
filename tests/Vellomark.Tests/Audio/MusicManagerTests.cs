using Vellomark.Platform.Audio;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Audio;

public class MusicManagerTests
{
    private const string Menu = "menu music";
    private const string Level = "level music";

    [Theory]
    // First launch in the menu with nothing stored: menu music at the normal volume.
    [InlineData(null, "0", Menu, 0.6f, true, 1)]
    // "Music" 0: the clip is chosen and the volume set, but nothing plays.
    [InlineData(0, "0", Menu, 0.6f, false, 0)]
    [InlineData(null, "0,1", Level, 0.6f, true, 2)]
    // From level to level and through a restart the level music runs on: it was started only once.
    [InlineData(null, "0,1,2,1", Level, 0.6f, true, 2)]
    [InlineData(0, "0,1", Level, 0f, false, 0)]
    [InlineData(null, "0,1,0", Menu, 0.6f, true, 3)]
    // Started straight into a level, the loaded notice of that level picks its music.
    [InlineData(null, "1", Level, 0.6f, true, 1)]
    public void The_music_follows_the_scenes_and_the_music_setting(int? setting, string path, string clip, float volume, bool playing, int starts)
    {
        var world = new MusicWorld(setting).Walk(path);

        Assert.Equal(clip, world.Source.Clip?.Name);
        Assert.Equal(volume, world.Source.Volume, 3);
        Assert.Equal(playing, world.Source.IsPlaying);
        Assert.True(world.Source.Loop);
        Assert.Equal(starts, world.Audio.Starts.Count);
        // Looping, and in the music's part of the mix, which ducks under the effects.
        Assert.All(world.Audio.Starts, s => Assert.True(s.Loop && s.Bus == AudioBus.Music));
    }

    [Fact]
    public void Unmute_after_a_muted_launch_starts_the_menu_music_at_the_normal_volume()
    {
        var world = new MusicWorld(musicSetting: 0).Go(0);

        world.Music.Unmute();

        Assert.True(world.Source.IsPlaying);
        Assert.Equal(0.6f, world.Source.Volume, 3);
        Assert.Equal(1, world.Audio.StartsOf(Menu));
        Assert.Equal(0, world.Host.Store.GetInt("Music", 1));
    }

    [Fact]
    public void Back_in_the_menu_the_music_keeps_the_volume_a_pause_left_it_at()
    {
        var world = new MusicWorld().Walk("0,1");
        world.Level.PauseGame();
        Assert.Equal(0.3f, world.Source.Volume, 3);

        world.Go(0);

        Assert.Equal(Menu, world.Source.Clip?.Name);
        Assert.Equal(0.3f, world.Source.Volume, 3);
        Assert.True(world.Source.IsPlaying);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_leaves_the_running_music_alone()
    {
        var world = new MusicWorld().Go(0);
        var first = world.Music;

        world.Walk("1,2");

        Assert.Same(first, world.Music);
        Assert.Single(world.Host.Scenes.FindAll<MusicManager>());
        Assert.Equal(1, world.Audio.StartsOf(Level));
        Assert.Empty(world.Host.Log.Errors);
    }

    [Fact]
    public void Pause_and_freeze_dip_the_music_and_raise_it_again_but_never_while_it_is_muted()
    {
        var world = new MusicWorld().Walk("0,1");

        world.Level.PauseGame();
        var paused = world.Source.Volume;
        world.Level.UnpauseGame();
        var unpaused = world.Source.Volume;
        world.Level.StartRoutine(world.Level.FreezeForSeconds(0.1f));
        var frozen = world.Source.Volume;
        world.Run(10);
        var thawed = world.Source.Volume;
        world.Music.Mute();
        world.Level.PauseGame();
        var mutedPause = world.Source.Volume;
        world.Level.UnpauseGame();

        Assert.Equal((0.3f, 0.6f, 0.3f, 0.6f, 0f), (paused, unpaused, frozen, thawed, mutedPause));
        Assert.Equal(0f, world.Source.Volume);
        Assert.True(world.Source.IsPlaying);
    }
}
