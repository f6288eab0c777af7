/*
 * Checks a button's click event: which handlers a click calls when the list changes meanwhile,
 * what happens when one throws, and how removal matches. The tests call Click directly rather than
 * scripting a pointer. The shared helper first runs frame 0, because the button exists only once
 * the scene is built there.
 */
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class UiEventTests
{
    private static Button Start(out UiFixture ui)
    {
        Button button = null!;
        ui = UiFixture.Start(f => button = UiFixture.Control<Button>(f.Root, "Play", 100, 100, 200, 80));
        ui.Run(1);
        return button;
    }

    [Fact]
    public void Handlers_removed_or_added_while_the_event_runs_take_effect_from_the_next_run()
    {
        var button = Start(out _);
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        Action? added = null;
        button.OnClick.AddListener(() =>
        {
            calls.Add("first");
            // A removal counts at once: the second handler is skipped even in the click now
            // running, and ListenerCount drops to 1.
            button.OnClick.RemoveListener(second);
            added ??= () => calls.Add("added");
            if (button.OnClick.ListenerCount == 1)
            {
                // Added during the first click, the handler is first called by the second; by then
                // the count is 2, so it is not added again.
                button.OnClick.AddListener(added);
            }
        });
        button.OnClick.AddListener(second);

        button.Click();
        button.Click();

        Assert.Equal(["first", "first", "added"], calls);
        Assert.Equal(2, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_against_its_control_and_the_rest_still_run()
    {
        var button = Start(out var ui);
        var ran = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("no level 9"));
        button.OnClick.AddListener(() => ran++);

        button.Click();

        Assert.Equal(1, ran);
        var error = Assert.Single(ui.Host.Log.Errors);
        Assert.Contains("no level 9", error.Message, StringComparison.Ordinal);
        Assert.Equal("Play", error.Context);
    }

    [Fact]
    public void Removing_a_handler_that_is_not_there_says_so_and_removing_all_leaves_none()
    {
        var button = Start(out _);
        var calls = 0;
        Action handler = () => calls++;
        button.OnClick.AddListener(handler);
        button.OnClick.AddListener(handler);

        // A lambda with the same body is still another delegate, so nothing matches.
        Assert.False(button.OnClick.RemoveListener(() => calls++));
        // Takes out one of the two registrations, so the next click calls the handler once.
        Assert.True(button.OnClick.RemoveListener(handler));
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();

        Assert.Equal(1, calls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
