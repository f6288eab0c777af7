using System.Numerics;
using Vellomark.Platform.Input;

namespace Vellomark.Platform.Tests.UI;

/// <summary>Scripted pointer events in screen pixels (origin bottom-left).</summary>
internal static class Pointer
{
    public static InputEvent Down(long frame, float x, float y) => new(frame, InputEventKind.MouseDown, new Vector2(x, y));

    public static InputEvent Move(long frame, float x, float y) => new(frame, InputEventKind.MouseMove, new Vector2(x, y));

    public static InputEvent Up(long frame, float x, float y) => new(frame, InputEventKind.MouseUp, new Vector2(x, y));

    public static InputEvent TouchBegin(long frame, float x, float y, int id = 0) => new(frame, InputEventKind.TouchBegin, new Vector2(x, y), id);

    public static InputEvent TouchMove(long frame, float x, float y, int id = 0) => new(frame, InputEventKind.TouchMove, new Vector2(x, y), id);

    public static InputEvent TouchEnd(long frame, float x, float y, int id = 0) => new(frame, InputEventKind.TouchEnd, new Vector2(x, y), id);

    /// <summary>A press at <paramref name="frame"/> and its release in the next frame, both at one point, by mouse or by finger.</summary>
    public static InputEvent[] Tap(long frame, float x, float y, bool touch = false) => touch
        ? [TouchBegin(frame, x, y), TouchEnd(frame + 1, x, y)]
        : [Down(frame, x, y), Up(frame + 1, x, y)];

    /// <summary>A press at <paramref name="frame"/> dragged in <paramref name="steps"/> frames to the end point, released in the frame after.</summary>
    public static InputEvent[] Drag(long frame, Vector2 from, Vector2 to, int steps = 4, bool touch = false)
    {
        var events = new List<InputEvent> { touch ? TouchBegin(frame, from.X, from.Y) : Down(frame, from.X, from.Y) };
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            events.Add(touch ? TouchMove(frame + i, p.X, p.Y) : Move(frame + i, p.X, p.Y));
        }
        events.Add(touch ? TouchEnd(frame + steps + 1, to.X, to.Y) : Up(frame + steps + 1, to.X, to.Y));
        return [.. events];
    }
}
