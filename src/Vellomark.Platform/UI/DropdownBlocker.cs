using System.Numerics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>The invisible sheet behind an open dropdown list: a press anywhere off the list lands here and closes it.</summary>
internal sealed class DropdownBlocker : Component, IPointerTarget
{
    public Dropdown? Owner { get; set; }

    public bool AcceptsPointer => this.IsAlive() && IsActiveAndEnabled;

    // Nothing under the sheet may turn the closing press into a drag.
    public bool KeepsDrags => true;

    public void PointerDown(Vector2 position) => Owner?.Hide();

    public void PointerDrag(Vector2 position)
    {
    }

    public void PointerUp(Vector2 position, bool over)
    {
    }

    public void PointerCancel()
    {
    }

    public void PointerHover(bool over)
    {
    }
}
