/*
 * Checks that a toggle's state, checkmark and change event stay in step under scripted taps and
 * direct writes, both tests relying on a new toggle being on.
 */
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void Each_click_flips_the_toggle_shows_the_checkmark_and_reports_the_new_state()
    {
        Toggle toggle = null!;
        Image checkmark = null!;
        var reported = new List<bool>();
        var ui = UiFixture.Start(
            f =>
            {
                toggle = UiFixture.Control<Toggle>(f.Root, "Sound", 100, 100, 80, 80);
                checkmark = UiFixture.Box(toggle.GameObject, "Check", 10, 10, 60, 60);
                toggle.Checkmark = checkmark;
                toggle.OnValueChanged.AddListener(reported.Add);
            },
            [.. Pointer.Tap(1, 120, 120), .. Pointer.Tap(4, 120, 120, touch: true)]);

        // Frames 0 to 2 cover only the first tap, which starts in frame 1; the touch tap starts in
        // frame 4.
        ui.Run(3);
        Assert.False(toggle.IsOn);
        Assert.False(checkmark.Enabled);

        ui.Run(4);
        Assert.True(toggle.IsOn);
        Assert.True(checkmark.Enabled);
        Assert.Equal([false, true], reported);
    }

    [Fact]
    public void Setting_the_state_reports_only_a_change_and_the_quiet_setter_reports_nothing()
    {
        Toggle toggle = null!;
        Image checkmark = null!;
        var reported = new List<bool>();
        var ui = UiFixture.Start(f =>
        {
            toggle = UiFixture.Control<Toggle>(f.Root, "Music", 100, 100, 80, 80);
            checkmark = UiFixture.Box(toggle.GameObject, "Check", 10, 10, 60, 60);
            toggle.Checkmark = checkmark;
            toggle.OnValueChanged.AddListener(reported.Add);
        });
        ui.Run(1);

        // The toggle is already on, so this write reports nothing.
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(checkmark.Enabled);
        // The quiet setter did turn the toggle off, so this write is a real change and gives the
        // single report.
        toggle.IsOn = true;

        Assert.Equal([true], reported);
        Assert.True(checkmark.Enabled);
    }
}
