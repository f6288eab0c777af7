using System.Numerics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.UI;

/// <summary>
/// The keyboard's and the gamepad's way through the interface: one focused control among those a press would reach
/// now, moved by the arrows, the D-pad or the left stick to the nearest control that way, by Tab in reading order,
/// and pressed by Enter, Space or the pad's A. The focus shows only while keys or a pad are in use (from the first
/// key or pad button press, or stick push): a mouse that moves or presses, or a finger, hides it. While it shows and its control can no longer be reached (a view closed
/// or covered it), it goes back to the control it last left that way when that one can be reached again, else to
/// a control marked <see cref="Selectable.PreferredFocus"/>, else to the first in reading order.
/// </summary>
internal sealed class FocusNavigator
{
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.3f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const int RememberedLosses = 8;

    private static readonly Key[] NavigationKeys = [Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly PadButton[] NavigationButtons = [PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight];

    private readonly UiEventSystem ui;
    private readonly List<ReachableControl> reachable = [];
    private readonly List<ReachableControl> order = [];
    private readonly List<Selectable> lost = [];
    private Selectable? focused;
    private Vector2 focusPoint;
    private Selectable? lastFocused;
    private bool inUse;
    private bool mouseKnown;
    private Vector2 lastMouse;
    private (int X, int Y) heldDirection;
    private float heldFor;
    private float nextRepeat;
    private bool stickOut;

    public FocusNavigator(UiEventSystem ui) => this.ui = ui;

    /// <summary>The control that shows the focus, or null.</summary>
    public Selectable? Focused => focused;

    /// <summary>One frame of focus work, after the pointer's: reads this frame's keys and pad and takes what it uses.</summary>
    public void Process(InputState input, InputFrame frame, float deltaTime)
    {
        if (PointerMoved(frame))
        {
            Hide();
        }
        var direction = Direction(input, deltaTime);
        var tab = input.KeyDown(Key.Tab);
        // Alt+Enter switches full screen (the display's); it presses nothing.
        var submit = (input.KeyDown(Key.Enter) && !input.KeyHeld(Key.Alt)) || input.KeyDown(Key.Space) || input.PadButtonDown(PadButton.A);
        var command = direction != (0, 0) || tab || submit;
        // Any key or pad button says the keys or a pad are in use: a player who dashes with the letters finds the
        // focus on the results.
        inUse |= command || frame.AnyPressed || stickOut;
        if (!inUse)
        {
            return;
        }
        if (focused is not null && !StillReachable(focused))
        {
            Lose();
        }
        if (focused is null)
        {
            // The key that brings the focus back is spent on showing it.
            if (PickFocus() && command)
            {
                Take(input, direction != (0, 0), tab, submit);
            }
            return;
        }
        if (!command)
        {
            return;
        }
        Take(input, direction != (0, 0), tab, submit);
        if (submit)
        {
            focused.Submit();
        }
        else if (tab)
        {
            Step(input.KeyHeld(Key.Shift) ? -1 : 1);
        }
        else if (direction.Y != 0 || !focused.Nudge(direction.X))
        {
            Move(direction);
        }
    }

    /// <summary>Forgets a control that is going away, so that nothing keeps it alive.</summary>
    public void Forget(Selectable control)
    {
        lost.Remove(control);
        if (lastFocused == control)
        {
            lastFocused = null;
        }
        if (focused == control)
        {
            SetFocus(null);
        }
    }

    private bool PointerMoved(InputFrame frame)
    {
        var position = frame.MousePosition;
        var moved = mouseKnown && position != lastMouse;
        mouseKnown = true;
        lastMouse = position;
        return moved || frame.MouseWentDown || frame.TouchCount > 0;
    }

    private void Hide()
    {
        inUse = false;
        lost.Clear();
        SetFocus(null);
    }

    private void SetFocus(Selectable? control, Vector2 point = default)
    {
        if (focused is not null)
        {
            focused.HasFocus = false;
            lastFocused = focused;
        }
        focused = control;
        focusPoint = point;
        if (control is not null)
        {
            control.HasFocus = true;
        }
    }

    private void Lose()
    {
        var gone = focused!;
        SetFocus(null);
        if (lost.Count == RememberedLosses)
        {
            lost.RemoveAt(0);
        }
        lost.Remove(gone);
        lost.Add(gone);
    }

    // The direction to move in this frame: when the arrows, the D-pad or the stick first point somewhere, then again
    // and again while they are held.
    private (int X, int Y) Direction(InputState input, float deltaTime)
    {
        var x = Axis(input, Key.Right, PadButton.DPadRight) - Axis(input, Key.Left, PadButton.DPadLeft);
        var y = Axis(input, Key.Up, PadButton.DPadUp) - Axis(input, Key.Down, PadButton.DPadDown);
        if (x != 0 && y != 0)
        {
            // Two arrows at once: the one pressed just now counts, otherwise up or down.
            var horizontalNew = input.KeyDown(Key.Left) || input.KeyDown(Key.Right) || input.PadButtonDown(PadButton.DPadLeft) || input.PadButtonDown(PadButton.DPadRight);
            (x, y) = horizontalNew ? (x, 0) : (0, y);
        }
        var stick = input.LeftStick;
        var reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        stickOut = reach > (stickOut ? StickRelease : StickPress);
        if (x == 0 && y == 0 && stickOut)
        {
            (x, y) = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? (MathF.Sign(stick.X), 0) : (0, MathF.Sign(stick.Y));
        }
        var held = (x, y);
        // A fresh press counts even when the same way was already held (pressed again within one frame).
        var pressedAgain = held != (0, 0) && AnyWentDown(input);
        if (held != heldDirection || pressedAgain)
        {
            heldDirection = held;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return held;
        }
        if (held == (0, 0))
        {
            return held;
        }
        heldFor += deltaTime;
        if (heldFor < nextRepeat)
        {
            return (0, 0);
        }
        nextRepeat += RepeatInterval;
        return held;
    }

    private static bool AnyWentDown(InputState input)
    {
        for (var i = 0; i < NavigationKeys.Length; i++)
        {
            if (input.KeyDown(NavigationKeys[i]) || input.PadButtonDown(NavigationButtons[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static int Axis(InputState input, Key key, PadButton button) => input.KeyHeld(key) || input.PadButtonHeld(button) ? 1 : 0;

    private static void Take(InputState input, bool direction, bool tab, bool submit)
    {
        if (direction)
        {
            foreach (var key in NavigationKeys)
            {
                input.Take(key);
            }
            foreach (var button in NavigationButtons)
            {
                input.Take(button);
            }
        }
        if (tab)
        {
            input.Take(Key.Tab);
        }
        if (submit)
        {
            input.Take(Key.Enter);
            input.Take(Key.Space);
            input.Take(PadButton.A);
        }
    }

    private bool StillReachable(Selectable control)
    {
        if (!control.IsInteractableNow || !control.Focusable)
        {
            return false;
        }
        if (ui.ControlAt(focusPoint) == control)
        {
            return true;
        }
        if (control.GetComponent<RectTransform>() is { } rect && ui.PressPointOf(control, rect.ScreenRect) is { } point)
        {
            focusPoint = point;
            return true;
        }
        return false;
    }

    private bool PickFocus()
    {
        ui.CollectReachable(reachable, focusableOnly: true);
        if (reachable.Count == 0)
        {
            return false;
        }
        for (var i = lost.Count - 1; i >= 0; i--)
        {
            if (IndexOf(lost[i]) is var found and >= 0)
            {
                lost.RemoveRange(i, lost.Count - i);
                Focus(found);
                return true;
            }
        }
        if (lastFocused is not null && IndexOf(lastFocused) is var last and >= 0)
        {
            Focus(last);
            return true;
        }
        ReadingOrder();
        var pick = 0;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].Control.PreferredFocus)
            {
                pick = i;
            }
        }
        Focus(IndexOf(reachable, order[pick].Control));
        return true;
    }

    private int IndexOf(Selectable control) => IndexOf(reachable, control);

    // Loops rather than searches with a lambda: the focus moves with every key, and a key must cost no garbage.
    private static int IndexOf(List<ReachableControl> list, Selectable? control)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Control == control)
            {
                return i;
            }
        }
        return -1;
    }

