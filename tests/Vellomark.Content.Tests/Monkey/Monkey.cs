using System.Globalization;
using System.Numerics;
using Vellomark.Content.Running;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests.Monkey;

/// <summary>
/// A seeded random player: drags, taps, several fingers at once, back keys, clicks on whatever control a press
/// would reach now, keys held and pressed (aims, dashes, the focus, restarts) and a gamepad, in any scene, with the invariants of play checked after every frame. What it does is kept as
/// a script, so that a run that breaks something can be played again and shrunk.
/// </summary>
internal sealed class Monkey
{
    private const float Width = 1280f;
    private const float Height = 720f;

    private static readonly string[] Keys = ["up", "down", "left", "right", "w", "a", "s", "d", "space", "j", "enter", "tab", "r", "escape"];

    private static readonly string[] Buttons = ["a", "b", "start", "rt", "up", "down", "left", "right", "x"];

    private readonly Random random;
    private readonly List<ReachableControl> controls = [];
    private List<InputEvent> events = [];
    private GameHost host;
    private InvariantCheck check = new();
    private long frame;
    private long busyUntil;
    private bool mouseHeld;

    public Monkey(MonkeyStart start)
    {
        Start = start;
        random = new Random(start.Seed);
        host = start.NewHost(new ScriptedInput(events));
    }

    public MonkeyStart Start { get; }

    /// <summary>
    /// Plays <paramref name="frames"/> frames in all; when the game quits it starts again from the start scene,
    /// and a failure's script is that of the last start. The first error found, or null.
    /// </summary>
    public MonkeyFailure? Play(long frames)
    {
        for (long played = 0; played < frames; played++, frame++)
        {
            if (host.QuitRequested)
            {
                events = [];
                host = Start.NewHost(new ScriptedInput(events));
                check = new InvariantCheck();
                frame = busyUntil = 0;
                mouseHeld = false;
            }
            if (frame >= busyUntil)
            {
                Act();
            }
            host.Step(HeadlessHost.DefaultFrameTime);
            check.AfterFrame(host, frame);
            if (host.Log.Errors.Count > 0)
            {
                return new MonkeyFailure(Start, frame, host.Log.Errors[0].ToString(), [.. events.Where(e => e.Frame <= frame)]);
            }
        }
        return null;
    }

    private void Act()
    {
        var roll = random.NextDouble();
        if (roll < 0.25)
        {
            Drag();
        }
        else if (roll < 0.45)
        {
            ClickControl();
        }
        else if (roll < 0.55)
        {
            Tap();
        }
        else if (roll < 0.70)
        {
            Fingers();
        }
        else if (roll < 0.74)
        {
            At(frame, InputEventKind.Key, Vector2.Zero, key: "escape");
            busyUntil = frame + random.Next(1, 20);
        }
        else if (roll < 0.84)
        {
            Keyboard();
        }
        else if (roll < 0.90)
        {
            Pad();
        }
        else
        {
            // Hands off for a while: guards spot, grace runs out, results come.
            busyUntil = frame + random.Next(5, 240);
        }
    }

    private void Drag()
    {
        var from = Point();
        var length = random.Next(2, 40);
        At(frame, InputEventKind.MouseDown, from);
        var to = from;
        for (var i = 1; i <= length; i++)
        {
            to += new Vector2(Spread(60f), Spread(60f));
            At(frame + i, InputEventKind.MouseMove, to);
        }
        At(frame + length + 1, InputEventKind.MouseUp, to);
        busyUntil = frame + length + 2 + random.Next(0, 30);
    }

