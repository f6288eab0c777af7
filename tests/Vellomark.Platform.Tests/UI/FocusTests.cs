/*
 * Checks keyboard and gamepad focus by replaying scripted input against a small interface and
 * reading which control has the focus at chosen frames. Tests build their controls in a callback
 * given to UiFixture.Start, pass events stamped with frame numbers, and advance the host with Run.
 * Frames count from 0, so a first Run(4) plays frames 0 to 3 and an event of frame 4 takes effect
 * in the next Run. The Run counts therefore have to stay in step with the event frames. BuildGrid
 * and Walk serve tests on the shared grid, and KeyView shows which presses still reach the game.
 */
using System.Numerics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

/// <summary>The keyboard's and the gamepad's focus: where it starts, how it moves, what presses it, and when it hides.</summary>
public class FocusTests
{
    // Two rows of three buttons and one apart at the bottom right:
    //   A B C      (y 500..580)
    //   D E F      (y 300..380)
    //         G    (y 100..180)
    private static readonly (string Name, float X, float Y)[] Grid =
        [("A", 100, 500), ("B", 400, 500), ("C", 700, 500), ("D", 100, 300), ("E", 400, 300), ("F", 700, 300), ("G", 1000, 100)];

    private static InputEvent Press(long frame, string key) => new(frame, InputEventKind.Key, Vector2.Zero, 0, key);

    private static InputEvent Hold(long frame, string key, bool down) => new(frame, InputEventKind.Key, Vector2.Zero, 0, key, down);

    private static InputEvent Pad(long frame, string button, bool down) => new(frame, InputEventKind.PadButton, Vector2.Zero, 0, button, down);

    private static InputEvent Stick(long frame, float x, float y) => new(frame, InputEventKind.PadStick, new Vector2(x, y), 0, "left");

