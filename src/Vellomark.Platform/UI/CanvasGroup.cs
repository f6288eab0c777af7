using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// Fades everything on its object and below it together: each graphic is drawn with its alpha times
/// <see cref="Alpha"/> (times the alpha of every group above it), text outlines included. Presses are not
/// affected. A fading panel needs no colour of its own rewritten, so animations that colour its parts keep working.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>The group's opacity, 0 (unseen) to 1 (as drawn); clamped. May be set at any time.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }
}
