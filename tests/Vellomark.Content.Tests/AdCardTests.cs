/*
 * Checks the advertisement card that AdCardPresenter puts up: its test label, the order of its
 * headlines, the countdown and the layout. Each test gets its own host from ShowCard, which
 * returns with the last requested card still showing, and then finds the card's parts by object
 * name.
 */
using Vellomark.Content.Ads;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests;

public class AdCardTests
{
    private static GameHost ShowCard(bool testMode, int cards = 1, int width = 1280, int height = 720)
    {
        var host = new GameHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        host.Ads.Presenter = new AdCardPresenter();
        host.Scenes.Register(1, "level", _ => { });
        host.Start(1);
        host.Step(1f / 60f);
        host.Ads.Initialize("vellomark-test", testMode);
        // All cards but the last are skipped, so a count of 3 shows, skips, shows, skips and
        // shows.
        for (var i = 0; i < cards; i++)
        {
            host.Ads.Show();
            host.Step(1f / 60f);
            if (i < cards - 1)
            {
                // Activating the control by hand saves stepping through the countdown before each
                // click.
                host.Ads.SkipButton!.GameObject.SetActive(true);
                host.Ads.SkipButton.Click();
                host.Step(1f / 60f);
            }
        }
        return host;
    }

    private static Text? Label(GameHost host, string name) => host.Scenes.Find(name)?.GetComponent<Text>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_test_card_says_so_and_a_real_one_does_not(bool testMode)
    {
        var host = ShowCard(testMode);
        // The pattern is false both for a missing label and for one with other text, so either
        // passes for a real card.
        Assert.Equal(testMode, Label(host, "Test Label") is { Value: "TEST ADVERTISEMENT" });
    }

    [Fact]
    public void Cards_take_turns_between_a_later_world_and_the_options()
    {
        // Each call starts with a new host and presenter, so the count is the card's place in the
        // sequence from the first.
        Assert.Equal("WORLD 2: NEON DOCKS", Label(ShowCard(false, 1), "Headline")!.Value);
        Assert.Equal("AIM YOUR WAY", Label(ShowCard(false, 2), "Headline")!.Value);
        Assert.Equal("WORLD 3: THE FOUNDRY", Label(ShowCard(false, 3), "Headline")!.Value);
    }

    [Fact]
    public void The_countdown_gives_way_to_the_skip_control()
    {
        var host = ShowCard(false);
        Assert.Equal("Skip in 2", Label(host, "Countdown")!.Value);
        // 125 steps of 1/60 second come to about 2.08 seconds, just past the two that the
        // countdown starts from.
        for (var i = 0; i < 125; i++)
        {
            host.Step(1f / 60f);
        }
        Assert.Equal(string.Empty, Label(host, "Countdown")!.Value);
        Assert.True(host.Ads.SkipButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_city_art_stands_above_the_bottom_row(int width, int height)
    {
        var host = ShowCard(false, width: width, height: height);
        // The control normally appears after the countdown; activating it now lets its rectangle
        // be checked along with the others.
        host.Ads.SkipButton!.GameObject.SetActive(true);
        RectF Of(string name) => host.Scenes.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
        var city = Of("Art City");
        foreach (var below in new[] { "Skip", "Countdown", "Progress Back" })
        {
            // Y grows upwards here: the city's lower edge is compared with the other part's upper
            // edge, and touching is allowed.
            Assert.True(city.Y >= Of(below).Max.Y, below + " reaches into the city");
        }
    }
}
