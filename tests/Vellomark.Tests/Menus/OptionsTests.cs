/*
 * Checks how the options screen reads, shows, stores and applies the player's settings. Most tests
 * open it in a menu scene, change a control and look at the key-value store and the audio sources;
 * the last ones build it inside a level to see when a new control scheme reaches the player.
 * Settings travel through the host's store, and music goes through the static MusicManager.Ref,
 * which is set only once a fixture has been built. Values seeded through the store callback must
 * be there before the screen opens.
 */
using System.Numerics;
using Vellomark.Content.Menus;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Menus;

public class OptionsTests
{
    /// <summary>
    /// Adds two effect sources, one at 0.4 and one at its default volume, so that tests can see
    /// whether individual volumes survive a toggle. Together with one from the fixture they make
    /// the three effects counted below.
    /// </summary>
    private static MenuFixture Menu(Action<Platform.Storage.KeyValueStore>? store = null) => new(store: store, extra: scene =>
    {
        scene.CreateObject("Effect A").AddComponent<AudioSource>().Volume = 0.4f;
        scene.CreateObject("Effect B").AddComponent<AudioSource>();
    });

    private static OptionsParts Open(MenuFixture menu)
    {
        menu.Parts.OptionsButton.Click();
        return menu.Parts.Options;
    }

    /// <summary>
    /// Takes each source the host knows except the music manager's own, so it needs a built scene
    /// in which MusicManager.Ref is set.
    /// </summary>
    private static List<AudioSource> Effects(MenuFixture menu)
    {
        var all = new List<AudioSource>();
        menu.Host.Audio.AllSources(all);
        return [.. all.Where(s => s != MusicManager.Ref!.MusicSource)];
    }

    [Fact]
    public void A_first_launch_reads_and_shows_the_defaults()
    {
        var menu = Menu();
        var parts = Open(menu);
        var options = parts.Options;

        Assert.True(parts.View.ActiveSelf);
        Assert.True(options.Sound);
        Assert.True(options.Music);
        Assert.Equal(1f, options.ScreenShake);
        Assert.Equal(1f, options.FreezeFrame);
        Assert.Equal(0, options.ControlScheme);
        Assert.True(options.soundToggle!.IsOn);
        Assert.True(options.musicToggle!.IsOn);
        Assert.Equal(1f, options.shakeSlider!.Value);
        Assert.Equal(1f, options.freezeSlider!.Value);
        Assert.Equal("Flick", options.controlDropdown!.CaptionText!.Value);
        // Reading writes nothing, and showing the settings applies none of them.
        Assert.Equal(["Ads"], menu.Host.Store.Ints.Keys);
        Assert.Empty(menu.Host.Store.Floats);
        // 0.6 is the volume before any setting is applied. Applying the music setting would have
        // dropped it to the paused volume of 0.3, so this shows that opening the screen applied
        // nothing.
        Assert.Equal(0.6f, MusicManager.Ref!.MusicSource!.Volume);
    }

