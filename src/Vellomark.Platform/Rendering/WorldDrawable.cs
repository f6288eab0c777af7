using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// Anything drawn in the world through the main camera (sprites, particles, or a game's own drawing). Drawables are
/// drawn back to front by <see cref="SortOrder"/>, then by the order they joined. Hidden while disabled or inactive.
/// </summary>
public abstract class WorldDrawable : Component
{
    private int sortOrder;
    private RenderSystem? system;

    /// <summary>Draw order: lower first (behind).</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (value != sortOrder)
            {
                sortOrder = value;
                system?.OrderChanged();
            }
        }
    }

    internal int RegistrationOrder { get; set; }

    /// <summary>
    /// Appends this frame's quads, in world units. Called by the back end after the frame's step, only while active
    /// and enabled; the main camera is where the frame left it, so a drawing tied to the view (a backdrop, a screen
    /// tint) can read it here without lagging a frame. Must not change the scene, and should not allocate.
    /// </summary>
    protected internal abstract void EmitQuads(List<Quad> quads);

    internal override void Register()
    {
        system = Host.Rendering;
        system.Add(this);
    }

    internal override void Unregister()
    {
        system?.Remove(this);
        system = null;
    }
}
