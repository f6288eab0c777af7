using System.Numerics;
using Vellomark.Platform.Mathematics;

namespace Vellomark.Platform.UI;

/// <summary>A control that a press would work now, and where it is.</summary>
/// <param name="Control">The control.</param>
/// <param name="ScreenRect">Its rectangle in screen pixels, origin bottom-left, y up.</param>
/// <param name="PressPoint">A point of the rectangle where a press reaches it (its centre unless that is covered).</param>
public readonly record struct ReachableControl(Selectable Control, RectF ScreenRect, Vector2 PressPoint);
