using Vellomark.Platform.UI;

namespace Vellomark.Platform.Rendering;

/// <summary>
/// What there is to draw: the cameras, the world's sprites and the screen-space canvases. A back end reads it
/// after each frame: the main camera's view of <see cref="CollectSprites"/>, then each canvas.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<SpriteRenderer> sprites = [];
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

    /// <summary>Every registered sprite renderer, shown or not.</summary>
    public int SpriteCount => sprites.Count;

    /// <summary>
    /// Fills <paramref name="visible"/> with the sprites to draw this frame, back to front (sort order, then the
    /// order they joined). Reuses the list: no allocation once it has grown.
    /// </summary>
    public void CollectSprites(List<SpriteRenderer> visible)
    {
        ArgumentNullException.ThrowIfNull(visible);
        visible.Clear();
        foreach (var s in sprites)
        {
            if (s.IsActiveAndEnabled && s.Sprite is not null && s.Color.A > 0f)
            {
                visible.Add(s);
            }
        }
        // Insertion sort: stable, allocation-free, and nearly linear because the order rarely changes.
        for (var i = 1; i < visible.Count; i++)
        {
            var item = visible[i];
            var j = i - 1;
            while (j >= 0 && Compare(visible[j], item) > 0)
            {
                visible[j + 1] = visible[j];
                j--;
            }
            visible[j + 1] = item;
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

    internal void Add(SpriteRenderer sprite)
    {
        sprite.RegistrationOrder = nextOrder++;
        sprites.Add(sprite);
    }

    internal void Remove(SpriteRenderer sprite) => sprites.Remove(sprite);

    internal void Add(Canvas canvas) => canvases.Add(canvas);

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    private static int Compare(SpriteRenderer a, SpriteRenderer b)
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    }
}
