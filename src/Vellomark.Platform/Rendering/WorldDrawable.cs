using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// Anything drawn in the world through the main camera (sprites, particles). Drawables are drawn back to front by
/// <see cref="SortOrder"/>, then by the order they joined. Hidden while disabled or inactive.
/// </summary>
public abstract class WorldDrawable : Component
{
    /// <summary>Draw order: lower first (behind).</summary>
    public int SortOrder { get; set; }

    internal int RegistrationOrder { get; set; }

    /// <summary>Appends this frame's quads, in world units. Called after the frame, only while active and enabled.</summary>
    internal abstract void EmitQuads(List<Quad> quads);

    internal override void Register() => Host.Rendering.Add(this);

    internal override void Unregister() => Host.Rendering.Remove(this);
}
