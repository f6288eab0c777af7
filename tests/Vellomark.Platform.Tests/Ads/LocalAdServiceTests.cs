/*
 * Exercises the advertisement service of a test host: initialising it, showing a card, skipping
 * it, and what listeners hear on the way. Listeners are called during a frame and not inside Show,
 * so a test calls the service, advances with host.Run and then reads what AdRecorder noted. Start
 * returns a host that is one Show away from a card, while the tests of refusals and of the card
 * over a canvas build their own. Presenter supplies a bare card and keeps what the service passes
 * to it; Throwing takes its place where building has to fail.
 */
using System.Numerics;
using Vellomark.Platform.Ads;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.Ads;

public class LocalAdServiceTests
{
    /// <summary>
    /// Turns Duration and SkipDelay, which are in seconds, into frame counts for Run, so it has to
    /// agree with the frame length of the test host.
    /// </summary>
    private const int FramesPerSecond = 60;

    private sealed class Presenter : IAdCardPresenter
    {
        /// <summary>
        /// Stays null until the service asks for a card, so tests read it after Show and a frame.
        /// </summary>
        public AdCardRequest? LastRequest { get; private set; }

        public List<float> Progress { get; } = [];

        /// <summary>
        /// Gives the service a real button to show and hide, and Progress.Add as the callback, so
        /// reported values collect in the list. The button is left active here; when a test finds
        /// it inactive before the delay, the service has hidden it.
        /// </summary>
        public AdCard Build(AdCardRequest request)
        {
            LastRequest = request;
            var skip = request.Root.CreateChild("Skip").AddComponent<Image>().AddComponent<Button>();
            return new AdCard(skip, Progress.Add);
        }
    }

    private static (GameHost Host, AdRecorder Listener, Presenter Presenter) Start(bool testMode = false)
    {
        AdRecorder listener = null!;
        var host = TestHost.Start(scene => listener = scene.CreateObject("Listener").AddComponent<AdRecorder>());
        var presenter = new Presenter();
        host.Ads.Presenter = presenter;
        // The scene callback assigns listener, so it must have run before AddListener reads the
        // variable.
        host.Run(1);
        host.Ads.AddListener(listener);
        host.Ads.Initialize("test-app", testMode);
        host.Run(1);
        // Initialising has made the listener hear "ready interstitial" by now; dropping it lets
        // tests compare Heard with their own events alone.
        listener.Heard.Clear();
        return (host, listener, presenter);
    }

    [Fact]
    public void A_shown_card_reports_started_then_finished_after_its_duration()
    {
        var (host, listener, presenter) = Start();
        host.Ads.Show();
        Assert.Empty(listener.Heard);
        host.Run(1);
        Assert.Equal(["started interstitial"], listener.Heard);
        Assert.True(host.Ads.IsShowing);
        Assert.Equal(1, presenter.LastRequest!.Number);

        // The cast cuts off a part frame, so two more frames leave room for the card to end and
        // the callback to arrive.
        host.Run((int)(host.Ads.Duration * FramesPerSecond) + 2);

        Assert.Equal(["started interstitial", "finished Finished"], listener.Heard);
        Assert.False(host.Ads.IsShowing);
        Assert.Null(host.Scenes.Kept.RootObjects.FirstOrDefault(o => o.Name == "Advertisement"));
        Assert.Equal(1, host.Ads.ShownCount);
    }

    [Fact]
    public void The_skip_control_appears_after_the_delay_and_ends_the_card_as_skipped()
    {
        var (host, listener, _) = Start();
        host.Ads.Show();
        // Stops five frames short of the delay, where a click on the hidden button must do
        // nothing.
        host.Run((int)(host.Ads.SkipDelay * FramesPerSecond) - 5);
        var skip = host.Ads.SkipButton!;
        Assert.False(skip.GameObject.ActiveSelf);
        skip.Click();
        host.Run(1);
        Assert.True(host.Ads.IsShowing);

        // With the frame run after the first click, this comes to six frames past the delay (-5 +
        // 1 + 10).
        host.Run(10);
        Assert.True(skip.GameObject.ActiveSelf);
        skip.Click();
        host.Run(1);

        Assert.Equal(["started interstitial", "finished Skipped"], listener.Heard);
        Assert.False(host.Ads.IsShowing);
    }

    [Fact]
    public void The_card_covers_every_canvas_and_takes_every_press()
    {
        var host = TestHost.Start(scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            // A high sort order makes the game's canvas a serious rival for the press; the
            // stretched image below fills it, so the ray would hit that image if the card did not
            // lie above.
            canvas.SortOrder = 500;
            canvas.GameObject.CreateChild("Button").AddComponent<Image>().RectTransform.Stretch();
        });
        host.Ads.Initialize("test-app", testMode: false);
        host.Run(1);
        host.Ads.Show();
        host.Run(1);

        var hit = host.Ui.RaycastAt(new Vector2(640f, 360f));

