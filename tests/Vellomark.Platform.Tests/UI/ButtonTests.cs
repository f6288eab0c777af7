/*
 * Drives buttons with scripted mouse and finger input and checks clicks, hit order, states and
 * tint. A test builds its controls in the callback given to UiFixture.Start, passes events stamped
 * with frame numbers, and steps the fixture with Run. Frames count from 0, so Run(3) from the
 * start covers frames 0 to 2, and a tap stamped 1 is pressed at frame 1 and released at frame 2.
 * Where a control or panel covers the press, the view's SawMouse must stay false.
 */
using Vellomark.Platform.Input;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The button under test spans x 100..300 and y 100..180. The last case leaves it for (600,
    /// 600) and comes back to (290, 170), a different point from the press but still inside, so it
    /// must count as a click.
    /// </summary>
    public static TheoryData<string, InputEvent[]> Taps => new()
    {
        { "mouse", Pointer.Tap(1, 150, 120) },
        { "finger", Pointer.Tap(1, 150, 120, touch: true) },
        { "mouse down and up in one frame", [Pointer.Down(1, 150, 120), Pointer.Up(1, 150, 120)] },
        { "press that leaves and comes back", [Pointer.Down(1, 150, 120), Pointer.Move(2, 600, 600), Pointer.Move(3, 290, 170), Pointer.Up(4, 290, 170)] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_press_and_release_over_a_button_runs_its_handlers_once(string how, InputEvent[] input)
    {
        var clicks = new List<string>();
        var ui = UiFixture.Start(
            f =>
            {
                var button = UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80);
                button.OnClick.AddListener(() => clicks.Add("first"));
                button.OnClick.AddListener(() => clicks.Add("second"));
            },
            input);

        ui.Run(8);

        // The pattern matches only a list of exactly these two in this order. The eight frames run
        // past the last release at frame 4, so a repeated click would show here.
        Assert.True(clicks is ["first", "second"], $"{how}: {string.Join(", ", clicks)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_one_button_released_on_another_clicks_neither(bool touch)
    {
        var clicks = 0;
        var ui = UiFixture.Start(
            f =>
            {
                // The drag starts at (150, 120) inside A, x 100..300, and ends at (450, 120)
                // inside B, x 400..600.
                UiFixture.Control<Button>(f.Root, "A", 100, 100, 200, 80).OnClick.AddListener(() => clicks++);
                UiFixture.Control<Button>(f.Root, "B", 400, 100, 200, 80).OnClick.AddListener(() => clicks++);
            },
            Pointer.Drag(1, new(150, 120), new(450, 120), steps: 2, touch));

        ui.Run(6);

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("later sibling", "B")]
    [InlineData("child of the lower one", "B")]
    [InlineData("on a higher canvas made first", "A")]
    [InlineData("under a plain panel", "")]
    public void Of_overlapping_elements_only_the_topmost_gets_the_press(string layout, string expected)
    {
        var clicked = new List<string>();
        var ui = UiFixture.Start(f => BuildOverlap(layout, f, clicked), Pointer.Tap(1, 150, 120));

        ui.Run(4);

        // The names are joined, so an empty string means no click, and "AB" would show one press
        // handed to both buttons.
        Assert.Equal(expected, string.Concat(clicked));
        Assert.False(ui.View.SawMouse);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_taps_and_Click_and_looks_disabled()
    {
        var clicks = 0;
        Button button = null!;
        var ui = UiFixture.Start(
            f =>
            {
                button = UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80);
                button.Interactable = false;
                button.OnClick.AddListener(() => clicks++);
            },
            Pointer.Tap(1, 150, 120));

        ui.Run(4);
        // A call from code must respect Interactable just as the tap does.
        button.Click();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
        Assert.False(ui.View.SawMouse);
    }

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("object inactive", 0)]
    [InlineData("component disabled", 0)]
    public void Click_runs_the_handlers_as_a_tap_would_only_while_the_button_can_be_tapped(string condition, int expected)
    {
        Button button = null!;
        var clicks = 0;
        var ui = UiFixture.Start(f =>
        {
            button = UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80);
            button.OnClick.AddListener(() => clicks++);
        });
        // The button is live for one frame before the condition is applied, so Click meets a
        // change made while the scene runs.
        ui.Run(1);

        // "interactable" matches no case, so the button stays as built.
        switch (condition)
        {
            case "object inactive":
                button.GameObject.SetActive(false);
                break;
            case "component disabled":
                button.Enabled = false;
                break;
        }
        button.Click();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Click_handlers_run_in_the_interface_step_before_the_frame_s_per_frame_hooks()
    {
        var ui = UiFixture.Start(
            f => UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80).OnClick.AddListener(() => f.View.Journal.Add($"click {f.Host.Clock.FrameCount}")),
            Pointer.Tap(1, 150, 120));

        ui.Run(3);

        // The release at frame 2 makes the click, and it must come ahead of that same frame's
        // update.
        Assert.Equal(["update 0", "update 1", "click 2", "update 2"], ui.View.Journal);
    }

    [Fact]
    public void The_mouse_over_a_button_highlights_it_and_a_press_shows_it_pressed_each_eased_over_a_tenth_of_a_second()
    {
        Button button = null!;
        Image image = null!;
        var ui = UiFixture.Start(
            f =>
            {
                button = UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80);
                image = button.GetComponent<Image>()!;
                image.Color = new Color(0.5f, 1f, 1f);
            },
            [Pointer.Move(1, 150, 120), Pointer.Down(10, 150, 120), Pointer.Move(20, 600, 600), Pointer.Up(21, 600, 600)]);

        ui.Run(1);
        Assert.Equal(SelectionState.Normal, button.State);

        // Frames 1 to 3: the mouse arrives at frame 1, and the tint is caught between 1 and the
        // highlight colour.
        ui.Run(3);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(image.Tint.R > button.HighlightedColor.R && image.Tint.R < 1f, $"half way: {image.Tint}");
        // Frames 4 to 7 outlast the fade, so the tint can be compared exactly.
        ui.Run(4);
        Assert.Equal(button.HighlightedColor, image.Tint);
        // The drawn colour is the image's own colour times the tint: 0.5 * 0.92 = 0.46 and 1 *
        // 0.92 = 0.92.
        Assert.True(Color.Approximately(new Color(0.46f, 0.92f, 0.92f), image.DrawColor), image.DrawColor.ToString());

        // Frames 8 to 16 take in the press at frame 10 and leave its fade time to finish.
        ui.Run(9);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.PressedColor, image.Tint);

        // Frames 17 to 26 take in the move off the button at frame 20 and the release at frame 21,
        // after which neither press nor hover holds.
        ui.Run(10);
        Assert.Equal(SelectionState.Normal, button.State);
        ui.Run(8);
        Assert.Equal(button.NormalColor, image.Tint);
    }

    [Fact]
    public void A_finger_shows_the_pressed_look_only_while_over_the_button_and_leaves_no_highlight_behind()
    {
        Button button = null!;
        var ui = UiFixture.Start(
            f => button = UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80),
            [Pointer.TouchBegin(1, 150, 120), Pointer.TouchMove(3, 700, 500), Pointer.TouchMove(5, 160, 130), Pointer.TouchEnd(7, 160, 130)]);
        var states = new List<SelectionState>();

        // One frame per step, so that states[i] is the state after frame i: pressed at 1 and 2,
        // normal while the finger is away at 3 and 4, pressed again at 5 and 6, and normal from
        // the lift at 7.
        for (var i = 0; i < 9; i++)
        {
            ui.Run(1);
            states.Add(button.State);
        }

        Assert.Equal(
            [
                SelectionState.Normal, SelectionState.Pressed, SelectionState.Pressed, SelectionState.Normal, SelectionState.Normal,
                SelectionState.Pressed, SelectionState.Pressed, SelectionState.Normal, SelectionState.Normal,
            ],
            states);
    }

    [Fact]
    public void The_drawn_quad_carries_the_state_colour_over_the_image_s_own()
    {
        Button button = null!;
        var ui = UiFixture.Start(f =>
        {
            button = UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80);
            // With no fade, the disabled colour is there in full when the quad is read.
            button.FadeDuration = 0f;
            button.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 0.25f);
            button.Interactable = false;
        });
        ui.Run(2);

        var items = new List<UiDrawItem>();
        ui.Root.GetComponent<Canvas>()!.CollectDrawItems(items);

        var quad = Assert.Single(items).Quad;
        // The image's (1, 0.5, 0.25) times a disabled tint of 0.7 in each colour channel gives
        // 0.7, 0.35 and 0.175; the alpha is 1 * 0.5.
        Assert.True(Color.Approximately(new Color(0.7f, 0.35f, 0.175f, 0.5f), quad.Color), quad.Color.ToString());
    }

    private static void BuildOverlap(string layout, UiFixture f, List<string> clicked)
    {
        // A spans x 100..300 and y 100..180, and each layout's other element also covers the tap
        // at (150, 120), so only the stacking decides who gets it.
        var a = UiFixture.Control<Button>(f.Root, "A", 100, 100, 200, 80);
        a.OnClick.AddListener(() => clicked.Add("A"));
        // A child's position is relative to its parent, so (0, 0) puts B exactly over A.
        var b = layout switch
        {
            "later sibling" => UiFixture.Control<Button>(f.Root, "B", 120, 110, 200, 80),
            "child of the lower one" => UiFixture.Control<Button>(a.GameObject, "B", 0, 0, 200, 80),
            "on a higher canvas made first" => UiFixture.Control<Button>(LowerCanvas(f), "B", 100, 100, 200, 80),
            _ => null,
        };
        // For the panel layout b is null, and A alone could report a click.
        b?.OnClick.AddListener(() => clicked.Add("B"));
        if (layout == "under a plain panel")
        {
            UiFixture.Box(f.Root, "Panel", 0, 0, 400, 400);
        }
    }

    // A canvas that joins after the fixture's own and sorts below it.
    private static GameObject LowerCanvas(UiFixture f)
    {
        // This changes the fixture's own canvas too, so A ends up above B although B's canvas is
        // created last.
        f.Root.GetComponent<Canvas>()!.SortOrder = 5;
        var lower = f.Root.Scene.CreateObject("Lower");
        lower.AddComponent<Canvas>().SortOrder = 0;
        return lower;
    }
}
