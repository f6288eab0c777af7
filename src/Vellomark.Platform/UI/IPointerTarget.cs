using System.Numerics;

namespace Vellomark.Platform.UI;

/// <summary>
/// What can be pressed: the event system hands a press to the nearest one at or above the graphic that was hit.
/// Positions are screen pixels, origin bottom-left.
/// </summary>
internal interface IPointerTarget
{
    /// <summary>Alive, active, enabled and (for a control) interactable: a target that does not accept lets the press drop.</summary>
    bool AcceptsPointer { get; }

    /// <summary>True for a target that follows the pointer while pressed (a slider), so that an enclosing scroll view does not take the drag.</summary>
    bool KeepsDrags { get; }

    /// <summary>The press started over this target.</summary>
    void PointerDown(Vector2 position);

    /// <summary>The pressing pointer moved (only for targets that keep drags).</summary>
    void PointerDrag(Vector2 position);

    /// <summary>The press ended; <paramref name="over"/> when it ended over this same target (a click).</summary>
    void PointerUp(Vector2 position, bool over);

    /// <summary>The press was taken away (by a scroll view's drag, or because the target stopped accepting it).</summary>
    void PointerCancel();

    /// <summary>The pointer came over this target (true) or left it (false).</summary>
    void PointerHover(bool over);
}
