using System.Numerics;

namespace Vellomark.Platform.Input;

/// <summary>
/// Writes down the frames a game is given as scripted-input events: each frame is compared with the one before and
/// what changed becomes the events that make a <see cref="ScriptedInput"/> give the same frame. A take starts from
/// the state a fresh scripted input starts from (nothing held, no finger down, the mouse at the origin), so that
/// playing its events from frame 0 gives every frame of the take again.
/// </summary>
internal sealed class InputRecorder
{
    private readonly List<InputEvent> events = [];
    private readonly Touch[] before = new Touch[InputFrame.MaxTouches];
    private readonly Touch[] kept = new Touch[InputFrame.MaxTouches];
    private int beforeCount;
    private Vector2 mouse;

    /// <summary>The events so far, frame 0 being the take's first frame.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Frames recorded in this take.</summary>
    public long Frames { get; private set; }

    /// <summary>Starts a new take: the next recorded frame is its frame 0.</summary>
    public void Restart()
    {
        events.Clear();
        Frames = 0;
        beforeCount = 0;
        mouse = Vector2.Zero;
    }

    /// <summary>Records <paramref name="frame"/> as the take's next frame.</summary>
    public void Record(InputFrame frame)
    {
        var at = Frames++;
        RecordMouse(at, frame);
        RecordTouches(at, frame);
        if (frame.BackWentDown)
        {
            events.Add(new InputEvent(at, InputEventKind.Key, Vector2.Zero, 0, "escape"));
        }
    }

    private void RecordMouse(long at, InputFrame frame)
    {
        var p = frame.MousePosition;
        switch (frame.MouseWentDown, frame.MouseWentUp)
        {
            case (true, false):
                Add(at, InputEventKind.MouseDown, p);
                break;
            case (false, true):
                Add(at, InputEventKind.MouseUp, p);
                break;
            case (true, true):
                // Both edges in one frame: which came last is the one whose state the frame holds.
                Add(at, frame.MouseHeld ? InputEventKind.MouseUp : InputEventKind.MouseDown, p);
                Add(at, frame.MouseHeld ? InputEventKind.MouseDown : InputEventKind.MouseUp, p);
                break;
            default:
                if (p != mouse)
                {
                    Add(at, InputEventKind.MouseMove, p);
                }
                break;
        }
        mouse = p;
    }

    // A scripted input keeps its fingers in the order they began, a new one last. Fingers that are gone end; the
    // ones still down keep their places as long as the frame lists them in the same order, and from the first that
    // is out of place on, each one ends and begins again, so that the replayed order is the frame's.
    private void RecordTouches(long at, InputFrame frame)
    {
        var keptCount = 0;
        for (var i = 0; i < beforeCount; i++)
        {
            if (IndexOf(frame, before[i].Id) < 0)
            {
                Add(at, InputEventKind.TouchEnd, before[i].Position, before[i].Id);
            }
            else
            {
                kept[keptCount++] = before[i];
            }
        }
        var inPlace = true;
        for (var i = 0; i < frame.TouchCount; i++)
        {
            var t = frame.GetTouch(i);
            inPlace &= i < keptCount && kept[i].Id == t.Id;
            if (inPlace)
            {
                if (kept[i].Position != t.Position)
                {
                    Add(at, InputEventKind.TouchMove, t.Position, t.Id);
                }
                continue;
            }
            if (Contains(kept, keptCount, t.Id))
            {
                Add(at, InputEventKind.TouchEnd, t.Position, t.Id);
            }
            Add(at, InputEventKind.TouchBegin, t.Position, t.Id);
        }
        for (var i = 0; i < frame.TouchCount; i++)
        {
            before[i] = frame.GetTouch(i);
        }
        beforeCount = frame.TouchCount;
    }

    private static bool Contains(Touch[] touches, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (touches[i].Id == id)
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(InputFrame frame, int id)
    {
        for (var i = 0; i < frame.TouchCount; i++)
        {
            if (frame.GetTouch(i).Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void Add(long at, InputEventKind kind, Vector2 position, int id = 0) => events.Add(new InputEvent(at, kind, position, id));
}
