using System.Numerics;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Routes;

/// <summary>
/// One dash of a route as a player's hand makes it: the button goes down at the screen's centre in frame
/// <see cref="Frame"/>, drags to <see cref="DragEnd"/> over two frames and lets go. The default control scheme
/// aims against the drag, so the dash runs from <see cref="DragEnd"/> toward the centre.
/// </summary>
public readonly record struct RoutePress(long Frame, Vector2 DragEnd)
{
    /// <summary>An ordinary drag, well past the dead zone: pixels.</summary>
    public const float DragLength = 150f;

    /// <summary>Frames from the press to the release.</summary>
    public const int ReleaseAfter = 3;

    /// <summary>The fewest frames between two presses: a quarter of a second.</summary>
    public const int MinimumSpacing = 15;

    /// <summary>Where every press begins, pixels from the bottom-left corner: the centre of a 1280x720 screen.</summary>
    public static readonly Vector2 PressPoint = new(640f, 360f);

    /// <summary>The aim the game reads from the drag, screen pixels.</summary>
    public Vector2 Aim => PressPoint - DragEnd;

    /// <summary>
    /// A press aiming along <paramref name="direction"/>, its drag's end rounded to hundredths of a pixel as a
    /// script stores it, so that what is played is what was simulated.
    /// </summary>
    public static RoutePress Toward(long frame, Vector2 direction)
    {
        var end = PressPoint - (Vector2.Normalize(direction) * DragLength);
        return new RoutePress(frame, Rounded(end));
    }

    /// <summary>The press as scripted input: down, half the drag, the whole drag, up.</summary>
    public void AddEvents(List<InputEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        events.Add(new InputEvent(Frame, InputEventKind.MouseDown, PressPoint));
        events.Add(new InputEvent(Frame + 1, InputEventKind.MouseMove, Rounded((PressPoint + DragEnd) * 0.5f)));
        events.Add(new InputEvent(Frame + 2, InputEventKind.MouseMove, DragEnd));
        events.Add(new InputEvent(Frame + ReleaseAfter, InputEventKind.MouseUp, DragEnd));
    }

    /// <summary>The presses as one script, in frame order.</summary>
    public static List<InputEvent> Events(IEnumerable<RoutePress> presses)
    {
        ArgumentNullException.ThrowIfNull(presses);
        var events = new List<InputEvent>();
        foreach (var press in presses)
        {
            press.AddEvents(events);
        }
        return events;
    }

    private static Vector2 Rounded(Vector2 v) => new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f);
}
