using Vellomark.Platform.Hosting;
using Vellomark.Platform.Rendering;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// Draws the world's quads through the main camera; quads wholly outside its view are left out. A frame is
/// <see cref="Prepare"/>d before anything of it is drawn, so that the pictures it shows for the first time are uploaded
/// while the driver has nothing else to do (an upload waits for every draw already handed to it).
/// </summary>
internal sealed class WorldRenderer(QuadBatcher batcher, TextureCache textures)
{
    private readonly List<Quad> quads = [];
    private GpuPicture[] pictures = [];
    private Microsoft.Xna.Framework.Matrix projection;
    private bool prepared;

    /// <summary>Collects this frame's quads and makes sure every picture they show is on the GPU.</summary>
    public void Prepare(GameHost host, int width, int height)
    {
        prepared = false;
        if (host.Rendering.MainCamera is not { } camera)
        {
            return;
        }
        var position = camera.Transform.Position;
        // The view the projection below shows, in world units.
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * (width / (float)Math.Max(1, height));
        host.Rendering.CollectWorld(quads, new Platform.Mathematics.RectF(position.X - halfWidth, position.Y - halfHeight, halfWidth * 2f, halfHeight * 2f));
        projection = Projections.World(position.X, position.Y, camera.OrthographicSize, width, height);
        if (pictures.Length < quads.Count)
        {
            Array.Resize(ref pictures, Math.Max(quads.Count, pictures.Length * 2));
        }
        for (var i = 0; i < quads.Count; i++)
        {
            pictures[i] = textures.Get(quads[i].Texture);
        }
        prepared = true;
    }

    /// <summary>Draws the quads of the last <see cref="Prepare"/>.</summary>
    public void Draw()
    {
        if (!prepared)
        {
            return;
        }
        batcher.Begin(projection);
        for (var i = 0; i < quads.Count; i++)
        {
            var quad = quads[i];
            batcher.Add(quad, pictures[i], Premultiply.ToVertexColor(quad.Color, quad.Additive));
        }
        batcher.Flush();
        // The frame's pictures are not held past it: a texture let go stays alive only in the cache.
        Array.Clear(pictures, 0, quads.Count);
    }
}
