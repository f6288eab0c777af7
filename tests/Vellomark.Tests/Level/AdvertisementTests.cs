/*
 * Checks when the results of a level bring up an advertisement and what that does to the music.
 * The nested Run builds a level whose running time is the settable Now, so a test jumps through
 * minutes without simulating them, while game time still advances by frames. A test sets the time,
 * ends the level, lets the results appear and then reads the shown count, the stored slot or the
 * music volume.
 */
using System.Numerics;
using Vellomark.Content.Ads;
using Vellomark.Content.Menus;
using Vellomark.Platform.Audio;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Level;

public class AdvertisementTests
{
    /// <summary>
    /// Two seconds at 60 frames a second plus five spare frames, 125 in all, so the results are up
    /// when the run ends.
    /// </summary>
    private const int ResultsFrames = 2 * 60 + 5;

    /// <summary>A level whose host's running time is set by the test, with a music manager of its own.</summary>
    private sealed class Run
    {
        public Run(Action<Platform.Storage.KeyValueStore>? store = null)
        {
            // The lambda reads Now at the moment the host asks, so assigning the property later
            // moves the clock of a level that is already running.
            Level = new LevelFixture(Vector2.Zero, realTime: () => Now).With(scene =>
            {
                var music = scene.CreateObject("Music Manager");
                music.AddComponent<AudioSource>();
                music.AddComponent<MusicManager>();
            });
            // Settings go into the store before Start, so that the level and its music manager
            // find them when they come up.
            store?.Invoke(Level.Host.Store);
            Level.Host.Ads.Presenter = new AdCardPresenter();
            Level.Host.Scenes.Register(0, "menu", scene => MainMenuScene.Build(scene, Level.LevelData));
            Level.Start(2);
        }

        public double Now { get; set; }

        public LevelFixture Level { get; }

        public int Shown => Level.Host.Ads.ShownCount;

        /// <summary>
        /// The default of -1 tells a slot that was never stored from a stored slot 0, which the
        /// menu writes.
        /// </summary>
        public int StoredSlot => Level.Host.Store.GetInt("Ads", -1);

        public AudioSource Music => MusicManager.Ref!.MusicSource!;

        /// <summary>The level is lost at <paramref name="seconds"/> of running time; its results follow two game seconds later.</summary>
        public void ResultsAt(double seconds)
        {
            Now = seconds;
            Level.Manager.FailGame();
            Level.Run(ResultsFrames);
        }

        public void LetTheAdRunOut() => Level.RunUntil(() => !Level.Host.Ads.IsShowing, 60 * 10);
    }

    [Fact]
    public void Results_show_an_advertisement_at_most_once_per_three_minutes_and_the_menu_resets_the_cadence()
    {
        var run = new Run();

        // The expectations follow fixed slots of 180 seconds: 100 is in slot 0, 190 and 300 in
        // slot 1, 365 and 420 in slot 2. Slot 0 shows nothing, and a slot already stored shows
        // nothing more. The shows at 190 and 365 are therefore just 175 seconds apart.
        run.ResultsAt(100);
        Assert.Equal(0, run.Shown);
        Assert.Equal(-1, run.StoredSlot);

        run.ResultsAt(190);
        Assert.Equal(1, run.Shown);
        Assert.Equal(1, run.StoredSlot);
        run.LetTheAdRunOut();

        run.ResultsAt(300);
        Assert.Equal(1, run.Shown);

        run.ResultsAt(365);
        Assert.Equal(2, run.Shown);
        Assert.Equal(2, run.StoredSlot);
        run.LetTheAdRunOut();

        // Loading the menu puts the stored slot back to 0. That is why 420 shows another
        // advertisement although slot 2 already had one at 365.
        run.Now = 400;
        run.Level.Host.Scenes.LoadAsync(0);
        run.Level.Run(2);
        Assert.Equal(0, run.StoredSlot);
        run.Level.Host.Scenes.LoadAsync(1);
        run.Level.Run(2);

        run.ResultsAt(420);
        Assert.Equal(3, run.Shown);
        Assert.Equal(2, run.StoredSlot);
    }

    [Fact]
    public void The_music_is_silenced_while_an_advertisement_plays_and_a_skip_brings_it_back()
    {
        var run = new Run();
        run.Music.Volume = 0.45f;

        run.ResultsAt(200);
        Assert.True(run.Level.Host.Ads.IsShowing);
        Assert.Equal(0f, run.Music.Volume);

        // The skip button may be missing or inactive at first, so the test waits until it exists
        // and is active before clicking it.
        run.Level.RunUntil(() => run.Level.Host.Ads.SkipButton is { GameObject.ActiveSelf: true });
        run.Level.Host.Ads.SkipButton!.Click();
        run.Level.Run(1);

        Assert.False(run.Level.Host.Ads.IsShowing);
        Assert.Equal(MusicManager.Ref!.UnPausedVolume, run.Music.Volume);
    }

    [Fact]
    public void With_the_music_switched_off_an_advertisement_leaves_its_volume_alone()
    {
        var run = new Run(store => store.SetInt("Music", 0));
        // A volume above zero is set by hand, so that a silence or a restored standard volume
        // would show up as a change.
        run.Music.Volume = 0.45f;

        run.ResultsAt(200);
        Assert.True(run.Level.Host.Ads.IsShowing);
        Assert.Equal(0.45f, run.Music.Volume);
        run.LetTheAdRunOut();
        run.Level.Run(1);

        Assert.Equal(0.45f, run.Music.Volume);
    }

    [Fact]
    public void A_won_level_shows_one_too()
    {
        var run = new Run();
        // At 181 seconds the clock has just entered slot 1, the earliest one that shows an
        // advertisement.
        run.Now = 181;
        run.Level.Manager.WinGame();
        run.Level.RunUntil(() => run.Level.Manager.Result == "won");
        Assert.Equal(1, run.Shown);
    }
}
