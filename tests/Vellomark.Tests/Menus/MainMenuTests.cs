/*
 * Builds the main menu over a store filled beforehand and checks what start-up, the level buttons,
 * the information view, the credits and Play make of it. With passes the stored values to
 * MenuFixture, and WithEffects adds sound sources to the scene as well. The tests click the menu's
 * parts and read texts, sprites and active views, and run frames where a transition or a scene
 * load needs them. Store keys carry level numbers counted from 1 while Buttons counts from 0, so
 * Awards_1 belongs to Buttons[0].
 */
using Vellomark.Content.Art;
using Vellomark.Content.Menus;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Storage;
using Vellomark.Platform.UI;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Compared as a whole, so the blank lines count as much as the words.
    /// </summary>
    private const string Credits = "Lanternfold Games\n\n\nIsla Marren\n\nTeodor Vask\n\nNoor Achebe";

    private static MenuFixture With(Action<KeyValueStore> store) => new(store: store);

    /// <summary>A menu whose scene also holds two sound-effect sources.</summary>
    private static MenuFixture WithEffects(Action<KeyValueStore> store) => new(store: store, extra: scene =>
    {
        // Set apart from the Chime's untouched volume of 1, so a source that start-up changed
        // would show.
        scene.CreateObject("Intro").AddComponent<AudioSource>().Volume = 0.8f;
        scene.CreateObject("Chime").AddComponent<AudioSource>();
    });

    [Fact]
    public void Start_up_resets_the_advertisement_count_shows_the_award_total_and_fixes_the_frame_rate()
    {
        var menu = With(store =>
        {
            store.SetInt("Ads", 4);
            store.SetInt("TotalAwards", 17);
        });

        // The default of -1 tells a count reset to 0 from a key that is missing.
        Assert.Equal(0, menu.Host.Store.GetInt("Ads", -1));
        Assert.Equal("17", menu.Parts.Counter.Value);
        Assert.Equal(60, menu.Host.Clock.TargetFrameRate);
    }

    [Fact]
    public void With_sound_off_every_source_but_the_musics_is_silent_at_start_up()
    {
        var menu = WithEffects(store => store.SetInt("Sound", 0));
        var sources = new List<AudioSource>();
        menu.Host.Audio.AllSources(sources);
        // Reached through a static reference, so it is read after this test's menu has been built.
        var music = MusicManager.Ref!.MusicSource!;

        Assert.Equal(0.6f, music.Volume);
        // The menu's own intro chime and the fixture's two effects.
        Assert.Equal(4, sources.Count);
        // The music is left out because the sound setting must not touch it; it keeps its 0.6 as
        // checked above.
        Assert.All(sources.Where(s => s != music), s => Assert.Equal(0f, s.Volume));
    }

    [Fact]
    public void With_sound_on_start_up_leaves_the_sources_alone()
    {
        var menu = WithEffects(_ => { });
        var sources = new List<AudioSource>();
        menu.Host.Audio.AllSources(sources);
        // Sorted, since the order of the sources does not matter: 0.6 is the music, 0.8 the Intro,
        // and the two at 1 are the Chime and the menu's own chime. No Sound key is stored, which
        // has to count as on.
        Assert.Equal([0.6f, 0.8f, 1f, 1f], sources.Select(s => s.Volume).Order());
    }

    /// <summary>
    /// The requirement is inclusive: with three awards needed, 2 keeps the level locked and 3 opens
    /// it.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_level_opens_when_the_total_reaches_its_requirement(int total, bool locked)
    {
        // Level 2 of the fixture's table requires three awards.
        var menu = With(store => store.SetInt("TotalAwards", total));
        var button = menu.Parts.LevelSelect.Buttons[1];
        var tile = button.GetComponent<Button>()!;

        Assert.Equal(!locked, tile.Interactable);
        // The two images take turns: awardImage shows on an open level and awardImage2 on a locked
        // one.
        Assert.Equal(!locked, button.awardImage!.Enabled);
        Assert.Equal(locked, button.awardImage2!.Enabled);
        Assert.Equal(locked ? "Req\n3\n" : "2", button.buttonText!.Value);
        Assert.Equal(locked ? 24f : 56f, button.buttonText.FontSize);
    }

    /// <summary>
    /// The picture counts set bits: 4 has one, 6 = 4 + 2 has two, 7 has three. Values outside 0 to
    /// 7 show none, so -1 must be refused before counting, as all its bits are set.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(8, 0)]
    [InlineData(-1, 0)]
    public void An_open_buttons_picture_counts_the_stored_awards(int mask, int shown)
    {
        var menu = With(store => store.SetInt("Awards_1", mask));
        var button = menu.Parts.LevelSelect.Buttons[0];
        Assert.Same(MenuArt.StarCounts[shown], button.awardImage!.Sprite);
    }

    /// <summary>
    /// Bit 1 is the overall award, and 2 and 4 together are time and kill. A mask of 8 lights none
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(6, true, true, false)]
    [InlineData(8, false, false, false)]
    [InlineData(1, false, false, true)]
    public void The_information_view_shows_the_stored_award_mask(int mask, bool time, bool kill, bool overall)
    {
        var menu = With(store => store.SetInt("Awards_1", mask));
        var info = menu.Parts.Info;

        menu.Parts.LevelSelect.Buttons[0].GetComponent<Button>()!.Click();

        Assert.Same(time ? UiArt.AwardStar : UiArt.AwardSlot, info.TimeAward.GetComponent<Image>()!.Sprite);
        Assert.Same(kill ? UiArt.AwardStar : UiArt.AwardSlot, info.KillAward.GetComponent<Image>()!.Sprite);
        Assert.Same(overall ? UiArt.AwardStar : UiArt.AwardSlot, info.OverallAward.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void Selecting_a_level_fills_the_information_view_with_its_bests_and_pars_and_opens_it()
    {
        var menu = With(store =>
        {
            store.SetInt("TotalAwards", 3);
            // Level 2 needs three awards; with fewer its button would be locked.
            store.SetInt("BestTime_2", 83456);
            // Milliseconds: 83456 is one minute (60000) and 23.456 seconds.
            store.SetInt("BestKillScore_2", 1250);
            store.SetInt("BestOverallScore_2", 123456789);
        });
        var info = menu.Parts.Info;

        menu.Parts.LevelSelect.Buttons[1].GetComponent<Button>()!.Click();

        Assert.Equal("Level 2", info.Title.Value);
        Assert.Equal("1:23.456", info.Time.Value);
        // Scores are padded with zeros to eight digits, and a longer one, such as the nine digits
        // below, is shown in full.
        Assert.Equal("00001250", info.KillScore.Value);
        Assert.Equal("123456789", info.OverallScore.Value);
        Assert.Equal("0:30.000", info.TimePar.Value);
        Assert.Equal("00001500", info.KillScorePar.Value);
        Assert.Equal("00300000", info.OverallScorePar.Value);
        Assert.True(info.View.ActiveSelf);
        Assert.False(menu.Parts.MenuView.ActiveSelf);
        Assert.Same(info.View, menu.Parts.Menu.CurrentView);

        info.Back.Click();
        Assert.True(menu.Parts.MenuView.ActiveSelf);
        Assert.False(info.View.ActiveSelf);
    }

    [Fact]
    public void Play_runs_the_transition_and_then_loads_the_chosen_level()
    {
        var menu = With(store => store.SetInt("TotalAwards", 3));
        menu.Parts.LevelSelect.Buttons[1].GetComponent<Button>()!.Click();

        menu.Parts.Info.Play.Click();
        // Stops three frames before the transition is fully in, when the menu must still be the
        // active scene. The six frames run next carry it three past that point.
        menu.Run((int)(Vellomark.Content.Prefabs.Ui.TransitionPrefab.InSeconds * 60f) - 3);
        Assert.Equal(0, menu.Host.Scenes.ActiveBuildIndex);
        menu.Run(6);

        // Level 2 has build index 2; the menu itself has index 0.
        Assert.Equal(2, menu.Host.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Playing_before_any_level_is_chosen_reloads_the_menu()
    {
        var menu = With(_ => { });
        var first = menu.Parts.Menu;
        first.ButtonLoadLevel();
        menu.Run(40);

        Assert.Equal(0, menu.Host.Scenes.ActiveBuildIndex);
        // The build index is 0 before and after, so a different menu object is what proves the
        // reload.
        Assert.NotSame(first, menu.Parts.Menu);
    }

    [Fact]
    public void The_tenth_credits_press_shows_the_motto_and_the_eleventh_the_credits_again()
    {
        var menu = With(_ => { });
        var credits = menu.Parts.Credits;
        menu.Parts.CreditsButton.Click();
        Assert.True(credits.View.ActiveSelf);
        // Opening the credits was the first press, so the loop brings the count to nine and the
        // next click is the tenth.
        for (var press = 2; press <= 9; press++)
        {
            credits.More.Click();
        }
        Assert.Equal(Credits, credits.Label.Value);

        credits.More.Click();
        Assert.StartsWith("Talent carries\nonly so far,", credits.Label.Value, StringComparison.Ordinal);
        Assert.EndsWith("get the last laugh.\nIMDTSISTFAE", credits.Label.Value, StringComparison.Ordinal);

        // The motto lasts for a single press, after which the credits return.
        credits.More.Click();
        Assert.Equal(Credits, credits.Label.Value);
    }

    [Fact]
    public void A_level_past_the_table_is_shown_as_coming_and_cannot_be_chosen()
    {
        var menu = With(_ => { });
        // The table holds two levels, so the third tile exists as an object but has no Button to
        // press.
        Assert.Equal(2, menu.Parts.LevelSelect.Buttons.Count);
        var third = menu.Host.Scenes.Find("Level 3");
        Assert.NotNull(third);
        Assert.Null(third.GetComponent<Button>());
        Assert.Empty(menu.Host.Log.Errors);
    }
}