    [Fact]
    public void Opening_the_screen_shows_the_stored_settings()
    {
        var menu = Menu(store =>
        {
            store.SetInt("Sound", 0);
            store.SetInt("Music", 0);
            store.SetFloat("ScreenShake", 0.25f);
            store.SetFloat("FreezeFrame", 0.5f);
            store.SetInt("ControlScheme", 2);
        });
        var options = Open(menu).Options;

        Assert.False(options.soundToggle!.IsOn);
        Assert.False(options.musicToggle!.IsOn);
        Assert.Equal(0.25f, options.shakeSlider!.Value);
        Assert.Equal(0.5f, options.freezeSlider!.Value);
        Assert.Equal("Tap", options.controlDropdown!.CaptionText!.Value);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void Strengths_are_stored_clamped(float written, float stored)
    {
        var options = Open(Menu()).Options;
        options.ScreenShake = written;
        options.FreezeFrame = written;
        // The fallback of -1 lies outside the 0 to 1 range, so a missing key cannot pass for a
        // stored 0.
        Assert.Equal(stored, options.Store.GetFloat("ScreenShake", -1f));
        Assert.Equal(stored, options.Store.GetFloat("FreezeFrame", -1f));
    }

    /// <summary>
    /// These values go straight into the store and bypass the clamping setters, so the limits must
    /// hold on reading too. Strengths go to the nearer end, 1e30 to 1 and -1e30 to 0, while schemes
    /// 7 and -1 both fall back to Flick, which is 0.
    /// </summary>
    [Theory]
    [InlineData(1e30f, -1e30f, 7, 1f, 0f, "Flick")]
    [InlineData(-0.5f, 3.5f, -1, 0f, 1f, "Flick")]
    [InlineData(0.75f, 0.25f, 2, 0.75f, 0.25f, "Tap")]
    public void Stored_values_the_screen_could_not_have_stored_read_as_the_nearest_it_could(float shake, float freeze, int scheme, float shakeRead, float freezeRead, string schemeShown)
    {
        var options = Open(Menu(store =>
        {
            store.SetFloat("ScreenShake", shake);
            store.SetFloat("FreezeFrame", freeze);
            store.SetInt("ControlScheme", scheme);
        })).Options;

        Assert.Equal((shakeRead, freezeRead), (options.ScreenShake, options.FreezeFrame));
        Assert.Equal((shakeRead, freezeRead), (options.shakeSlider!.Value, options.freezeSlider!.Value));
        Assert.Equal(schemeShown, options.controlDropdown!.CaptionText!.Value);
        // Checks the property as well as the caption, so code that casts it to Controls gets a
        // defined scheme even from a bad stored number.
        Assert.Equal(schemeShown, ((Controls)options.ControlScheme).ToString());
    }

    [Fact]
    public void Any_stored_sound_value_but_zero_reads_as_on()
    {
        // Only zero means off: 5 reads as on, and switching off then writes a plain 0.
        var options = Open(Menu(store => store.SetInt("Sound", 5))).Options;
        Assert.True(options.Sound);
        Assert.True(options.soundToggle!.IsOn);
        options.Sound = false;
        Assert.Equal(0, options.Store.GetInt("Sound", -1));
    }

    [Fact]
    public void Sound_off_silences_the_effects_but_not_the_music_and_on_again_puts_every_effect_at_full_volume()
    {
        var menu = Menu();
        var parts = Open(menu);
        var music = MusicManager.Ref!.MusicSource!;

        parts.Options.soundToggle!.IsOn = false;
        Assert.Equal(0, menu.Host.Store.GetInt("Sound", -1));
        Assert.All(Effects(menu), s => Assert.Equal(0f, s.Volume));
        // Sound and music are separate settings, so silencing the effects must leave the manager's
        // mute flag alone.
        Assert.False(MusicManager.Ref.mute);

        parts.Options.soundToggle.IsOn = true;
        Assert.Equal(1, menu.Host.Store.GetInt("Sound", -1));
        // Effect A started at 0.4 and comes back at 1: earlier volumes are not remembered.
        Assert.Equal([1f, 1f, 1f], Effects(menu).Select(s => s.Volume));
        // Applying the music setting leaves it at the paused volume.
        Assert.Equal(MusicManager.Ref.PausedVolume, music.Volume);
    }

    [Fact]
    public void Music_off_mutes_the_manager_and_on_again_unmutes_it_at_the_paused_volume()
    {
        var menu = Menu();
        var parts = Open(menu);
        var manager = MusicManager.Ref!;

        parts.Options.musicToggle!.IsOn = false;
        Assert.True(manager.mute);
        // Muting takes the source's volume to 0 besides setting the flag, so unmuting has to give
        // it a volume again.
        Assert.Equal(0f, manager.MusicSource!.Volume);
        Assert.Equal(0, menu.Host.Store.GetInt("Music", -1));
        // Every change applies both settings: with sound on, the effects go to full volume as well.
        Assert.Equal([1f, 1f, 1f], Effects(menu).Select(s => s.Volume));

        parts.Options.musicToggle.IsOn = true;
        Assert.False(manager.mute);
        Assert.Equal(0.3f, manager.MusicSource.Volume);
        Assert.Equal(1, menu.Host.Store.GetInt("Music", -1));
    }

    [Fact]
    public void A_scheme_chosen_in_the_menu_is_only_stored()
    {
        var menu = Menu();
        var parts = Open(menu);
        // Assigning Value raises the dropdown's change handling just as a player's choice does,
        // which is what writes the store.
        parts.Options.controlDropdown!.Value = 1;
        Assert.Equal(1, menu.Host.Store.GetInt("ControlScheme", -1));
        Assert.Equal("Inverse Flick", parts.Options.controlDropdown.CaptionText!.Value);
    }

    private static (LevelFixture Level, OptionsParts Options) LevelWithOptions()
    {
        OptionsParts options = null!;
        // The callback assigns options while the level is being set up, so the variable is filled
        // before the tuple is returned.
        var level = new LevelFixture(Vector2.Zero).With(scene => options = OptionsScreen.Build(SceneKit.AddCanvas(scene, "Pause Canvas").GameObject)).Start();
        return (level, options);
    }

    [Fact]
    public void A_scheme_chosen_while_the_player_waits_to_aim_takes_effect_at_once()
    {
        var (level, options) = LevelWithOptions();
        // Makes sure the player is waiting to aim, since a change during a dash is taken up later.
        Assert.True(level.IsReady);

        options.Options.controlDropdown!.Value = (int)Controls.Tap;

        // The literal 2 pins the number saved for Tap; reordering the enum would change what
        // existing saves mean.
        Assert.Equal(2, level.Host.Store.GetInt("ControlScheme", -1));
        Assert.Equal(Controls.Tap, level.Player.GetControls);
        Assert.True(level.IsReady);
    }

    [Fact]
    public void A_scheme_chosen_while_the_player_dashes_is_stored_and_picked_up_at_the_wall()
    {
        var (level, options) = LevelWithOptions();
        level.DashToward(new Vector2(1f, 0f));
        Assert.True(level.IsDashing);

        options.Options.controlDropdown!.Value = (int)Controls.InverseFlick;

        Assert.Equal(1, level.Host.Store.GetInt("ControlScheme", -1));
        Assert.True(level.IsDashing);
        // The store already holds the new scheme, but the player keeps the old one until the dash
        // ends, so a dash under way does not change controls halfway.
        Assert.Equal(Controls.Flick, level.Player.GetControls);
        // Reaching the wall makes the player ready again, and on that change the stored scheme is
        // read.
        level.RunUntil(() => level.IsReady);
        Assert.Equal(Controls.InverseFlick, level.Player.GetControls);
    }
}
