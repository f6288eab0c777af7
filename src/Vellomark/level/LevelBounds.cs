using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>The rectangle of the level's map in world units: everything that plays stays inside it.</summary>
public sealed class LevelBounds : Component
{
    [Designer]
    internal RectF rect;

    public RectF Rect => rect;
}
