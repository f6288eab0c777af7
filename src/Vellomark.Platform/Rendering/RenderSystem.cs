using Vellomark.Platform.Mathematics;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// What there is to draw: the cameras, the world's sprites and the screen-space canvases. A back end reads it
/// after each frame: the main camera's view of <see cref="CollectWorld(List{Quad})"/>, then each canvas.
/// </summary>
public sealed class RenderSystem
{
    private static readonly Comparison<WorldDrawable> ByDrawOrder = static (a, b) =>
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    };

    private readonly List<Camera> cameras = [];
    // Kept in drawing order, sorted again only after a drawable joins, leaves or changes its sort order.
    private readonly List<WorldDrawable> drawables = [];
    private bool unsorted;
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
    public void CollectWorld(List<Quad> quads) => CollectWorld(quads, null);

    /// <summary>
    /// As <see cref="CollectWorld(List{Quad})"/>, keeping only the quads that reach into <paramref name="view"/> (world
    /// units; all of them when null): what lies wholly outside the camera's view is not drawn.
    /// </summary>
    public void CollectWorld(List<Quad> quads, RectF? view)
    {
        ArgumentNullException.ThrowIfNull(quads);
        quads.Clear();
        if (unsorted)
        {
            // The comparison breaks ties by the order of joining, so the unstable sort still gives one order. A cached
            // Comparison, not an IComparer: sorting with an IComparer wraps it in a new delegate on every call.
            drawables.Sort(ByDrawOrder);
            unsorted = false;
        }
        foreach (var d in drawables)
        {
            if (!d.IsActiveAndEnabled)
            {
                continue;
            }
            var from = quads.Count;
            d.EmitQuads(quads);
            if (view is { } v)
            {
                KeepInView(quads, from, v);
            }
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
        // The newest joins last among its sort order: at the end, unless a later sort order is already there.
        unsorted |= drawables.Count > 0 && drawables[^1].SortOrder > drawable.SortOrder;
        drawables.Add(drawable);
    }

    // A swap with the last keeps removal cheap; the order is mended at the next collection.
    internal void Remove(WorldDrawable drawable)
    {
        var i = drawables.LastIndexOf(drawable);
        if (i >= 0)
        {
            unsorted |= i < drawables.Count - 1;
            drawables[i] = drawables[^1];
            drawables.RemoveAt(drawables.Count - 1);
        }
    }

    internal void OrderChanged() => unsorted = true;

    // Drops the quads from index from on that lie wholly outside the view, keeping the others in order.
    private static void KeepInView(List<Quad> quads, int from, RectF view)
    {
        var kept = from;
        for (var i = from; i < quads.Count; i++)
        {
            var m = quads[i].Transform;
            var minX = m.M31 + MathF.Min(0f, m.M11) + MathF.Min(0f, m.M21);
            var maxX = m.M31 + MathF.Max(0f, m.M11) + MathF.Max(0f, m.M21);
            var minY = m.M32 + MathF.Min(0f, m.M12) + MathF.Min(0f, m.M22);
            var maxY = m.M32 + MathF.Max(0f, m.M12) + MathF.Max(0f, m.M22);
            if (maxX >= view.X && minX <= view.X + view.Width && maxY >= view.Y && minY <= view.Y + view.Height)
            {
                quads[kept++] = quads[i];
            }
        }
        quads.RemoveRange(kept, quads.Count - kept);
    }

    internal void Add(Canvas canvas) => canvases.Add(canvas);

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);
}
