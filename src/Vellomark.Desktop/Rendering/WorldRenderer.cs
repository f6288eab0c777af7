using Vellomark.Platform.Hosting;
using Vellomark.Platform.Rendering;

namespace Vellomark.Desktop.Rendering;

/// <summary>Draws the world's quads through the main camera; quads wholly outside its view are left out.</summary>
internal sealed class WorldRenderer(QuadBatcher batcher, TextureCache textures)
{
    private readonly List<Quad> quads = [];

    public void Draw(GameHost host, int width, int height)
    {
        if (host.Rendering.MainCamera is not { } camera)
        {
            return;
        }
        var position = camera.Transform.Position;
        // The view the projection below shows, in world units.
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * (width / (float)Math.Max(1, height));
        host.Rendering.CollectWorld(quads, new Platform.Mathematics.RectF(position.X - halfWidth, position.Y - halfHeight, halfWidth * 2f, halfHeight * 2f));
        batcher.Begin(Projections.World(position.X, position.Y, camera.OrthographicSize, width, height));
        foreach (var quad in quads)
        {
            var gpu = textures.Get(quad.Texture, out var coverage, out var opaque);
            batcher.Add(quad, gpu, Premultiply.ToVertexColor(quad.Color, quad.Additive), coverage, opaque);
        }
        batcher.Flush();
    }
}
