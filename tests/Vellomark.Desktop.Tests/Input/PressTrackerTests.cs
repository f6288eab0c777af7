/*
 * Checks how the primary button's raw state becomes down, held and up signals in PressTracker, and
 * how DesktopInput flips window positions to y up. The tracker keeps state between updates, so the
 * order of steps matters.
 */
using Vellomark.Desktop.Input;

namespace Vellomark.Desktop.Tests.Input;

public sealed class PressTrackerTests
{
    // Each step: raw button down?, window active? -> "d" went down, "h" held, "u" went up, "-" nothing.
    [Theory]
    [InlineData("press and release", "D+ D+ U+", "dh h u")]
    [InlineData("a click on an inactive window is ignored to its release", "D- D+ U+ D+", "- - - dh")]
    [InlineData("a held press survives losing the focus", "D+ D- U-", "dh h u")]
    [InlineData("nothing while inactive", "U- U- U+", "- - -")]
    public void The_primary_button_reports_its_edges_only_for_presses_that_start_in_the_active_window(string why, string steps, string expected)
    {
        _ = why;
        var tracker = new PressTracker();
        var seen = new List<string>();

        foreach (var step in steps.Split(' '))
        {
            tracker.Update(step[0] == 'D', step[1] == '+');
            // The signals can be true together: a new press reads "dh", while the release reads
            // "u" alone because Held has already ended.
            var s = (tracker.WentDown ? "d" : "") + (tracker.Held ? "h" : "") + (tracker.WentUp ? "u" : "");
            seen.Add(s.Length == 0 ? "-" : s);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 720f)]
    [InlineData(1279f, 719f, 1279f, 1f)]
    [InlineData(640f, 360f, 640f, 360f)]
    public void Window_positions_are_flipped_to_y_up(float x, float y, float screenX, float screenY)
    {
        // With a height of 720, y = 719 becomes 720 - 719 = 1, and x is unchanged.
        var p = DesktopInput.ToScreen(x, y, 720);

        Assert.Equal((screenX, screenY), (p.X, p.Y));
    }
}
