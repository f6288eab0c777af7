using System.Collections.Concurrent;
using Texture = Vellomark.Platform.Rendering.Texture;

namespace Vellomark.Desktop.Rendering;

/// <summary>
/// The large pictures of the first scene made ready for the GPU on workers while the window opens: read back from
/// where they are kept (or painted), premultiplied and scanned for the parts that hold anything, exactly as
/// <see cref="TextureCache"/> does on the frame thread, so that the first frame only hands them to the GPU. Each is
/// taken once; what the first frames never ask for is let go.
/// </summary>
internal sealed class UploadsAhead
{
    // Below this a picture's reading and premultiplying cost the frame thread less than a worker's copy costs memory.
    private const int LargeBytes = 1 << 20;

    private readonly ConcurrentDictionary<Texture, Task<Ready?>> jobs = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts making the large ones of <paramref name="textures"/> ready as soon as the task gives them.</summary>
    public UploadsAhead(Task<IReadOnlySet<Texture>> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        // A picture the frame thread asks for before its work is started is made there as before; work started
        // for it afterwards is let go with the rest (see Forget).
        if (textures.IsCompletedSuccessfully)
        {
            Start(textures.Result);
            return;
        }
        textures.ContinueWith(done => Start(done.Result), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    private void Start(IReadOnlySet<Texture> textures)
    {
        foreach (var texture in textures)
        {
            if (texture.ByteCount >= LargeBytes)
            {
                jobs.TryAdd(texture, Task.Run(() => Make(texture)));
            }
        }
    }

    /// <summary>
    /// The ready pixels of <paramref name="texture"/> at its current version, waiting for a worker that is making them;
    /// null when none were started for it (or they no longer match), and the caller makes them itself.
    /// </summary>
    public Ready? Take(Texture texture)
    {
        if (jobs.IsEmpty || !jobs.TryRemove(texture, out var job))
        {
            return null;
        }
        return job.GetAwaiter().GetResult() is { } ready && ready.Version == texture.Version ? ready : null;
    }

    /// <summary>Lets go of every picture not taken yet.</summary>
    public void Forget() => jobs.Clear();

    private static Ready? Make(Texture texture)
    {
        try
        {
            var version = texture.Version;
            // Painted or kept by now, or painted here, as the first read of its pixels would.
            texture.Prepare();
            var pixels = new byte[texture.ByteCount];
            texture.CopyPixelsTo(pixels);
            TextureCache.Premultiply(pixels, pixels);
            return new Ready(pixels, TextureCoverage.Of(pixels, texture.Width, texture.Height), version);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The frame thread reads it again and meets the same fault where it can be reported.
            return null;
        }
    }

    /// <summary>Premultiplied pixels of a texture at <see cref="Version"/>, with the parts that hold anything.</summary>
    internal sealed record Ready(byte[] Pixels, TextureCoverage? Coverage, int Version);
}
