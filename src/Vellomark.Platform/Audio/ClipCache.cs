using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Vellomark.Platform.Storage;

namespace Vellomark.Platform.Audio;

/// <summary>
/// Made sounds kept on disk so that each is made once: a <see cref="CacheFolder"/> of sound files, one per clip, named
/// by the clip and by the key of what makes it, checked when read and made again when one does not pass. Any member
/// may be called from any thread; a folder that cannot be read or written only means that the sound is made every time.
/// </summary>
public sealed class ClipCache
{
    private readonly CacheFolder files;

    /// <summary>A cache in <paramref name="folder"/> (made when the first clip is stored).</summary>
    public ClipCache(string folder) => files = new CacheFolder(folder, "VMKCLIP2", "pcm");

    /// <summary>Where the files are.</summary>
    public string Folder => files.Folder;

    /// <summary>
    /// The user's cache folder for <paramref name="application"/>: under <c>XDG_CACHE_HOME</c> when that is an
    /// absolute path, else under <c>~/.cache</c> (on Windows, the local application data folder).
    /// </summary>
    public static string DefaultFolder(string application) => CacheFolder.UserFolder(application);

    /// <summary>The path of the file that holds <paramref name="name"/> made by <paramref name="key"/>.</summary>
    public string PathOf(string name, string key) => files.PathOf(name, key);

    /// <summary>
    /// The samples of <paramref name="name"/> as <paramref name="key"/> makes them: read from the cache when a sound
    /// file of <paramref name="sampleCount"/> samples with that key is there and intact; otherwise made by
    /// <paramref name="make"/> and stored.
    /// </summary>
    public short[] Load(string name, string key, int sampleCount, Func<short[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        var kept = new short[sampleCount];
        if (files.TryRead(name, key, MemoryMarshal.AsBytes(kept.AsSpan())))
        {
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(kept, kept);
            }
            return kept;
        }
        var made = make();
        if (made.Length == sampleCount)
        {
            // The files hold little-endian samples whatever the machine.
            var little = BitConverter.IsLittleEndian ? made : made.Select(BinaryPrimitives.ReverseEndianness).ToArray();
            files.Store(name, key, MemoryMarshal.AsBytes(little.AsSpan()));
        }
        return made;
    }
}
