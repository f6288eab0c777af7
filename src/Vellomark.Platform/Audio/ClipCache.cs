using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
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
        Store(name, key, sampleCount, made);
        return made;
    }

    /// <summary>
    /// The samples of <paramref name="name"/> as <paramref name="key"/> makes them, to be read from the cache as
    /// they are played: from its file when one of <paramref name="sampleCount"/> samples with that key is there and
    /// intact (checked whole first); otherwise made by <paramref name="make"/>, stored and read back from there, or
    /// held when they cannot be stored.
    /// </summary>
    public IClipStream Open(string name, string key, int sampleCount, Func<short[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        if (OpenKept(name, key, sampleCount) is { } kept)
        {
            return kept;
        }
        var made = make();
        if (made.Length == sampleCount && Store(name, key, sampleCount, made) && OpenKept(name, key, sampleCount) is { } stored)
        {
            return stored;
        }
        return new HeldClipStream(made);
    }

    private KeptStream? OpenKept(string name, string key, int sampleCount)
    {
        var handle = files.OpenChecked(name, key, sampleCount * (long)sizeof(short), out var bodyAt);
        return handle is null ? null : new KeptStream(handle, bodyAt, sampleCount);
    }

    private bool Store(string name, string key, int sampleCount, short[] made)
    {
        if (made.Length != sampleCount)
        {
            return false;
        }
        // The files hold little-endian samples whatever the machine.
        var little = BitConverter.IsLittleEndian ? made : made.Select(BinaryPrimitives.ReverseEndianness).ToArray();
        return files.Store(name, key, MemoryMarshal.AsBytes(little.AsSpan()));
    }

    // The handle stays open for the rest of the run: a clip once made never changes, and the file may be replaced
    // or cleared away meanwhile (the open file is kept until closed).
    private sealed class KeptStream(SafeFileHandle file, long bodyAt, int sampleCount) : IClipStream
    {
        public int SampleCount => sampleCount;

        public void Read(int first, Span<short> samples)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(first);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(first + samples.Length, sampleCount);
            var bytes = MemoryMarshal.AsBytes(samples);
            var offset = bodyAt + first * (long)sizeof(short);
            while (!bytes.IsEmpty)
            {
                var read = RandomAccess.Read(file, bytes, offset);
                if (read <= 0)
                {
                    throw new EndOfStreamException("a kept sound file ended before its samples did");
                }
                bytes = bytes[read..];
                offset += read;
            }
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(samples, samples);
            }
        }
    }
}
