/*
 * Tests the display settings from two sides. Some tests work through the menu, clicking controls
 * and then looking at the display, the store and the canvas; others write raw values to the store
 * of a bare GameHost and read them back through DisplaySettings. OpenDisplayPage prepares the menu
 * tests and Control finds a widget by its name in the options panel. Where GetInt is given a
 * default of -1, a stored 0 can be told from a key that was never written.
 */
using Vellomark.Options;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.UI;
using Vellomark.Platform.Windowing;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Menus;

/// <summary>The display page of the options and the display's settings in the store.</summary>
public class DisplayOptionsTests
{
    private static MenuFixture OpenDisplayPage(int width = 1280, int height = 720)
    {
        var menu = new MenuFixture(width: width, height: height);
        // As the game's installation does: every change of the display is stored.
        DisplaySettings.KeepSaved(menu.Host.Store, menu.Host.Display);
        // The tab sits inside the options view, so the view is opened first, and a frame follows
        // each click.
        menu.Parts.OptionsButton.Click();
        menu.Run(1);
        menu.Parts.Options.DisplayTab.Click();
        menu.Run(1);
        return menu;
    }

    /// <summary>
    /// The name is completed to a full scene path, so renaming a control or moving it out of the
    /// panel breaks the tests that ask for it.
    /// </summary>
    private static T Control<T>(MenuFixture menu, string name)
        where T : class => menu.Host.Scenes.Find("Canvas/Options View/Panel/" + name)!.GetComponent<T>()!;

    [Fact]
    public void The_display_tab_shows_its_own_rows_in_place_of_the_games_and_the_next_opening_starts_on_the_games()
    {
        var menu = OpenDisplayPage();
        var options = menu.Parts.Options;

        Assert.All(options.DisplayPage, row => Assert.True(row.ActiveInHierarchy, row.Name));
        Assert.All(options.GamePage, row => Assert.False(row.ActiveInHierarchy, row.Name));

        // The view is closed with the display tab still chosen, so the next opening has to go back
        // to the games' rows by itself.
        options.Back.Click();
        menu.Parts.OptionsButton.Click();
        menu.Run(1);
        Assert.All(options.GamePage, row => Assert.True(row.ActiveInHierarchy, row.Name));
        Assert.All(options.DisplayPage, row => Assert.False(row.ActiveInHierarchy, row.Name));
    }

    [Fact]
    public void The_full_screen_switch_goes_full_screen_stores_it_and_follows_F11()
    {
        var menu = OpenDisplayPage();
        var toggle = Control<Toggle>(menu, "Full Screen Toggle");

        // Setting IsOn stands in for a press: the change must reach the display and the store from
        // here.
        toggle.IsOn = true;
        menu.Run(1);
        Assert.True(menu.Host.Display.FullScreen);
        Assert.Equal((1920, 1080), (menu.Host.Input.ScreenWidth, menu.Host.Input.ScreenHeight));
        Assert.Equal(1, menu.Host.Store.GetInt(DisplaySettings.FullScreenKey));

        // This switches the display without touching the toggle, so the toggle has to follow the
        // display and not just drive it.
        menu.Input.ToggleFullScreen();
        menu.Run(1);
        Assert.False(toggle.IsOn);
        Assert.Equal((1280, 720), (menu.Host.Input.ScreenWidth, menu.Host.Input.ScreenHeight));
        Assert.Equal(0, menu.Host.Store.GetInt(DisplaySettings.FullScreenKey, -1));
    }

    [Fact]
    public void Vertical_sync_is_on_at_first_and_its_switch_turns_it_off_for_good()
    {
        var menu = OpenDisplayPage();
        var toggle = Control<Toggle>(menu, "VSync Toggle");
        Assert.True(toggle.IsOn);

        // No frame is run afterwards: display and store must change within the assignment itself.
        toggle.IsOn = false;

        Assert.False(menu.Host.Display.VSync);
        Assert.Equal(0, menu.Host.Store.GetInt(DisplaySettings.VSyncKey, -1));
    }

    /// <summary>
    /// Three steps up from 1 make 1.3. Nine would make 1.9 but stop at 1.5, and five down would
    /// make 0.5 but stop at 0.8.
    /// </summary>
    [Theory]
    [InlineData("Larger Button", 3, 1.3f, "130 %")]
    [InlineData("Larger Button", 9, 1.5f, "150 %")]
    [InlineData("Smaller Button", 1, 0.9f, "90 %")]
    [InlineData("Smaller Button", 5, 0.8f, "80 %")]
    public void The_interface_scale_steps_by_tenths_from_80_to_150_percent_and_the_interface_follows(string arrow, int presses, float scale, string shown)
    {
        var menu = OpenDisplayPage(1920, 1080);
        var canvas = menu.Host.Scenes.Find("Canvas")!.GetComponent<Canvas>()!;
        // The factor is 1 at this size before any press, so later it can be compared with the
        // stored scale directly.
        Assert.Equal(1f, canvas.ScaleFactor, 4);

        for (var i = 0; i < presses; i++)
        {
            Control<Button>(menu, arrow).Click();
        }
        menu.Run(1);

        Assert.Equal(scale, menu.Host.Store.GetFloat(DisplaySettings.InterfaceScaleKey), 4);
        Assert.Equal(shown, Control<Text>(menu, "Interface Scale").Value);
        // At 1920 x 1080 the layout fits up to half as large again, so every step shows.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// A window of 5000 x 3000 is cut to the desktop's 1920 x 1080. A width of 90 is refused
    /// together with its valid height, and 1280 x 720 comes back. Without restoring the window,
    /// full screen and size are ignored but vsync is still read. In the last row nothing is
    /// written, so its -1 values go unused and the defaults appear.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, bool, DisplayMode> Stored() => new()
    {
        // Full screen, windowed size, vsync, whether the window is restored.
        { 1, 1600, 900, 0, true, true, new DisplayMode(true, 1600, 900, false) },
        { 0, 5000, 3000, 1, true, true, new DisplayMode(false, 1920, 1080, true) },
        { 0, 90, 900, 1, true, true, new DisplayMode(false, 1280, 720, true) },
        { 1, 1600, 900, 0, false, true, new DisplayMode(false, 1280, 720, false) },
        { -1, -1, -1, -1, true, false, new DisplayMode(false, 1280, 720, true) },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_next_start_takes_the_stored_display_back_within_the_desktop(int full, int width, int height, int vsync, bool restoreWindow, bool stored, DisplayMode expected)
    {
        var host = new GameHost();
        if (stored)
        {
            host.Store.SetInt(DisplaySettings.FullScreenKey, full);
            host.Store.SetInt(DisplaySettings.WindowWidthKey, width);
            host.Store.SetInt(DisplaySettings.WindowHeightKey, height);
            host.Store.SetInt(DisplaySettings.VSyncKey, vsync);
        }

        DisplaySettings.Restore(host.Store, host.Display, restoreWindow);

        Assert.Equal(expected, host.Display.Mode);
    }

    /// <summary>
    /// NaN has no nearest value, and plain clamping would let it through, so it must read as 1.
    /// Beyond the ends, 3 becomes 1.5 and 0.1 becomes 0.8, while 1.2 is kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, 1.5f)]
    [InlineData(0.1f, 0.8f)]
    [InlineData(1.2f, 1.2f)]
    public void A_stored_interface_scale_out_of_range_reads_as_the_nearest_one_allowed(float stored, float read)
    {
        var host = new GameHost();
        host.Store.SetFloat(DisplaySettings.InterfaceScaleKey, stored);

        Assert.Equal(read, DisplaySettings.InterfaceScale(host.Store), 4);
    }
}
