using Vellomark.Platform.UI;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// What there is to draw: the cameras, the world's sprites and the screen-space canvases. A back end reads it
/// after each frame: the main camera's view of <see cref="CollectWorld"/>, then each canvas.
/// </summary>
public sealed class RenderSystem
{
    private static readonly Comparison<WorldDrawable> ByDrawOrder = static (a, b) =>
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    };

    private readonly List<Camera> cameras = [];
    private readonly List<WorldDrawable> drawables = [];
    private readonly List<WorldDrawable> visible = [];
    private readonly List<Canvas> canvases = [];
    private int nextOrder;

    internal RenderSystem()
    {
    }

    /// <summary>The first active, enabled camera of the loaded scenes, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>Every registered world drawable, shown or not.</summary>
    public int DrawableCount => drawables.Count;

    /// <summary>
    /// Fills <paramref name="quads"/> with this frame's world quads, back to front (sort order, then the order the
    /// drawables joined). Call after <see cref="Hosting.GameHost.Step"/>. Reuses the list: no allocation once it has grown.
    /// </summary>
    public void CollectWorld(List<Quad> quads)
    {
        ArgumentNullException.ThrowIfNull(quads);
        quads.Clear();
        visible.Clear();
        foreach (var d in drawables)
        {
            if (d.IsActiveAndEnabled)
            {
                visible.Add(d);
            }
        }
        // The comparison breaks ties by the order of joining, so the unstable sort still gives one order. A cached
        // Comparison, not an IComparer: sorting with an IComparer wraps it in a new delegate on every call.
        visible.Sort(ByDrawOrder);
        foreach (var d in visible)
        {
            d.EmitQuads(quads);
        }
    }

    /// <summary>Fills <paramref name="active"/> with the active canvases, lowest sort order first.</summary>
    public void CollectCanvases(List<Canvas> active)
    {
        ArgumentNullException.ThrowIfNull(active);
        active.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled)
            {
                active.Add(c);
            }
        }
        for (var i = 1; i < active.Count; i++)
        {
            var item = active[i];
            var j = i - 1;
            while (j >= 0 && active[j].SortOrder > item.SortOrder)
            {
                active[j + 1] = active[j];
                j--;
            }
            active[j + 1] = item;
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(WorldDrawable drawable)
    {
        drawable.RegistrationOrder = nextOrder++;
        drawables.Add(drawable);
    }

    // Order among drawables comes from RegistrationOrder, so a swap with the last keeps removal cheap.
    internal void Remove(WorldDrawable drawable)
    {
        var i = drawables.IndexOf(drawable);
        if (i >= 0)
        {
            drawables[i] = drawables[^1];
            drawables.RemoveAt(drawables.Count - 1);
        }
    }

    internal void Add(Canvas canvas) => canvases.Add(canvas);

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);
}