        Assert.Equal("Card", hit?.GameObject.Name);
    }

    [Fact]
    public void The_card_stays_up_across_a_scene_load_and_still_finishes()
    {
        var (host, listener, _) = Start();
        host.Scenes.Register(2, "next", _ => { });
        host.Ads.Show();
        host.Run(1);
        host.Scenes.LoadAsync(2);
        // Lets the load take place while the card is up. The card's root lives among Scenes.Kept,
        // so replacing the active scene leaves it alone.
        host.Run(2);
        Assert.True(host.Ads.IsShowing);

        host.Run((int)(host.Ads.Duration * FramesPerSecond));

        Assert.False(host.Ads.IsShowing);
        // The listener went with its scene, so it heard the start only.
        Assert.Equal(["started interstitial"], listener.Heard);
    }

    [Fact]
    public void A_destroyed_listener_hears_nothing_and_a_live_one_still_does()
    {
        var (host, gone, _) = Start();
        var live = host.Scenes.ActiveScene!.CreateObject("Live").AddComponent<AdRecorder>();
        host.Ads.AddListener(live);
        gone.GameObject.Destroy();
        // Lets the destruction complete before Show, unlike the next test, where both happen
        // between the same two frames.
        host.Run(1);

        host.Ads.Show();
        host.Run(1);

        Assert.Empty(gone.Heard);
        Assert.Equal(["started interstitial"], live.Heard);
    }

    [Fact]
    public void A_listener_destroyed_in_the_frame_of_a_callback_is_not_called()
    {
        var (host, listener, _) = Start();
        host.Ads.Show();
        // The start is already due when the listener goes, so whether it is still alive has to be
        // checked at delivery and not at Show.
        listener.GameObject.Destroy();
        host.Run(1);
        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void Showing_before_initialising_or_while_a_card_is_up_is_refused_with_an_error()
    {
        AdRecorder listener = null!;
        var host = TestHost.Start(scene => listener = scene.CreateObject("Listener").AddComponent<AdRecorder>());
        host.Run(1);
        host.Ads.AddListener(listener);
        // Not initialised yet: Show does not throw, and the refusal reaches the listener as an
        // error in the next frame.
        host.Ads.Show();
        host.Run(1);
        Assert.Equal(["error"], listener.Heard);
        Assert.False(host.Ads.IsShowing);

        host.Ads.Initialize("test-app", testMode: false);
        host.Ads.Show();
        // The first Show already holds the screen, though no frame has run. The callbacks then
        // arrive in the order of the calls: ready, started, error. The refused calls do not raise
        // ShownCount.
        host.Ads.Show();
        host.Run(1);

        Assert.Equal(["error", "ready interstitial", "started interstitial", "error"], listener.Heard);
        Assert.Equal(1, host.Ads.ShownCount);
    }

    [Fact]
    public void An_empty_application_id_is_refused_and_logged()
    {
        AdRecorder listener = null!;
        var host = TestHost.Start(scene => listener = scene.CreateObject("Listener").AddComponent<AdRecorder>());
        host.Run(1);
        host.Ads.AddListener(listener);

        // A lone space counts as empty, and the refusal goes both to the listener and to the log.
        host.Ads.Initialize(" ", testMode: true);
        host.Run(1);

        Assert.False(host.Ads.IsInitialized);
        Assert.Equal(["error"], listener.Heard);
        Assert.Contains(host.Log.Errors, e => e.ToString().Contains("application id", StringComparison.Ordinal));
    }

    [Fact]
    public void Test_mode_reaches_the_card_and_registering_twice_calls_once()
    {
        var (host, listener, presenter) = Start(testMode: true);
        // Start has registered this listener already; a second entry would make "started
        // interstitial" appear twice.
        host.Ads.AddListener(listener);
        host.Ads.Show();
        host.Run(1);
        Assert.True(presenter.LastRequest!.TestMode);
        Assert.Equal(["started interstitial"], listener.Heard);
    }

    [Fact]
    public void A_card_that_cannot_be_built_ends_as_failed_and_is_logged()
    {
        var (host, listener, _) = Start();
        // Replaces the presenter from Start. The exception does not reach the test: the card still
        // reports its start, then ends as Failed within the same frame.
        host.Ads.Presenter = new Throwing();
        host.Ads.Show();
        host.Run(1);
        Assert.Equal(["started interstitial", "finished Failed"], listener.Heard);
        Assert.False(host.Ads.IsShowing);
        Assert.Contains(host.Log.Errors, e => e.ToString().Contains("card could not be built", StringComparison.Ordinal));
    }

    [Fact]
    public void The_card_reports_its_progress_each_frame()
    {
        var (host, _, presenter) = Start();
        host.Ads.Show();
        host.Run(3);
        Assert.Equal(3, presenter.Progress.Count);
        Assert.True(presenter.Progress[2] > presenter.Progress[0]);
    }

    private sealed class Throwing : IAdCardPresenter
    {
        public AdCard Build(AdCardRequest request) => throw new InvalidOperationException("no art");
    }
}
