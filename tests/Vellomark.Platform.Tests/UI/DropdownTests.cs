/*
 * Checks how a dropdown's list opens, where it is placed, what closes it and which changes of
 * value are reported. Build makes a dropdown with three options, and the tests tap it through
 * scripted input or set its value directly. The open list is a root object of its own, "Controls
 * List", named after the dropdown's object "Controls"; the tests find options by that path and
 * check that the list goes when its owner does. A tap stamped 1 presses at frame 1 and releases at
 * frame 2, so the list is open after three steps.
 */
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class DropdownTests
{
    // The dropdown spans x 100..400, y 400..450; its options open below it, 50 high each: 350..400, 300..350, 250..300.
    private static Dropdown Build(UiFixture f, float y = 400)
    {
        var dropdown = UiFixture.Control<Dropdown>(f.Root, "Controls", 100, y, 300, 50);
        var caption = dropdown.GameObject.CreateChild("Caption").AddComponent<Text>();
        caption.RectTransform.Stretch();
        dropdown.Options.AddRange(["Flick", "InverseFlick", "Tap"]);
        dropdown.CaptionText = caption;
        return dropdown;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_opens_the_list_over_every_canvas_and_a_tap_on_an_option_selects_it_and_closes_the_list(bool touch)
    {
        Dropdown dropdown = null!;
        var reported = new List<int>();
        var covered = 0;
        var ui = UiFixture.Start(
            f =>
            {
                dropdown = Build(f);
                dropdown.OnValueChanged.AddListener(reported.Add);
                var top = f.Root.Scene.CreateObject("Hud");
                top.AddComponent<Canvas>().SortOrder = 100;
                // Cover lies over the place where the third option opens, y 250..300, on a canvas
                // of order 100. The second tap, at (150, 275), must reach the option and not this
                // button.
                UiFixture.Control<Button>(top, "Cover", 0, 250, 600, 50).OnClick.AddListener(() => covered++);
            },
            [.. Pointer.Tap(1, 150, 420, touch), .. Pointer.Tap(4, 150, 275, touch)]);

        ui.Run(3);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(new RectF(100, 250, 300, 50), ui.Host.Scenes.Find("Controls List/Panel/Item 2")!.GetComponent<RectTransform>()!.ScreenRect);

        // Frames 3 to 6 hold the whole second tap, pressed at frame 4 and released at frame 5.
        ui.Run(4);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Tap", dropdown.CaptionText!.Value);
        Assert.Equal([2], reported);
        Assert.Equal(0, covered);
        Assert.False(ui.View.SawMouse || ui.View.SawTouch);
    }

    [Theory]
    [InlineData("on another button", 900, 600)]
    [InlineData("on empty screen", 1200, 100)]
    [InlineData("on the dropdown itself", 150, 420)]
    public void A_press_off_the_list_closes_it_and_does_nothing_else(string where, float x, float y)
    {
        Dropdown dropdown = null!;
        var clicks = 0;
        var ui = UiFixture.Start(
            f =>
            {
                dropdown = Build(f);
                dropdown.Value = 1;
                // Added after Value is set to 1, so that change is not counted. Reports and clicks
                // on Other share one counter, which must stay at zero.
                dropdown.OnValueChanged.AddListener(_ => clicks++);
                UiFixture.Control<Button>(f.Root, "Other", 800, 550, 200, 100).OnClick.AddListener(() => clicks++);
            },
            [.. Pointer.Tap(1, 150, 420), .. Pointer.Tap(4, x, y)]);

        ui.Run(4);
        Assert.True(dropdown.IsExpanded, where);
        // This is frame 4, the second press. The press alone closes the list, before its release
        // at frame 5.
        ui.Run(1);
        Assert.False(dropdown.IsExpanded);
        // The release arrives in these frames and must neither click Other nor change the value.
        ui.Run(3);

        Assert.Equal(1, dropdown.Value);
        Assert.Equal(0, clicks);
        Assert.False(ui.View.SawMouse);
    }

    [Fact]
    public void With_no_room_below_the_list_opens_above_the_dropdown()
    {
        var ui = UiFixture.Start(f => Build(f, y: 60), Pointer.Tap(1, 150, 80));

        ui.Run(3);

        var first = ui.Host.Scenes.Find("Controls List/Panel/Item 0")!.GetComponent<RectTransform>()!.ScreenRect;
        var last = ui.Host.Scenes.Find("Controls List/Panel/Item 2")!.GetComponent<RectTransform>()!.ScreenRect;
        // The dropdown spans y 60..110 and three options need 150, more than the 60 below it. The
        // list therefore takes 110..260, with the first option still on top at 110 + 2 * 50 = 210.
        Assert.Equal(new RectF(100, 210, 300, 50), first);
        Assert.Equal(new RectF(100, 110, 300, 50), last);
    }

    [Fact]
    public void The_value_is_clamped_to_the_options_the_quiet_setter_does_not_report_and_no_options_show_an_empty_caption()
    {
        Dropdown dropdown = null!;
        var reported = new List<int>();
        var ui = UiFixture.Start(f =>
        {
            dropdown = Build(f);
            dropdown.OnValueChanged.AddListener(reported.Add);
        });
        ui.Run(1);

        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("InverseFlick", dropdown.CaptionText!.Value);
        dropdown.Value = 7;
        Assert.Equal(2, dropdown.Value);
        dropdown.Value = -3;
        Assert.Equal(0, dropdown.Value);
        // 7 is clamped to the last index, 2, and -3 to 0. The clamped values are reported, and the
        // quiet change to 1 is not.
        Assert.Equal([2, 0], reported);

        dropdown.Options.Clear();
        // Brings the caption in line after the options were changed in place. Show then has
        // nothing to list and must leave the dropdown closed.
        dropdown.RefreshShownValue();
        dropdown.Show();
        Assert.Equal(string.Empty, dropdown.CaptionText.Value);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Hiding_the_dropdown_closes_its_list_and_destroying_it_removes_the_list()
    {
        Dropdown dropdown = null!;
        var ui = UiFixture.Start(f => dropdown = Build(f), Pointer.Tap(1, 150, 420));
        ui.Run(3);
        Assert.True(dropdown.IsExpanded);

        dropdown.GameObject.SetActive(false);
        // Hiding closes the list at once, without a step; the list object is looked for only after
        // the destruction and one more frame.
        Assert.False(dropdown.IsExpanded);
        dropdown.GameObject.Destroy();
        ui.Run(1);

        Assert.DoesNotContain(ui.Host.Scenes.ActiveScene!.RootObjects, o => o.Name == "Controls List");
    }
}