    /// <summary>
    /// Makes a 200 x 80 button for each entry of Grid and returns them by name. With a clicks
    /// dictionary the handlers count into it; a button that was not pressed gets no entry rather
    /// than a zero, which matters when a test compares whole dictionaries.
    /// </summary>
    private static Dictionary<string, Button> BuildGrid(UiFixture f, Dictionary<string, int>? clicks = null)
    {
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y) in Grid)
        {
            var button = UiFixture.Control<Button>(f.Root, name, x, y, 200, 80);
            // The loop variables are new in each pass, so each handler keeps the name of its own
            // button.
            button.OnClick.AddListener(() =>
            {
                if (clicks is not null)
                {
                    clicks[name] = clicks.GetValueOrDefault(name) + 1;
                }
            });
            buttons[name] = button;
        }
        return buttons;
    }

    // Plays the keys one a frame from frame 1 and says which control has the focus after each.
    private static List<string> Walk(string[] keys, Action<UiFixture, Dictionary<string, Button>>? more = null)
    {
        // Key i is stamped with frame i + 1. A "shift+" prefix is cut off (k[6..] turns
        // "shift+tab" into "tab") and becomes the Shift modifier of the event.
        var events = keys.Select((k, i) => k.StartsWith("shift+", StringComparison.Ordinal)
            ? new InputEvent(i + 1, InputEventKind.Key, Vector2.Zero, 0, k[6..], Modifiers: KeyModifiers.Shift)
            : Press(i + 1, k)).ToList();
        var ui = UiFixture.Start(
            f =>
            {
                var buttons = BuildGrid(f);
                more?.Invoke(f, buttons);
            },
            events);
        // Frame 0 carries no key. Playing it here lines up the loop below, where the n-th Run(1)
        // plays the n-th key.
        ui.Run(1);
        var seen = new List<string>();
        foreach (var _ in keys)
        {
            ui.Run(1);
            // A dash stands for no focus, so the list keeps one entry for each key.
            seen.Add(ui.Host.Ui.Focused?.GameObject.Name ?? "-");
        }
        return seen;
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_first_control_in_reading_order_and_arrows_move_it_to_the_nearest_that_way()
    {
        // The first "down" is spent on showing A. From F, "down" reaches G although G lies 300 to
        // the right, and "left" from G returns to F. At the edge the focus stays put: two more
        // "up" on C and the last "left" on A change nothing, with no wrap as Tab has.
        var seen = Walk(["down", "right", "down", "right", "down", "left", "up", "up", "up", "left", "left", "left"]);

        Assert.Equal(["A", "B", "E", "F", "G", "F", "C", "C", "C", "B", "A", "A"], seen);
    }

    [Fact]
    public void Tab_goes_in_reading_order_round_to_the_first_and_shift_tab_goes_back()
    {
        var seen = Walk(["tab", "tab", "tab", "tab", "tab", "tab", "tab", "tab", "shift+tab", "shift+tab"]);

        Assert.Equal(["A", "B", "C", "D", "E", "F", "G", "A", "G", "F"], seen);
    }

    [Fact]
    public void The_focus_skips_controls_that_cannot_be_focused_pressed_or_reached()
    {
        // Takes four of the seven buttons out, each in a different way, so that A, D and G remain
        // for Tab. The callback runs after BuildGrid, which is why it can look the buttons up by
        // name.
        var seen = Walk(["tab", "tab", "tab", "tab", "right", "up"], (f, b) =>
        {
            b["B"].Focusable = false;
            b["C"].Interactable = false;
            b["E"].GameObject.SetActive(false);
            // F lies under a sheet on a canvas above.
            var top = f.Root.Scene.CreateObject("Sheet");
            // The higher SortOrder puts this canvas over the grid. The sheet covers x 650..950 and
            // y 250..450, which holds the whole of F (700..900, 300..380) and touches none of the
            // other buttons.
            top.AddComponent<Canvas>().SortOrder = 5;
            UiFixture.Box(top, "Sheet", 650, 250, 300, 200);
        });

        // The fourth Tab wraps from G to A. "right" then finds G, 900 across and 400 down, but
        // "up" from G stays: D and A lie 900 to the left and just 200 and 400 higher.
        Assert.Equal(["A", "D", "G", "A", "G", "G"], seen);
    }

    /// <summary>
    /// Enter at frame 3 and Space at 5 click A twice, "right" at 7 moves to B, and the pad's A at
    /// 9..10 and Space at 12 click B twice. KeyView sits outside the interface and logs what the
    /// game's input reports, so its empty list shows that the focus used up even the first Enter
    /// and the arrow.
    /// </summary>
    [Fact]
    public void Enter_space_and_the_pads_a_press_the_focused_control_and_the_game_does_not_see_those_presses()
    {
        var clicks = new Dictionary<string, int>();
        KeyView game = null!;
        var ui = UiFixture.Start(
            f =>
            {
                BuildGrid(f, clicks);
                game = f.Root.Scene.CreateObject("Keys").AddComponent<KeyView>();
            },
            [Press(1, "enter"), Press(3, "enter"), Press(5, "space"), Press(7, "right"), Pad(9, "a", true), Pad(10, "a", false), Press(12, "space")]);

        ui.Run(14);

        // The first Enter only shows the focus.
        Assert.Equal(new Dictionary<string, int> { ["A"] = 2, ["B"] = 2 }, clicks);
        Assert.Empty(game.Seen);
    }

    [Fact]
    public void Keys_reach_the_game_when_no_control_can_take_the_focus()
    {
        KeyView game = null!;
        var ui = UiFixture.Start(
            f =>
            {
                var button = UiFixture.Control<Button>(f.Root, "Pause", 1100, 600, 80, 80);
                // The one control present refuses the focus, so nothing can use the keys and they
                // have to pass on to the game.
                button.Focusable = false;
                game = f.Root.Scene.CreateObject("Keys").AddComponent<KeyView>();
            },
            [Press(1, "space"), Press(2, "enter"), Press(3, "down"), Pad(4, "a", true)]);

        ui.Run(6);

        Assert.Null(ui.Host.Ui.Focused);
        // The numbers are the frames in which the game saw each press; they match the script, so
        // the presses arrive without delay.
        Assert.Equal(["space 1", "enter 2", "down 3", "pad a 4"], game.Seen);
    }

    [Fact]
    public void A_mouse_move_or_a_touch_hides_the_focus_and_the_next_key_brings_it_back_where_it_was()
    {
        var ui = UiFixture.Start(
            f => BuildGrid(f),
            [Press(1, "down"), Press(2, "right"), Pointer.Move(4, 20, 20), Press(6, "down"), Pointer.TouchBegin(8, 20, 20), Pointer.TouchEnd(9, 20, 20), Press(11, "up")]);

        // Frames 0 to 3: "down" shows A and "right" moves to B. The mouse moves in frame 4, which
        // the next Run(1) plays.
        ui.Run(4);
        Assert.Equal("B", ui.Host.Ui.Focused?.GameObject.Name);
        Assert.True(ui.Host.Ui.Focused!.HasFocus);
        Assert.Equal(SelectionState.Highlighted, ui.Host.Ui.Focused.State);
        ui.Run(1);
        Assert.Null(ui.Host.Ui.Focused);
        // The "down" of frame 6 is used to show the focus again. Had it also moved, E would be
        // focused here instead of B.
        ui.Run(2);
        Assert.Equal("B", ui.Host.Ui.Focused?.GameObject.Name);
        // Plays up to the touch that begins in frame 8. Its end in frame 9 leaves the focus hidden
        // until the "up" of frame 11.
        ui.Run(2);
        Assert.Null(ui.Host.Ui.Focused);
        ui.Run(3);
        Assert.Equal("B", ui.Host.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void A_view_over_the_focused_control_takes_the_focus_to_its_preferred_control_and_gives_it_back_when_it_closes()
    {
        GameObject view = null!;
        var ui = UiFixture.Start(
            f =>
            {
                BuildGrid(f);
                view = f.Root.CreateChild("View");
                var sheet = UiFixture.Box(view, "Sheet", 0, 0, 1280, 720);
                // Stretched over its parent, the sheet covers the entire grid, so E can no longer
                // be reached while the view is open.
                sheet.RectTransform.Stretch();
                UiFixture.Control<Button>(view, "Yes", 400, 300, 200, 80);
                // "Yes" comes first in reading order, so the focus lands on "No" through
                // PreferredFocus alone.
                UiFixture.Control<Button>(view, "No", 700, 300, 200, 80).PreferredFocus = true;
                view.SetActive(false);
            },
            [Press(1, "down"), Press(2, "right"), Press(3, "down")]);

        ui.Run(4);
        Assert.Equal("E", ui.Host.Ui.Focused?.GameObject.Name);
        // No input is scripted from here on. The focus follows the view's opening and closing by
        // itself, each time within one frame.
        view.SetActive(true);
        ui.Run(1);
        Assert.Equal("No", ui.Host.Ui.Focused?.GameObject.Name);
        view.SetActive(false);
        ui.Run(1);
        Assert.Equal("E", ui.Host.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_by_a_tenth_and_up_and_down_leave_it()
    {
        Slider slider = null!;
        var ui = UiFixture.Start(
            f =>
            {
                UiFixture.Control<Button>(f.Root, "Above", 100, 500, 200, 80);
                slider = UiFixture.Control<Slider>(f.Root, "Slider", 100, 300, 400, 40);
                slider.Value = 0.5f;
            },
            [Press(1, "down"), Press(2, "down"), Press(3, "right"), Press(4, "right"), Press(5, "left"), Press(6, "up")]);

        // Frame 1 shows the focus on "Above", frame 2 moves down to the slider, and frame 3 makes
        // the first step, 0.5 to 0.6.
        ui.Run(4);
        Assert.Equal("Slider", ui.Host.Ui.Focused?.GameObject.Name);
        Assert.Equal(0.6f, slider.Value, 4);
        ui.Run(1);
        Assert.Equal(0.7f, slider.Value, 4);
        ui.Run(1);
        Assert.Equal(0.6f, slider.Value, 4);
        // In frame 6 "up" takes the focus away from the slider to the button above it.
        ui.Run(1);
        Assert.Equal("Above", ui.Host.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void Enter_opens_a_dropdown_on_its_chosen_option_the_arrows_and_enter_choose_and_the_focus_comes_back_to_it()
    {
        Dropdown dropdown = null!;
        var ui = UiFixture.Start(
            f =>
            {
                dropdown = UiFixture.Control<Dropdown>(f.Root, "Controls", 100, 400, 300, 50);
                dropdown.Options.AddRange(["Flick", "InverseFlick", "Tap"]);
                // Value is a zero-based index, so "InverseFlick" is chosen and the list should
                // open with the focus on "Item 1" and not on the first item.
                dropdown.Value = 1;
                UiFixture.Control<Button>(f.Root, "Back", 100, 100, 300, 50);
            },
            [Press(1, "enter"), Press(2, "enter"), Press(4, "down"), Press(5, "enter")]);

        // The first Enter shows the focus on the dropdown, which lies above "Back"; the second, in
        // frame 2, opens the list.
        ui.Run(4);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal("Item 1", ui.Host.Ui.Focused?.GameObject.Name);
        // Frame 4 moves down to item 2 and frame 5 chooses it, which closes the list. The focus is
        // checked one frame later.
        ui.Run(2);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        ui.Run(1);
        Assert.Equal(dropdown, ui.Host.Ui.Focused);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("b")]
    public void The_back_key_closes_an_open_dropdown_list_and_goes_no_further(string key)
    {
        Dropdown dropdown = null!;
        KeyView game = null!;
        // "b" is sent as a pad button and "escape" as a key; both fall in frame 4.
        var back = key == "b" ? Pad(4, "b", true) : Press(4, key);
        var ui = UiFixture.Start(
            f =>
            {
                dropdown = UiFixture.Control<Dropdown>(f.Root, "Controls", 100, 400, 300, 50);
                dropdown.Options.AddRange(["Flick", "Tap"]);
                game = f.Root.Scene.CreateObject("Keys").AddComponent<KeyView>();
            },
            [.. Pointer.Tap(1, 150, 420), back, Press(6, "escape")]);

        // The tap presses in frame 1 and releases in frame 2, which leaves the list open by frame
        // 3.
        ui.Run(4);
        Assert.True(dropdown.IsExpanded);
        ui.Run(1);
        Assert.False(dropdown.IsExpanded);
        ui.Run(3);

        // The press of frame 4 is spent on closing the list and must not appear. The Escape of
        // frame 6 finds no open list and reaches the game, which also proves that KeyView can see
        // a back key.
        Assert.Equal(["back 6"], game.Seen.Where(s => s.StartsWith("back", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_d_pad_and_the_stick_move_the_focus_and_a_held_stick_repeats_after_a_pause()
    {
        var ui = UiFixture.Start(
            f =>
            {
                for (var i = 0; i < 8; i++)
                {
                    UiFixture.Control<Button>(f.Root, $"Row {i}", 100, 640 - (i * 80), 200, 60);
                }
            },
            [Pad(1, "down", true), Pad(2, "down", false), Pad(3, "down", true), Pad(4, "down", false), Stick(6, 0.1f, -0.9f)]);

        // The first d-pad press shows the focus on "Row 0", the second moves it to "Row 1". The
        // stick, pushed mostly downwards, moves it once more in frame 6.
        ui.Run(5);
        Assert.Equal("Row 1", ui.Host.Ui.Focused?.GameObject.Name);
        ui.Run(2);
        Assert.Equal("Row 2", ui.Host.Ui.Focused?.GameObject.Name);
        // Held: once more after 0.4 s, then every 0.12 s.
        ui.Run(23);
        // Frame 29 is the last one played here. The counts fit frames of 1/60 s: 0.4 s is 24
        // frames, so the first repeat is due at about frame 30 and the next some 7 frames later,
        // around 38.
        Assert.Equal("Row 2", ui.Host.Ui.Focused?.GameObject.Name);
        ui.Run(2);
        Assert.Equal("Row 3", ui.Host.Ui.Focused?.GameObject.Name);
        ui.Run(8);
        Assert.Equal("Row 4", ui.Host.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void The_focus_frame_is_drawn_right_after_its_control_and_goes_with_the_focus()
    {
        Canvas canvas = null!;
        var ui = UiFixture.Start(
            f =>
            {
                canvas = f.Root.GetComponent<Canvas>()!;
                var a = UiFixture.Control<Button>(f.Root, "A", 100, 500, 200, 80);
                // The icon is a child of A, so the test can tell a frame drawn after A's children
                // from one drawn between A and its icon.
                UiFixture.Box(a.GameObject, "Icon", 10, 10, 20, 20);
                UiFixture.Control<Button>(f.Root, "B", 400, 500, 200, 80);
            },
            [Press(1, "tab"), Pointer.Move(3, 5, 5)]);
        var items = new List<UiDrawItem>();

        ui.Run(1);
        canvas.CollectDrawItems(items);
        Assert.Equal(3, items.Count);
        ui.Run(1);
        // The same list is passed each time, and the counts of 7 and then 3 rely on
        // CollectDrawItems replacing its content instead of adding to it.
        canvas.CollectDrawItems(items);

        // A, its icon, the four sides of the frame, then B.
        Assert.Equal(7, items.Count);
        var frame = items.Skip(2).Take(4).Select(i => i.Bounds).ToList();
        Assert.All(items.Skip(2).Take(4), i => Assert.Equal(ui.Host.Ui.FocusColor, i.Quad.Color));
        var outset = ui.Host.Ui.FocusOutset;
        // A covers x 100..300 and y 500..580, so the four sides together must reach FocusOutset
        // beyond each edge.
        Assert.Equal(100 - outset, frame.Min(r => r.X), 3);
        Assert.Equal(300 + outset, frame.Max(r => r.X + r.Width), 3);
        Assert.Equal(500 - outset, frame.Min(r => r.Y), 3);
        Assert.Equal(580 + outset, frame.Max(r => r.Y + r.Height), 3);
        ui.Run(2);
        canvas.CollectDrawItems(items);
        Assert.Equal(3, items.Count);
    }

    /// <summary>Records the key and pad presses the game sees.</summary>
    private sealed class KeyView : Component
    {
        public List<string> Seen { get; } = [];

        protected internal override void OnUpdate()
        {
            // Other keys, such as Tab, Left and Up, are not logged, so an empty Seen says nothing
            // about them.
            foreach (var (key, name) in new[] { (Key.Space, "space"), (Key.Enter, "enter"), (Key.Down, "down"), (Key.Right, "right") })
            {
                if (Input.KeyDown(key))
                {
                    Seen.Add($"{name} {Time.FrameCount}");
                }
            }
            if (Input.PadButtonDown(PadButton.A))
            {
                Seen.Add($"pad a {Time.FrameCount}");
            }
            if (Input.BackKeyDown)
            {
                Seen.Add($"back {Time.FrameCount}");
            }
        }
    }
}