    // A key held for a while, now and then with a dash or the Enter pressed while it is down.
    private void Keyboard()
    {
        var key = Keys[random.Next(Keys.Length)];
        var hold = random.Next(0, 12);
        At(frame, InputEventKind.Key, Vector2.Zero, key: key, down: true);
        if (random.NextDouble() < 0.5)
        {
            At(frame + random.Next(0, hold + 1), InputEventKind.Key, Vector2.Zero, key: random.NextDouble() < 0.7 ? "space" : "enter");
        }
        At(frame + hold, InputEventKind.Key, Vector2.Zero, key: key, down: false);
        busyUntil = frame + hold + 1 + random.Next(0, 20);
    }

    // The stick pushed somewhere (past its dead zone or not) and let go, or a button pressed and let go.
    private void Pad()
    {
        var hold = random.Next(0, 12);
        if (random.NextDouble() < 0.5)
        {
            var angle = random.NextDouble() * Math.PI * 2.0;
            var reach = (float)random.NextDouble();
            At(frame, InputEventKind.PadStick, new Vector2(reach * (float)Math.Cos(angle), reach * (float)Math.Sin(angle)), key: "left");
            if (random.NextDouble() < 0.6)
            {
                var dash = frame + random.Next(0, hold + 1);
                At(dash, InputEventKind.PadButton, Vector2.Zero, key: "a", down: true);
                At(dash + 1, InputEventKind.PadButton, Vector2.Zero, key: "a", down: false);
            }
            At(frame + hold, InputEventKind.PadStick, Vector2.Zero, key: "left");
        }
        else
        {
            var button = Buttons[random.Next(Buttons.Length)];
            At(frame, InputEventKind.PadButton, Vector2.Zero, key: button, down: true);
            At(frame + hold, InputEventKind.PadButton, Vector2.Zero, key: button, down: false);
        }
        busyUntil = frame + hold + 1 + random.Next(0, 20);
    }

    private void Tap()
    {
        var at = Point();
        At(frame, InputEventKind.MouseDown, at);
        var hold = random.Next(0, 4);
        At(frame + hold, InputEventKind.MouseUp, at);
        busyUntil = frame + hold + 1 + random.Next(0, 20);
    }

    private void ClickControl()
    {
        host.Ui.CollectReachableControls(controls);
        if (controls.Count == 0 || mouseHeld)
        {
            Tap();
            return;
        }
        var pick = controls[random.Next(controls.Count)].PressPoint;
        controls.Clear();
        At(frame, InputEventKind.MouseDown, pick);
        At(frame + 1, InputEventKind.MouseUp, pick);
        busyUntil = frame + 2 + random.Next(0, 40);
    }

    // One to three fingers, each down for a while and moving, lifted in any order.
    private void Fingers()
    {
        var count = random.Next(1, 4);
        var longest = 0L;
        for (var n = 0; n < count; n++)
        {
            var id = random.Next(1, 6);
            var begin = frame + random.Next(0, 10);
            var at = Point();
            At(begin, InputEventKind.TouchBegin, at, id);
            var moves = random.Next(0, 25);
            for (var i = 1; i <= moves; i++)
            {
                at += new Vector2(Spread(50f), Spread(50f));
                At(begin + i, InputEventKind.TouchMove, at, id);
            }
            var end = begin + moves + 1 + random.Next(0, 5);
            At(end, InputEventKind.TouchEnd, at, id);
            longest = Math.Max(longest, end);
        }
        busyUntil = longest + 1 + random.Next(0, 20);
    }

    // Mostly on screen, now and then anywhere at all: a pointer far outside the window must not break anything.
    private Vector2 Point() => random.NextDouble() < 0.05
        ? new Vector2(Spread(100000f), Spread(100000f))
        : new Vector2((float)(random.NextDouble() * Width), (float)(random.NextDouble() * Height));

    private float Spread(float size) => (float)((random.NextDouble() * 2.0) - 1.0) * size;