    private void Focus(int index)
    {
        SetFocus(reachable[index].Control, reachable[index].PressPoint);
        reachable.Clear();
        order.Clear();
    }

    // The nearest control whose centre lies that way and which is not further off to the side than ahead: distance
    // along the way counts once, a sideways gap between the two rectangles twice, and the sideways offset of the
    // centres a little, so that the control in the same row or column wins over a nearer one beside it.
    private void Move((int X, int Y) direction)
    {
        ui.CollectReachable(reachable, focusableOnly: true);
        var from = IndexOf(reachable, focused);
        var start = from < 0 ? focused!.GetComponent<RectTransform>()?.ScreenRect ?? default : reachable[from].ScreenRect;
        var d = new Vector2(direction.X, direction.Y);
        var across = new Vector2(-d.Y, d.X);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < reachable.Count; i++)
        {
            var c = reachable[i];
            if (c.Control == focused)
            {
                continue;
            }
            var offset = c.ScreenRect.Center - start.Center;
            var along = Vector2.Dot(offset, d);
            var side = SideGap(start, c.ScreenRect, across);
            // Further off to the side than ahead is not that way at all.
            if (along <= 0.5f || side > along)
            {
                continue;
            }
            var score = along + (2f * side) + (0.25f * MathF.Abs(Vector2.Dot(offset, across)));
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0)
        {
            Focus(best);
        }
        else
        {
            reachable.Clear();
        }
    }

    private static float SideGap(RectF a, RectF b, Vector2 across)
    {
        var (aMin, aMax, bMin, bMax) = across.X != 0f ? (a.X, a.X + a.Width, b.X, b.X + b.Width) : (a.Y, a.Y + a.Height, b.Y, b.Y + b.Height);
        return MathF.Max(0f, MathF.Max(aMin - bMax, bMin - aMax));
    }

    // Tab: the next control in reading order, round to the first after the last.
    private void Step(int by)
    {
        ui.CollectReachable(reachable, focusableOnly: true);
        if (reachable.Count == 0)
        {
            return;
        }
        ReadingOrder();
        var at = IndexOf(order, focused);
        var next = at < 0 ? 0 : (at + by + order.Count) % order.Count;
        Focus(IndexOf(reachable, order[next].Control));
    }

    // Rows from the top down (controls whose centres lie within half the height of a row's first control share it),
    // each from left to right.
    private void ReadingOrder()
    {
        order.Clear();
        order.AddRange(reachable);
        Sort(order, 0, order.Count, TopToBottom.Instance);
        var rowStart = 0;
        for (var i = 1; i <= order.Count; i++)
        {
            var first = order[rowStart].ScreenRect;
            if (i < order.Count && first.Center.Y - order[i].ScreenRect.Center.Y <= first.Height / 2f)
            {
                continue;
            }
            Sort(order, rowStart, i - rowStart, LeftToRight.Instance);
            rowStart = i;
        }
    }

    // An insertion sort: stable, and unlike List.Sort with a comparer it makes no garbage; the lists are short.
    private static void Sort(List<ReachableControl> list, int start, int count, IComparer<ReachableControl> comparer)
    {
        for (var i = start + 1; i < start + count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= start && comparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private sealed class TopToBottom : IComparer<ReachableControl>
    {
        public static readonly TopToBottom Instance = new();

        public int Compare(ReachableControl a, ReachableControl b) => b.ScreenRect.Center.Y.CompareTo(a.ScreenRect.Center.Y);
    }

    private sealed class LeftToRight : IComparer<ReachableControl>
    {
        public static readonly LeftToRight Instance = new();

        public int Compare(ReachableControl a, ReachableControl b) => a.ScreenRect.Center.X.CompareTo(b.ScreenRect.Center.X);
    }
}
