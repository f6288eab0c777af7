using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// Clips everything on its object and below it to the object's <see cref="UI.RectTransform"/>: what lies outside is
/// neither drawn nor hit by presses. A scroll view's viewport has one. Disable it to stop clipping.
/// </summary>
public sealed class RectMask : Component
{
    private RectTransform? rect;

    /// <summary>The rectangle that clips (added to the object if it had none).</summary>
    public RectTransform RectTransform => rect is { IsDestroyed: false } ? rect : rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
