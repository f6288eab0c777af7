using System.Numerics;

namespace Vellomark.Platform.Input;

/// <summary>One finger on the screen: its id (stable while it stays down) and its position in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct Touch(int Id, Vector2 Position);
