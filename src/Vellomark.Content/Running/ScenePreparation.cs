using Vellomark.Platform.Hosting;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Running;

/// <summary>
/// Builds a scene once in a host of its own, on a worker thread, and lets it go: its map is read, its code compiled
/// and the pictures of its first frame painted on worker threads (one each) by the time the real host builds and
/// draws it. The window does this while it opens, which takes a few hundred milliseconds of its own.
/// </summary>
public static class ScenePreparation
{
    /// <summary>
    /// Starts preparing scene <paramref name="buildIndex"/> and returns at once. The spare host keeps no records, logs
    /// nowhere and plays nothing; whatever goes wrong in it is left for the real host to find and report.
    /// </summary>
    public static Task Start(int buildIndex, ContentOptions content, int screenWidth, int screenHeight) => Task.Run(() =>
    {
        try
        {
            var spare = new GameHost(new HostOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
            GameContent.Install(spare, content);
            spare.Start(buildIndex);
            spare.Step(HeadlessHost.DefaultFrameTime);
            foreach (var texture in FirstFrameTextures(spare))
            {
                texture.PaintAhead();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The real host builds the same scene and reports the same fault where the player sees it.
        }
    });

    /// <summary>The textures a frame of <paramref name="host"/> draws, the world's and the interface's, each once.</summary>
    public static IReadOnlySet<Texture> FirstFrameTextures(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var quads = new List<Quad>();
        host.Rendering.CollectWorld(quads);
        var canvases = new List<Canvas>();
        host.Rendering.CollectCanvases(canvases);
        var items = new List<UiDrawItem>();
        foreach (var canvas in canvases)
        {
            canvas.CollectDrawItems(items);
            quads.AddRange(items.Where(i => !i.IsText).Select(i => i.Quad));
        }
        foreach (var quad in quads)
        {
            if (quad.Texture is { } texture)
            {
                textures.Add(texture);
            }
        }
        return textures;
    }
}
