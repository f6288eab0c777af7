/*
 * Covers keys and pad input in scripts, from their names to what a game reads. Two tests run a
 * host on a written script and compare the lines that KeyProbe or PadProbe adds each frame. The
 * other two need no host: one takes the names of keys and buttons through parsing and back, the
 * other writes random events as a script and reads them in again.
 */
using System.Numerics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Input;

public class KeyAndPadScriptTests
{
    [Fact]
    public void A_key_without_down_is_pressed_for_one_frame_and_a_held_one_stays_down_until_let_go()
    {
        // Leaving out "down" makes a tap, true holds the key until an event with false, and the
        // modifiers are set on the key event itself.
        var script = InputScript.Parse("""
            [
              { "frame": 1, "type": "key", "name": "r" },
              { "frame": 2, "type": "key", "name": "left", "down": true },
              { "frame": 3, "type": "key", "name": "enter", "alt": true, "shift": true },
              { "frame": 4, "type": "key", "name": "left", "down": false },
              { "frame": 5, "type": "key", "name": "escape" },
              { "frame": 5, "type": "key", "name": "escape" }
            ]
            """, "keys.json");
        var seen = new List<string>();
        var host = TestHost.Start(scene => scene.CreateObject("probe").AddComponent(new KeyProbe(seen)), script);

        host.Run(7);

        // A tapped key is both down and held in its one frame, hence "R+ R". Alt and Shift come
        // and go with the tapped Enter, while Left stays held beneath it. The two escapes of frame
        // 5 count as one press.
        Assert.Equal(
            [
                "0:",
                "1: R+ R",
                "2: Left+ Left",
                "3: Enter+ Enter Left Alt+ Alt Shift+ Shift",
                "4:",
                "5: Escape+ Escape back",
                "6:",
            ],
            seen);
    }

    [Fact]
    public void Pad_buttons_go_down_and_up_as_scripted_and_the_stick_stays_where_it_was_put()
    {
        var script = InputScript.Parse("""
            [
              { "frame": 1, "type": "padButton", "button": "a", "down": true },
              { "frame": 1, "type": "padStick", "stick": "left", "x": 0.5, "y": -1 },
              { "frame": 3, "type": "padButton", "button": "a", "down": false },
              { "frame": 3, "type": "padButton", "button": "b", "down": true },
              { "frame": 4, "type": "padStick", "stick": "left", "x": 0, "y": 0 }
            ]
            """, "pad.json");
        var seen = new List<string>();
        var host = TestHost.Start(scene => scene.CreateObject("probe").AddComponent(new PadProbe(seen)), script);

        host.Run(5);

        // Button b also acts as back, but only in the frame it goes down: frame 4 still holds B
        // without it. The stick keeps (0.5, -1) through frames 2 and 3, which have no stick event.
        Assert.Equal(
            [
                "0: (0, 0)",
                "1: A+ A (0.5, -1)",
                "2: A (0.5, -1)",
                "3: B+ B back (0.5, -1)",
                "4: B (0, 0)",
            ],
            seen);
    }

    [Fact]
    public void Every_key_and_button_name_parses_to_its_own_key_or_button_and_back()
    {
        var keys = InputNames.KeyNames.ToList();
        var buttons = InputNames.ButtonNames.ToList();

        // The sum is 56, so adding or removing a key name means changing it here too.
        Assert.Equal(8 + 12 + 26 + 10, keys.Count);
        // As many names as buttons, together with the round trip below, means that no button is
        // left without a name.
        Assert.Equal(Enum.GetValues<PadButton>().Length, buttons.Count);
        Assert.Contains("f11", keys);
        Assert.Contains("0", keys);
        foreach (var name in keys)
        {
            Assert.True(InputNames.TryParseKey(name, out var key));
            Assert.Equal(name, InputNames.NameOf(key));
            // The parsed event keeps the key as its name, not as a Key value.
            var parsed = InputScript.Parse($$"""[{ "frame": 0, "type": "key", "name": "{{name}}" }]""", "k.json");
            Assert.Equal(name, parsed.Events[0].Key);
        }
        foreach (var name in buttons)
        {
            Assert.True(InputNames.TryParseButton(name, out var button));
            Assert.Equal(name, InputNames.NameOf(button));
        }
        // Alt is a Key a game can read, but it has no script name; a script sets it through a key
        // event's modifiers.
        Assert.Null(InputNames.NameOf(Key.Alt));
        // Names match exactly: no capitals, no trimming, no modifiers and no two-digit numbers.
        // Null and empty must give false instead of throwing.
        foreach (var name in new[] { null, "", "alt", "shift", "F1", "A", " a", "10" })
        {
            Assert.False(InputNames.TryParseKey(name, out _), name);
        }
        foreach (var name in new[] { null, "", "A", "select", "dpadup" })
        {
            Assert.False(InputNames.TryParseButton(name, out _), name);
        }
    }

