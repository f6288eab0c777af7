using Vellomark.Platform.Hosting;
using Vellomark.Platform.UI;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// Draws every active canvas in screen pixels, images and texts in exactly the order the canvas lists them. As with
/// the world, a frame is <see cref="Prepare"/>d first, so that new pictures are uploaded before anything is drawn.
/// </summary>
internal sealed class UiRenderer(QuadBatcher batcher, TextureCache textures, TextRenderer texts)
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> canvasItems = [];
    private readonly List<UiDrawItem> items = [];
    // The picture of each item of the frame (none for a text), found when it is prepared.
    private readonly List<GpuPicture> pictures = [];

    /// <summary>
    /// Collects what every active canvas draws this frame, at a screen <paramref name="height"/> pixels high, and makes
    /// sure its pictures and glyphs are on the GPU.
    /// </summary>
    public void Prepare(GameHost host, int height)
    {
        items.Clear();
        pictures.Clear();
        texts.BeginFrame(height);
        host.Rendering.CollectCanvases(canvases);
        foreach (var canvas in canvases)
        {
            canvas.CollectDrawItems(canvasItems);
            items.AddRange(canvasItems);
        }
        foreach (var item in items)
        {
            if (item.IsText)
            {
                texts.Prepare(item);
            }
            pictures.Add(item.IsText ? default : textures.Get(item.Quad.Texture));
        }
    }

    /// <summary>Draws what the last <see cref="Prepare"/> collected, at a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        if (items.Count == 0)
        {
            return;
        }
        batcher.Begin(Projections.Screen(width, height));
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsText)
            {
                texts.Draw(item);
            }
            else
            {
                batcher.Add(item.Quad, pictures[i], Premultiply.ToVertexColor(item.Quad.Color));
            }
        }
        batcher.Flush();
        items.Clear();
        pictures.Clear();
    }
}