    private void At(long at, InputEventKind kind, Vector2 position, int touchId = 0, string? key = null, bool? down = null)
    {
        if (kind == InputEventKind.MouseDown)
        {
            mouseHeld = true;
        }
        else if (kind == InputEventKind.MouseUp)
        {
            mouseHeld = false;
        }
        var rounded = new Vector2(MathF.Round(position.X, 3), MathF.Round(position.Y, 3));
        // Kept in frame order so that the list plays as a script while it grows.
        var index = events.Count;
        while (index > 0 && events[index - 1].Frame > at)
        {
            index--;
        }
        events.Insert(index, new InputEvent(at, kind, rounded, touchId, key, down));
    }
}

/// <summary>Where a monkey run begins: the scene, the seed of the game and of the monkey, the control scheme.</summary>
internal sealed record MonkeyStart(int Level, int Seed, int ControlScheme)
{
    /// <summary>A host in memory only, with every level unlocked and the given scheme, loading the start scene.</summary>
    public GameHost NewHost(IInputSource input)
    {
        var host = new GameHost(new HostOptions { Seed = Seed, InputSource = input });
        GameContent.Install(host);
        host.Store.SetInt("TotalAwards", 45);
        host.Store.SetInt("ControlScheme", ControlScheme);
        host.Start(Level);
        return host;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"level {Level}, seed {Seed}, control scheme {ControlScheme}");
}

/// <summary>What broke, when, and the input that led there.</summary>
internal sealed record MonkeyFailure(MonkeyStart Start, long Frame, string Error, IReadOnlyList<InputEvent> Events)
{
    /// <summary>The error without its numbers, so that a shrunk script that breaks the same thing at another frame or place counts.</summary>
    public string Kind => Signature(Error);

    public static string Signature(string error) => new([.. error.Where(c => !char.IsDigit(c) && c != '.' && c != '-')]);

    /// <summary>Plays <paramref name="events"/> from the same start; the first error, or null if nothing breaks.</summary>
    public static MonkeyFailure? Replay(MonkeyStart start, IReadOnlyList<InputEvent> events, long frames)
    {
        var host = start.NewHost(new ScriptedInput(InputScript.FromEvents(events)));
        var check = new InvariantCheck();
        for (long f = 0; f < frames && !host.QuitRequested; f++)
        {
            host.Step(HeadlessHost.DefaultFrameTime);
            check.AfterFrame(host, f);
            if (host.Log.Errors.Count > 0)
            {
                return new MonkeyFailure(start, f, host.Log.Errors[0].ToString(), events);
            }
        }
        return null;
    }

    /// <summary>
    /// A smaller script that still breaks the same thing: chunks of events are dropped while the failure stays,
    /// halving the chunk size down to single events, within <paramref name="budget"/> replays.
    /// </summary>
    public MonkeyFailure Shrink(int budget = 150)
    {
        var best = this;
        var chunk = Math.Max(1, best.Events.Count / 2);
        while (budget > 0)
        {
            var removed = false;
            for (var at = 0; at < best.Events.Count && budget > 0; at += chunk)
            {
                var candidate = best.Events.Where((_, i) => i < at || i >= at + chunk).ToList();
                budget--;
                if (Replay(Start, candidate, best.Frame + 1) is { } again && again.Kind == Kind)
                {
                    best = again with { Events = candidate };
                    removed = true;
                    at -= chunk;
                }
            }
            if (!removed)
            {
                if (chunk == 1)
                {
                    break;
                }
                chunk = Math.Max(1, chunk / 2);
            }
        }
        return best;
    }

    public override string ToString()
    {
        var records = "{\"ints\": {\"TotalAwards\": 45, \"ControlScheme\": " + Start.ControlScheme.ToString(CultureInfo.InvariantCulture) + "}}";
        return string.Create(CultureInfo.InvariantCulture, $"""
            {Start}: at frame {Frame}: {Error}
            to reproduce: start with {records} as records.json and run
              --headless --check --level {Start.Level} --seed {Start.Seed} --frames {Frame + 1} --data-dir DIR --script FILE
            with this script as FILE:
            {InputScriptWriter.Write(Events)}
            """);
    }
}
