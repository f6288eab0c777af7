using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Vellomark.Platform.Audio;

/// <summary>
/// Made sounds kept on disk so that each is made once: one file per clip in <see cref="Folder"/>, named by the clip
/// and by the key of what makes it, so that a changed recipe gets a new file and the old one is cleared away. A file
/// is checked when it is read (its header, its length, and a checksum of its samples) and made again when it does not
/// pass. A file is written under a name of its own and then renamed into place, so that two processes storing the same
/// clip at once each leave a whole file, and a reader never sees half of one. Any member may be called from any thread;
/// a folder that cannot be read or written only means that the sound is made every time.
/// </summary>
public sealed class ClipCache
{
    private const int HeaderBytes = 8 + 32 + 4 + 32;
    private static readonly byte[] Magic = "VMKCLIP1"u8.ToArray();

    /// <summary>A cache in <paramref name="folder"/> (made when the first clip is stored).</summary>
    public ClipCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>Where the files are.</summary>
    public string Folder { get; }

    /// <summary>
    /// The user's cache folder for <paramref name="application"/>: under <c>XDG_CACHE_HOME</c> when that is an
    /// absolute path, else under <c>~/.cache</c> (on Windows, the local application data folder).
    /// </summary>
    public static string DefaultFolder(string application)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(application);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, application);
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), application, "Cache");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache", application);
    }

    /// <summary>The path of the file that holds <paramref name="name"/> made by <paramref name="key"/>.</summary>
    public string PathOf(string name, string key) => Path.Combine(Folder, $"{Stem(name)}-{Convert.ToHexStringLower(Hash(key), 0, 8)}.pcm");

    /// <summary>
    /// The samples of <paramref name="name"/> as <paramref name="key"/> makes them: read from the cache when a sound
    /// file of <paramref name="sampleCount"/> samples with that key is there and intact; otherwise made by
    /// <paramref name="make"/> and stored.
    /// </summary>
    public short[] Load(string name, string key, int sampleCount, Func<short[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        var path = PathOf(name, key);
        var keyHash = Hash(key);
        if (TryRead(path, keyHash, sampleCount) is { } kept)
        {
            return kept;
        }
        var made = make();
        if (made.Length == sampleCount)
        {
            Store(name, path, keyHash, made);
        }
        return made;
    }

    private static short[]? TryRead(string path, byte[] keyHash, int sampleCount)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (file.Length != HeaderBytes + (long)sampleCount * 2)
            {
                return null;
            }
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (!header[..8].SequenceEqual(Magic) || !header.Slice(8, 32).SequenceEqual(keyHash)
                || BinaryPrimitives.ReadInt32LittleEndian(header.Slice(40, 4)) != sampleCount)
            {
                return null;
            }
            var samples = new short[sampleCount];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            file.ReadExactly(bytes);
            Span<byte> sum = stackalloc byte[32];
            SHA256.HashData(bytes, sum);
            if (!sum.SequenceEqual(header.Slice(44, 32)))
            {
                return null;
            }
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(samples, samples);
            }
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Store(string name, string path, byte[] keyHash, short[] samples)
    {
        var temporary = $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = new byte[HeaderBytes + samples.Length * 2];
            var body = bytes.AsSpan(HeaderBytes);
            MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(body);
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(MemoryMarshal.Cast<byte, short>(body), MemoryMarshal.Cast<byte, short>(body));
            }
            Magic.CopyTo(bytes, 0);
            keyHash.CopyTo(bytes, 8);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40, 4), samples.Length);
            SHA256.HashData(body, bytes.AsSpan(44, 32));
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            ClearOthers(name, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    /// <summary>Removes the files of this clip made by other recipes, and temporary files left by a process that died while writing.</summary>
    private void ClearOthers(string name, string kept)
    {
        var stem = Stem(name) + "-";
        foreach (var file in Directory.EnumerateFiles(Folder, stem + "*"))
        {
            var rest = Path.GetFileName(file)[stem.Length..];
            var other = rest.Length == 16 + 4 && rest.EndsWith(".pcm", StringComparison.Ordinal) && rest[..16].All(char.IsAsciiHexDigitLower);
            var abandoned = rest.Length > 16 + 4 && rest[..16].All(char.IsAsciiHexDigitLower) && rest.EndsWith(".tmp", StringComparison.Ordinal)
                && File.GetLastWriteTimeUtc(file) < DateTime.UtcNow.AddMinutes(-10);
            if ((other && file != kept) || abandoned)
            {
                TryDelete(file);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else has it open or has removed it: it is cleared another time.
        }
    }

    private static byte[] Hash(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(key));

    private static string Stem(string name)
    {
        var builder = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            builder.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        }
        return builder.Length == 0 ? "clip" : builder.ToString();
    }
}
