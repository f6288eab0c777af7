/*
 * Checks that input recorded by a host's deck can be played back so that a game reads the same
 * frames again. Run plays a script with recording on and returns what the scene's Probe wrote
 * along with the take; Played feeds that take to a fresh host, and the two lists of lines are
 * compared. RandomScript supplies broad input from a seed, while two tests with written scripts
 * pin how held input behaves across a scene swap and around a playback. A Probe line holds a whole
 * frame's input as text, so a difference in a value it prints fails the comparison.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Input;

public class InputDeckTests
{
    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_take_played_from_the_start_gives_the_game_every_frame_it_was_given(int seed)
    {
        // Events can fall on frames 0 to 239 and the host runs 250, so the state they leave behind
        // is compared for at least ten more frames.
        var script = RandomScript(seed, frames: 240);
        var (played, take, screen) = Run(script, frames: 250, swapAt: null);

        var replayed = Played(take, screen, frames: 250);

        Assert.Equal(WithoutFrames(played), WithoutFrames(replayed));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_take_begins_at_the_frame_its_scene_swaps_in(int seed)
    {
        var script = RandomScript(seed, frames: 240);
        // The load is asked for just before step 97, so entries 0 to 96 come from the first scene
        // and 97 to 249 from the second: 153 lines, as many as the replay runs.
        var (played, take, screen) = Run(script, frames: 250, swapAt: 97);

        var replayed = Played(take, screen, frames: 250 - 97);

        // The same input is seen at frame 97 in the recording and at frame 0 in the replay, so the
        // frame numbers have to be cut off before comparing.
        Assert.Equal(WithoutFrames(played[97..]), WithoutFrames(replayed));
    }

    [Fact]
    public void A_press_held_across_a_scene_swap_does_not_reach_the_new_scene_until_it_is_let_go()
    {
        var script = InputScript.Parse("""
            [
              { "frame": 2, "type": "mouseDown", "x": 10, "y": 10 },
              { "frame": 3, "type": "touchBegin", "id": 4, "x": 50, "y": 50 },
              { "frame": 6, "type": "mouseMove", "x": 20, "y": 10 },
              { "frame": 7, "type": "touchBegin", "id": 5, "x": 60, "y": 60 },
              { "frame": 8, "type": "mouseUp", "x": 20, "y": 10 },
              { "frame": 9, "type": "touchEnd", "id": 4, "x": 50, "y": 50 },
              { "frame": 10, "type": "mouseDown", "x": 30, "y": 10 },
              { "frame": 10, "type": "touchBegin", "id": 4, "x": 70, "y": 70 },
              { "frame": 2, "type": "key", "name": "a", "down": true },
              { "frame": 3, "type": "padButton", "button": "a", "down": true },
              { "frame": 8, "type": "key", "name": "a", "down": false },
              { "frame": 9, "type": "padButton", "button": "a", "down": false },
              { "frame": 10, "type": "key", "name": "space", "down": true },
              { "frame": 11, "type": "padButton", "button": "a", "down": true }
            ]
            """, "held.json");

        // At frame 5 the mouse, finger 4, key a and pad button a are all down, pressed in frames 2
        // and 3.
        var (played, take, _) = Run(script, frames: 12, swapAt: 5);

        // The old presses stay hidden and their releases at 8 and 9 show no edge, though the mouse
        // position still follows the move at 6. Finger 5, begun after the swap, shows at once, and
        // the fresh presses at 10 and 11 arrive as usual.
        Assert.Equal(
            [
                "5: - - - (10, 10) [] stick (0, 0) 1280x720",
                "6: - - - (20, 10) [] stick (0, 0) 1280x720",
                "7: - - - (20, 10) [5 (60, 60)] stick (0, 0) 1280x720",
                "8: - - - (20, 10) [5 (60, 60)] stick (0, 0) 1280x720",
                "9: - - - (20, 10) [5 (60, 60)] stick (0, 0) 1280x720",
                "10: down held - (30, 10) [5 (60, 60), 4 (70, 70)] Space! with stick (0, 0) 1280x720",
                "11: - held - (30, 10) [5 (60, 60), 4 (70, 70)] Space pad A! stick (0, 0) 1280x720",
            ],
            played[5..]);
        // The take counts its frames from the swap, so host frame 5 is its frame 0.
        Assert.Equal(0, take[0].Frame);
        // The release at frame 8 belongs to a press the new scene never saw, and the press at 10
        // is not released by the script, so the take has no mouse release.
        Assert.DoesNotContain(take, e => e.Kind == InputEventKind.MouseUp);
    }

    [Fact]
    public void A_playback_replaces_the_devices_which_are_read_aside_and_hold_off_what_is_held_when_it_stops()
    {
        var devices = InputScript.Parse("""
            [
              { "frame": 1, "type": "mouseDown", "x": 5, "y": 5 },
              { "frame": 3, "type": "mouseMove", "x": 6, "y": 5 }
            ]
            """, "devices.json");
        var recording = InputScript.Parse("""
            [
              { "frame": 0, "type": "mouseMove", "x": 100, "y": 100 },
              { "frame": 1, "type": "mouseDown", "x": 100, "y": 100 }
            ]
            """, "recording.json");
        var seen = new List<string>();
        var host = Host(devices, seen);
        host.Deck.Recording = true;
        host.Run(2);
        // Frames 0 and 1 have read the devices, leaving their mouse pressed at (5, 5). The
        // recording's frames 0 and 1 then land on host frames 2 and 3.
        host.Deck.Play(recording.Events, 640, 360);

        host.Run(2);
        // Read while the playback is still on, because the size is back at 1280x720 in the frame
        // after it stops.
        var sizeWhilePlaying = (host.Input.ScreenWidth, host.Input.ScreenHeight);
        var asideBefore = host.Deck.Devices.MousePosition;
        // The two played frames leave the devices at (5, 5); it takes these two polls to reach
        // their move to (6, 5).
        host.Deck.PollDevices();
        host.Deck.PollDevices();
        var asideAfter = host.Deck.Devices.MousePosition;
        host.Deck.StopPlaying();
        host.Run(1);

        // In frame 4 the position comes from the devices again, but their button, held since frame
        // 1, shows neither down nor held.
        Assert.Equal(
            [
                "0: - - - (0, 0) [] stick (0, 0) 1280x720",
                "1: down held - (5, 5) [] stick (0, 0) 1280x720",
                "2: - - - (100, 100) [] stick (0, 0) 640x360",
                "3: down held - (100, 100) [] stick (0, 0) 640x360",
                "4: - - - (6, 5) [] stick (0, 0) 1280x720",
            ],
            seen);
        Assert.Equal((new Vector2(5, 5), new Vector2(6, 5)), (asideBefore, asideAfter));
        Assert.Equal((640, 360), sizeWhilePlaying);
        Assert.Equal(1280, host.Input.ScreenWidth);
        Assert.Equal(2, host.Deck.PlayedFrames);
    }

    /// <summary>
    /// Keeps what follows the first colon, so "97: - - -" becomes " - - -". The later text may
    /// contain no frame number, or a replay of a swapped scene could not match.
    /// </summary>
    private static string[] WithoutFrames(string[] seen) => [.. seen.Select(s => s[(s.IndexOf(':', StringComparison.Ordinal) + 1)..])];

    // Runs a host on the script with recording on, asks for a second scene to swap in at frame swapAt, and returns
    // what the game saw every frame (frame swapAt is the new scene's first) and the take of the scene that was active at the end.
    private static (string[] Seen, List<InputEvent> Take, (int, int) Screen) Run(InputScript script, int frames, int? swapAt)
    {
        var seen = new List<string>();
        var host = Host(script, seen);
        host.Deck.Recording = true;
        for (var i = 0; i < frames; i++)
        {
            // With swapAt null this comparison is false for every i, so no second scene is loaded.
            if (i == swapAt)
            {
                host.Scenes.LoadAsync(2);
            }
            host.Step(TestHost.Frame);
        }
        return ([.. seen], [.. host.Deck.Take], host.Deck.TakeScreen);
    }

    // What a host started at the scene sees when the deck plays the take to it, as a watch or a verification does.
    private static string[] Played(List<InputEvent> take, (int Width, int Height) screen, int frames)
    {
        var seen = new List<string>();
        var host = Host(null, seen);
        // The take has to be in the deck before the first frame runs, so that its frame 0 is the
        // host's frame 0.
        host.Deck.Play(take, screen.Width, screen.Height);
        host.Run(frames);
        return [.. seen];
    }

    private static GameHost Host(InputScript? script, List<string> seen)
    {
        // Without a script there is no input source, and what the probe sees comes from the deck's
        // playback.
        var host = new GameHost(new HostOptions { InputSource = script is null ? null : new ScriptedInput(script) });
        host.Scenes.Register(1, "one", scene => scene.CreateObject("probe").AddComponent(new Probe(seen)));
        // Both scenes' probes write to the same list, so the lines run on across a swap without a
        // gap.
        host.Scenes.Register(2, "two", scene => scene.CreateObject("probe").AddComponent(new Probe(seen)));
        host.Start(1);
        return host;
    }

    // Any order of any events, several to a frame: a finger that begins again, a release without a press, both
    // mouse edges in one frame, keys tapped, held and let go with and without modifiers, the pad, the focus and the
    // window's size.
    private static InputScript RandomScript(int seed, int frames)
    {
        string[] keys = ["escape", "enter", "space", "tab", "up", "a", "r", "9"];
        string[] buttons = ["a", "b", "start", "lt", "left"];
        var random = new Random(seed);
        var events = new List<InputEvent>();
        for (var frame = 0; frame < frames; frame++)
        {
            // About one frame in four gets events, one to three of them, which leaves quiet frames
            // where held state must carry over.
            var count = random.Next(4) == 0 ? random.Next(1, 4) : 0;
            for (var i = 0; i < count; i++)
            {
                var at = new Vector2(random.Next(0, 1280), random.Next(0, 720));
                // The upper bound of Next is exclusive, hence the + 1. A kind declared after
                // Resize would not be drawn here.
                var kind = (InputEventKind)random.Next((int)InputEventKind.Resize + 1);
                // A key takes null as a press and release in one. A pad button turns null into
                // true, so two draws in three press it.
                bool? down = random.Next(3) switch { 0 => null, 1 => true, _ => false };
                // Touch ids come from 0 to 3 only, so a finger often begins again or ends without
                // having begun.
                events.Add(kind switch
                {
                    InputEventKind.Key => new InputEvent(frame, kind, Vector2.Zero, 0, keys[random.Next(keys.Length)], down, (KeyModifiers)random.Next(8)),
                    InputEventKind.PadButton => new InputEvent(frame, kind, Vector2.Zero, 0, buttons[random.Next(buttons.Length)], down ?? true),
                    InputEventKind.PadStick => new InputEvent(frame, kind, new Vector2((random.NextSingle() * 2f) - 1f, (random.NextSingle() * 2f) - 1f), 0, "left"),
                    InputEventKind.Resize => new InputEvent(frame, kind, Vector2.Zero, Width: random.Next(320, 1920), Height: random.Next(240, 1080)),
                    _ => new InputEvent(frame, kind, at, random.Next(4)),
                });
            }
        }
        return InputScript.FromEvents(events);
    }

    // Everything the game can read of a frame. The modifiers count where the game reads them: held as another key
    // goes down.
    private sealed class Probe(List<string> seen) : Component
    {
        protected internal override void OnUpdate()
        {
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"{Time.FrameCount}: {(Input.MouseButtonDown ? "down" : "-")} {(Input.MouseButtonHeld ? "held" : "-")} {(Input.MouseButtonUp ? "up" : "-")} {Show(Input.MousePosition)} [");
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                text.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : string.Empty)}{t.Id} {Show(t.Position)}");
            }
            text.Append(']').Append(Input.BackKeyDown ? " back" : string.Empty);
            var anyDown = false;
            // Stops short of Alt, so modifiers are not listed as keys of their own.
            for (var k = Key.Escape; k < Key.Alt; k++)
            {
                if (Input.KeyDown(k) || Input.KeyHeld(k))
                {
                    text.Append(CultureInfo.InvariantCulture, $" {k}{(Input.KeyDown(k) ? "!" : string.Empty)}");
                    anyDown |= Input.KeyDown(k);
                }
            }
            // A key that is merely held does not set anyDown. The word is written even with no
            // modifier held, which gives the bare "Space! with" in the swap test.
            if (anyDown)
            {
                text.Append(CultureInfo.InvariantCulture, $" with{(Input.KeyHeld(Key.Alt) ? " alt" : string.Empty)}{(Input.KeyHeld(Key.Ctrl) ? " ctrl" : string.Empty)}{(Input.KeyHeld(Key.Shift) ? " shift" : string.Empty)}");
            }
            for (var b = PadButton.A; b <= PadButton.DPadRight; b++)
            {
                if (Input.PadButtonDown(b) || Input.PadButtonHeld(b))
                {
                    text.Append(CultureInfo.InvariantCulture, $" pad {b}{(Input.PadButtonDown(b) ? "!" : string.Empty)}");
                }
            }
            text.Append(CultureInfo.InvariantCulture, $" stick {Show(Input.LeftStick)}{(Input.HasFocus ? string.Empty : " unfocused")} {Input.ScreenWidth}x{Input.ScreenHeight}");
            seen.Add(text.ToString());
        }

        /// <summary>
        /// Floats print in their shortest form that reads back the same, so stick values that
        /// differ slightly still give different text.
        /// </summary>
        private static string Show(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y})");
    }
}
