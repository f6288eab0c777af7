namespace Vellomark.Platform.Input;

/// <summary>Plays an <see cref="InputScript"/> into the frames of a host: the input of a test or a headless run.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly IReadOnlyList<InputEvent> events;
    private readonly List<Touch> touches = [];
    private readonly List<Key> tapped = [];
    private int next;

    /// <summary>Input that plays <paramref name="script"/>.</summary>
    public ScriptedInput(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        events = script.Events;
    }

    /// <summary>
    /// Input that plays <paramref name="events"/>, ordered by frame. The list may grow while it plays, with events
    /// for frames not yet polled: a tool that decides its input as the game runs appends each frame's events before
    /// the frame, and the list is then the script that plays the same run again.
    /// </summary>
    public ScriptedInput(IReadOnlyList<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        this.events = events;
    }

    /// <summary>Screen width reported in every frame, pixels; a resize event of the script changes it.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height reported in every frame, pixels; a resize event of the script changes it.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <inheritdoc />
    public void Poll(long frameIndex, InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        // A key pressed for one frame is up again in the next, before that frame's own events.
        foreach (var key in tapped)
        {
            frame.SetKey(key, false);
        }
        tapped.Clear();
        while (next < events.Count && events[next].Frame <= frameIndex)
        {
            Apply(events[next++], frame);
        }
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.ClearTouches();
        foreach (var t in touches)
        {
            frame.AddTouch(t);
        }
    }

    private void Apply(InputEvent e, InputFrame frame)
    {
        switch (e.Kind)
        {
            case InputEventKind.MouseDown:
                frame.MousePosition = e.Position;
                frame.MouseWentDown = true;
                frame.MouseHeld = true;
                break;
            case InputEventKind.MouseMove:
                frame.MousePosition = e.Position;
                break;
            case InputEventKind.MouseUp:
                frame.MousePosition = e.Position;
                frame.MouseWentUp = true;
                frame.MouseHeld = false;
                break;
            case InputEventKind.TouchBegin:
                RemoveTouch(e.TouchId);
                touches.Add(new Touch(e.TouchId, e.Position));
                break;
            case InputEventKind.TouchMove:
                var index = TouchIndex(e.TouchId);
                if (index >= 0)
                {
                    touches[index] = new Touch(e.TouchId, e.Position);
                }
                break;
            case InputEventKind.TouchEnd:
                RemoveTouch(e.TouchId);
                break;
            case InputEventKind.Key:
                PressKey(e, frame);
                break;
            case InputEventKind.PadButton:
                if (InputNames.TryParseButton(e.Key, out var button))
                {
                    frame.SetPadButton(button, e.Down ?? true);
                }
                break;
            case InputEventKind.PadStick:
                frame.LeftStick = e.Position;
                break;
            case InputEventKind.FocusLost:
                frame.HasFocus = false;
                break;
            case InputEventKind.FocusGained:
                frame.HasFocus = true;
                break;
            case InputEventKind.Resize:
                ScreenWidth = e.Width;
                ScreenHeight = e.Height;
                frame.ResizeRequest = (e.Width, e.Height);
                break;
        }
    }

    // Plain loops, not lambdas over the event: a lambda capturing it would cost every event of a played script an
    // allocation, mouse events too.
    private int TouchIndex(int id)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    private void RemoveTouch(int id)
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Id == id)
            {
                touches.RemoveAt(i);
            }
        }
    }

    // Events made in code may name a key no script could; those are ignored, as a key the game does not know.
    private void PressKey(InputEvent e, InputFrame frame)
    {
        if (!InputNames.TryParseKey(e.Key, out var key))
        {
            return;
        }
        Span<Key> keys = [key, Key.Alt, Key.Ctrl, Key.Shift];
        ReadOnlySpan<KeyModifiers> with = [KeyModifiers.None, KeyModifiers.Alt, KeyModifiers.Ctrl, KeyModifiers.Shift];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && (e.Modifiers & with[i]) == 0)
            {
                continue;
            }
            frame.SetKey(keys[i], e.Down ?? true);
            if (e.Down is null)
            {
                tapped.Add(keys[i]);
            }
            else
            {
                tapped.Remove(keys[i]);
            }
        }
    }
}