    [Fact]
    public void Written_scripts_of_every_kind_of_event_read_back_the_same()
    {
        // The fixed seed gives the same events on each run, so a failure can be repeated.
        var random = new Random(12);
        var keys = InputNames.KeyNames.ToArray();
        var buttons = InputNames.ButtonNames.ToArray();
        var kinds = Enum.GetValues<InputEventKind>();
        var events = new List<InputEvent>();
        // Maps a draw from 0 to 1 onto -range to range, then rounds to between zero and four
        // decimals: 0.75 with range 5000 gives 2500. Rounding cannot push a stick value beyond 1
        // or -1, so the parser's limit holds.
        float Coordinate(float range) => MathF.Round((float)((random.NextDouble() * 2.0) - 1.0) * range, random.Next(0, 5));
        for (var i = 0; i < 450; i++)
        {
            // Going round the kinds in turn, instead of drawing them, makes sure that each one
            // occurs.
            var kind = kinds[i % kinds.Length];
            var frame = (long)random.Next(0, 100000);
            // Each arm fills in what its kind uses. A pad button must have a definite down, since
            // Parse refuses one without it, and the + 1 on the window sides lets the largest size
            // be drawn as well.
            events.Add(kind switch
            {
                InputEventKind.Key => new InputEvent(frame, kind, Vector2.Zero, 0, keys[random.Next(keys.Length)], random.Next(3) switch { 0 => null, 1 => true, _ => false }, (KeyModifiers)random.Next(8)),
                InputEventKind.PadButton => new InputEvent(frame, kind, Vector2.Zero, 0, buttons[random.Next(buttons.Length)], random.Next(2) == 0),
                InputEventKind.PadStick => new InputEvent(frame, kind, new Vector2(Coordinate(1f), Coordinate(1f)), 0, "left"),
                InputEventKind.FocusLost or InputEventKind.FocusGained => new InputEvent(frame, kind, Vector2.Zero),
                InputEventKind.Resize => new InputEvent(frame, kind, Vector2.Zero, Width: random.Next(InputScript.MinWindowSide, InputScript.MaxWindowSide + 1), Height: random.Next(InputScript.MinWindowSide, InputScript.MaxWindowSide + 1)),
                InputEventKind.TouchBegin or InputEventKind.TouchMove or InputEventKind.TouchEnd => new InputEvent(frame, kind, new Vector2(Coordinate(5000f), Coordinate(5000f)), random.Next(-3, 20)),
                _ => new InputEvent(frame, kind, new Vector2(Coordinate(5000f), Coordinate(5000f))),
            });
        }
        var script = InputScript.FromEvents(events);

        var read = InputScript.Parse(InputScriptWriter.Write(script.Events), "written.json");

        // Compared with the script's own events and not the drawn list, whose frames are in no
        // order.
        Assert.Equal(script.Events, read.Events);
    }

    private sealed class KeyProbe(List<string> seen) : Component
    {
        protected internal override void OnUpdate()
        {
            var text = $"{Time.FrameCount}:";
            // GetValues goes by numeric value, which fixes the order in a line whatever order the
            // keys were pressed in. Modifiers are included here.
            foreach (var key in Enum.GetValues<Key>())
            {
                text += (Input.KeyDown(key) ? $" {key}+" : string.Empty) + (Input.KeyHeld(key) ? $" {key}" : string.Empty);
            }
            seen.Add(text + (Input.BackKeyDown ? " back" : string.Empty));
        }
    }

    private sealed class PadProbe(List<string> seen) : Component
    {
        protected internal override void OnUpdate()
        {
            var text = $"{Time.FrameCount}:";
            foreach (var button in Enum.GetValues<PadButton>())
            {
                // A plus marks the frame in which the button went down, and the bare name means it
                // is held, so a press reads "A+ A" and then "A".
                text += (Input.PadButtonDown(button) ? $" {button}+" : string.Empty) + (Input.PadButtonHeld(button) ? $" {button}" : string.Empty);
            }
            seen.Add($"{text}{(Input.BackKeyDown ? " back" : string.Empty)} ({Input.LeftStick.X}, {Input.LeftStick.Y})");
        }
    }
}
