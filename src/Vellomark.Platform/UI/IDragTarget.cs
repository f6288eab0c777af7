using System.Numerics;

namespace Vellomark.Platform.UI;

/// <summary>What takes a press over itself (or anything below it) once the pointer has moved far enough: a scroll view.</summary>
internal interface IDragTarget
{
    /// <summary>Alive, active and enabled.</summary>
    bool AcceptsDrag { get; }

    /// <summary>The drag starts from <paramref name="start"/>, where the press began (screen pixels).</summary>
    void BeginDrag(Vector2 start);

    /// <summary>The pointer is now at <paramref name="position"/>.</summary>
    void Drag(Vector2 position);

    /// <summary>The press ended at <paramref name="position"/>.</summary>
    void EndDrag(Vector2 position);
}
