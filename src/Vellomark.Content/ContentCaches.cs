using Vellomark.Content.Art;
using Vellomark.Content.Levels;
using Vellomark.Platform.Storage;

namespace Vellomark.Content;

/// <summary>
/// What the game makes once and keeps between runs besides its sounds: the maps it has judged clean and, for a run
/// that shows pictures, the pictures that take long to paint. Each is keyed by what it is made from and the build
/// of the code that makes it, checked when it is read and made again when it does not pass.
/// </summary>
public static class ContentCaches
{
    /// <summary>The user's cache folder for the game (under <c>XDG_CACHE_HOME</c>, else <c>~/.cache</c>).</summary>
    public static string UserFolder => CacheFolder.UserFolder("Vellomark");

    /// <summary>
    /// Keeps verdicts on maps (and pictures, with <paramref name="pictures"/>) in <paramref name="folder"/> from now
    /// on; null keeps them in memory only. Call it before the first level is loaded.
    /// </summary>
    public static void Use(string? folder, bool pictures)
    {
        JudgedMaps.OfThisRun.Verdicts = folder is null ? null : JudgedMaps.In(folder);
        KeptPictures.Cache = folder is null || !pictures ? null : KeptPictures.In(folder);
    }
}
