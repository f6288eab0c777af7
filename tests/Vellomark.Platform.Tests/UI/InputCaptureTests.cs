/*
 * Checks which mouse and touch input the interface keeps from the game. A press belongs to
 * whichever side it started on, and that choice holds until the release, wherever the pointer goes
 * and even across a scene load. The tests script events with Pointer, run the frames, and compare
 * what GameView recorded in its update, one entry for each frame from frame 0. An index into
 * View.Frames is therefore also the frame number of the event.
 */
using System.Numerics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.UI;

public class InputCaptureTests
{
    [Fact]
    public void A_mouse_press_over_a_button_is_hidden_from_the_game_for_the_whole_press_and_a_press_elsewhere_is_not()
    {
        var ui = UiFixture.Start(
            f => UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80),
            [Pointer.Down(1, 150, 120), Pointer.Move(2, 800, 500), Pointer.Up(3, 800, 500), Pointer.Down(5, 800, 500), Pointer.Up(7, 150, 120)]);

        ui.Run(9);

        // The press of frames 1 to 3 starts on the button and leaves no trace, though it moves off
        // and ends elsewhere. The press of frames 5 to 7 starts outside and is seen in full,
        // though it ends on the button. In the release frame Up is set and Held is not.
        Assert.Equal(
            [
                (false, false, false), (false, false, false), (false, false, false), (false, false, false), (false, false, false),
                (true, true, false), (false, true, false), (false, false, true), (false, false, false),
            ],
            ui.View.Frames.Select(f => (f.Down, f.Held, f.Up)));
        // Capture hides the buttons, not the position.
        Assert.Equal(new Vector2(150, 120), ui.Host.Input.MousePosition);
    }

    [Fact]
    public void A_finger_over_a_button_is_hidden_and_a_second_finger_elsewhere_reaches_the_game_as_touch_0()
    {
        var ui = UiFixture.Start(
            f => UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80),
            [Pointer.TouchBegin(1, 150, 120, id: 3), Pointer.TouchBegin(2, 900, 400, id: 4), Pointer.TouchEnd(4, 150, 120, id: 3), Pointer.TouchEnd(5, 900, 400, id: 4)]);

        ui.Run(2);
        Assert.Equal(0, ui.Host.Input.TouchCount);
        ui.Run(1);
        Assert.Equal(1, ui.Host.Input.TouchCount);
        // Finger 4 keeps its id but takes index 0, because the hidden finger 3 is left out of the
        // game's list altogether. That is also why index 1 is out of range.
        Assert.Equal(new Touch(4, new Vector2(900, 400)), ui.Host.Input.GetTouch(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Host.Input.GetTouch(1));
        ui.Run(3);

        // A finger is no longer counted in the frame it lifts: finger 4 ends in frame 5, where the
        // count is back to 0.
        Assert.Equal([0, 0, 1, 1, 1, 0], ui.View.Frames.Select(f => f.Touches));
    }

    [Theory]
    [InlineData("button", true)]
    [InlineData("plain panel", true)]
    [InlineData("text label", false)]
    [InlineData("text label that stops presses", true)]
    [InlineData("image that lets presses through", false)]
    [InlineData("hidden button", false)]
    public void Only_presses_that_start_over_an_element_that_stops_them_are_taken_from_the_game(string element, bool captured)
    {
        var ui = UiFixture.Start(
            f =>
            {
                var box = UiFixture.Box(f.Root, element, 100, 100, 200, 80);
                // "plain panel" has no case, since the bare box already stops presses.
                switch (element)
                {
                    case "button":
                        box.AddComponent<Button>();
                        break;
                    case "text label":
                    case "text label that stops presses":
                        // With the box switched off, the text alone decides whether the press is
                        // stopped.
                        box.Enabled = false;
                        box.AddComponent<Text>().RaycastTarget = element != "text label";
                        break;
                    case "image that lets presses through":
                        box.RaycastTarget = false;
                        break;
                    case "hidden button":
                        box.AddComponent<Button>();
                        box.GameObject.SetActive(false);
                        break;
                }
            },
            [Pointer.Down(1, 150, 120), Pointer.Up(2, 150, 120), Pointer.TouchBegin(4, 150, 120), Pointer.TouchEnd(5, 150, 120)]);

        ui.Run(6);

        Assert.Equal(!captured, ui.View.SawMouse);
        Assert.Equal(!captured, ui.View.SawTouch);
    }

    [Fact]
    public void A_press_that_starts_off_the_interface_stays_the_game_s_when_it_moves_over_a_button()
    {
        var clicks = 0;
        var ui = UiFixture.Start(
            f => UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80).OnClick.AddListener(() => clicks++),
            Pointer.Drag(1, new(800, 500), new(150, 120), steps: 3));

        ui.Run(6);

        Assert.Equal(0, clicks);
        Assert.Equal([false, true, true, true, true, false], ui.View.Frames.Select(f => f.Held));
        Assert.True(ui.View.Frames[5].Up);
    }

    [Fact]
    public void A_press_held_through_a_scene_load_stays_hidden_until_it_ends()
    {
        var ui = UiFixture.Start(
            f => UiFixture.Control<Button>(f.Root, "B", 100, 100, 200, 80),
            [Pointer.Down(1, 150, 120), Pointer.Up(4, 150, 120)]);
        var seen = new List<bool>();
        // The next scene holds no interface, so nothing in it could stop the press. It stays
        // hidden because the capture outlives the scene where it began.
        ui.Host.Scenes.Register(2, "next", scene => scene.CreateObject("Game").AddComponent<Probe>().Seen = seen);

        ui.Run(2);
        ui.Host.Scenes.LoadAsync(2);
        ui.Run(4);

        // Four entries for frames 2 to 5 show that the probe ran in each of them, including the
        // release in frame 4; an empty list would fail.
        Assert.Equal([false, false, false, false], seen);
    }

    private sealed class Probe : Component
    {
        public List<bool> Seen { get; set; } = [];

        protected internal override void OnUpdate() => Seen.Add(Input.MouseButtonHeld || Input.MouseButtonUp || Input.MouseButtonDown);
    }
}
