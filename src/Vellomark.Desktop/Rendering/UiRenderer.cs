using Vellomark.Platform.Hosting;
using Vellomark.Platform.UI;

namespace Vellomark.Desktop.Rendering;

/// <summary>Draws every active canvas in screen pixels, images and texts in exactly the order the canvas lists them.</summary>
internal sealed class UiRenderer(QuadBatcher batcher, TextureCache textures, TextRenderer texts)
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> items = [];

    public void Draw(GameHost host, int width, int height)
    {
        host.Rendering.CollectCanvases(canvases);
        if (canvases.Count == 0)
        {
            return;
        }
        batcher.Begin(Projections.Screen(width, height));
        texts.BeginFrame(height);
        foreach (var canvas in canvases)
        {
            canvas.CollectDrawItems(items);
            foreach (var item in items)
            {
                if (item.IsText)
                {
                    texts.Draw(item);
                }
                else
                {
                    var gpu = textures.Get(item.Quad.Texture, out var coverage, out var opaque);
                    batcher.Add(item.Quad, gpu, Premultiply.ToVertexColor(item.Quad.Color), coverage, opaque);
                }
            }
        }
        batcher.Flush();
    }
}
