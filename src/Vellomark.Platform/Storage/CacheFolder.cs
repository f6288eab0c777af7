using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Vellomark.Platform.Storage;

/// <summary>
/// Things made once and kept on disk between runs: one file for each thing in <see cref="Folder"/>, named by the
/// thing and by the key of what makes it, so that a changed recipe gets a new file and the thing's old file is
/// cleared away. A file is checked when it is read (its kind, its whole key, its length and a checksum of its bytes) and
/// counts as missing when it does not pass. A file is written under a name of its own and then renamed into place,
/// so that two processes storing the same thing at once each leave a whole file, and a reader never sees half of one.
/// Any member may be called from any thread; a folder that cannot be read or written only means that nothing is found
/// there and nothing stays.
/// </summary>
public sealed class CacheFolder
{
    // Bytes read at a time to check a file that is not read whole: well under what would need the large object heap.
    private const int CheckedPiece = 64 * 1024;

    private readonly byte[] magic;
    private readonly string extension;

    /// <summary>
    /// A cache in <paramref name="folder"/> (made when the first thing is stored) of files of one kind: each starts
    /// with <paramref name="kind"/> (eight ASCII characters) and is named with <paramref name="extension"/>.
    /// </summary>
    public CacheFolder(string folder, string kind, string extension)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(extension);
        ArgumentNullException.ThrowIfNull(kind);
        if (kind.Length != 8 || !kind.All(char.IsAscii))
        {
            throw new ArgumentException("a kind is eight ASCII characters", nameof(kind));
        }
        Folder = Path.GetFullPath(folder);
        magic = Encoding.ASCII.GetBytes(kind);
        this.extension = "." + extension.TrimStart('.');
    }

    /// <summary>Where the files are.</summary>
    public string Folder { get; }

    /// <summary>
    /// The user's cache folder for <paramref name="application"/>: under <c>XDG_CACHE_HOME</c> when that is an
    /// absolute path, else under <c>~/.cache</c> (on Windows, the local application data folder).
    /// </summary>
    public static string UserFolder(string application)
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
    public string PathOf(string name, string key) => Path.Combine(Folder, $"{Stem(name)}-{Checksum.Of(Encoding.UTF8.GetBytes(key)):x16}{extension}");

    /// <summary>
    /// Whether a file of <paramref name="length"/> bytes kept for <paramref name="name"/> made by <paramref name="key"/>
    /// is there, by its size alone (a quick look: <see cref="TryRead"/> checks it whole).
    /// </summary>
    public bool Holds(string name, string key, int length)
    {
        try
        {
            var file = new FileInfo(PathOf(name, key));
            return file.Exists && file.Length == HeaderLength(key) + (long)length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Fills <paramref name="body"/> with the bytes kept for <paramref name="name"/> made by <paramref name="key"/> and
    /// returns true when a whole, unchanged file of exactly that length is there; otherwise returns false, and what
    /// <paramref name="body"/> holds is undefined.
    /// </summary>
    public bool TryRead(string name, string key, Span<byte> body) => TryReadInPieces(name, key, body.Length, body, static (_, _) => { });

    /// <summary>
    /// Hands the <paramref name="length"/> bytes kept for <paramref name="name"/> made by <paramref name="key"/> to
    /// <paramref name="use"/> a piece at a time, each read into <paramref name="piece"/> (all of it but for the last),
    /// so that a large thing is read without room for all of it. Returns true when the file was whole and unchanged;
    /// false when it is missing or does not pass, which may only be known after some pieces were handed over.
    /// </summary>
    public bool TryReadInPieces(string name, string key, long length, Span<byte> piece, ReadPiece use)
    {
        ArgumentNullException.ThrowIfNull(use);
        if (piece.IsEmpty && length > 0)
        {
            throw new ArgumentException("a piece holds at least one byte", nameof(piece));
        }
        try
        {
            using var file = OpenBody(name, key, length, out var checksum);
            if (file is null)
            {
                return false;
            }
            var running = new Checksum.Running();
            for (long at = 0; at < length;)
            {
                var part = piece[..(int)Math.Min(piece.Length, length - at)];
                file.ReadExactly(part);
                running.Add(part);
                use(part, at);
                at += part.Length;
            }
            return running.Result == checksum;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// A handle to read the <paramref name="length"/> bytes kept for <paramref name="name"/> made by
    /// <paramref name="key"/> from, once the whole file is checked (read a piece at a time), with where in the file
    /// they start; null when it is missing or does not pass. For a thing read as it is needed instead of held.
    /// </summary>
    public SafeFileHandle? OpenChecked(string name, string key, long length, out long bodyAt)
    {
        bodyAt = HeaderLength(key);
        if (!TryReadInPieces(name, key, length, new byte[CheckedPiece], static (_, _) => { }))
        {
            return null;
        }
        try
        {
            var handle = File.OpenHandle(PathOf(name, key), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            if (RandomAccess.GetLength(handle) == bodyAt + length)
            {
                return handle;
            }
            handle.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>What takes the pieces of a kept thing: <paramref name="piece"/> holds its bytes from <paramref name="offset"/> on, and may be changed.</summary>
    public delegate void ReadPiece(Span<byte> piece, long offset);

    // The file of the thing, positioned at its body, when its header is this kind's and this key's and promises a body
    // of this length; null otherwise.
    private FileStream? OpenBody(string name, string key, long length, out ulong checksum)
    {
        checksum = 0;
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var file = new FileStream(PathOf(name, key), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
        try
        {
            var headerLength = HeaderLength(key);
            if (file.Length != headerLength + length)
            {
                file.Dispose();
                return null;
            }
            var header = new byte[headerLength];
            file.ReadExactly(header);
            var kept = header.AsSpan(12, keyBytes.Length);
            if (!header.AsSpan(0, 8).SequenceEqual(magic) || BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(8, 4)) != keyBytes.Length
                || !kept.SequenceEqual(keyBytes) || BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(12 + keyBytes.Length, 8)) != length)
            {
                file.Dispose();
                return null;
            }
            checksum = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(20 + keyBytes.Length, 8));
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Keeps <paramref name="body"/> as <paramref name="name"/> made by <paramref name="key"/>, and clears away the
    /// files of <paramref name="name"/> made by other keys. Returns whether the file was written.
    /// </summary>
    public bool Store(string name, string key, ReadOnlySpan<byte> body)
    {
        var path = PathOf(name, key);
        var temporary = $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            // The kind, the key in full (so that a file found under a key's name is known to be that key's), the
            // length and the checksum of what follows.
            var keyBytes = Encoding.UTF8.GetBytes(key);
            var header = new byte[HeaderLength(key)];
            magic.CopyTo(header, 0);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8, 4), keyBytes.Length);
            keyBytes.CopyTo(header, 12);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(12 + keyBytes.Length, 8), body.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(20 + keyBytes.Length, 8), Checksum.Of(body));
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(body);
            }
            File.Move(temporary, path, overwrite: true);
            ClearOthers(name, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return false;
        }
    }

    private static int HeaderLength(string key) => 8 + 4 + Encoding.UTF8.GetByteCount(key) + 8 + 8;

    /// <summary>Removes the files of this thing made by other recipes, and temporary files left by a process that died while writing.</summary>
    private void ClearOthers(string name, string kept)
    {
        var stem = Stem(name) + "-";
        foreach (var file in Directory.EnumerateFiles(Folder, stem + "*"))
        {
            var rest = Path.GetFileName(file)[stem.Length..];
            var hashed = rest.Length >= 16 && rest[..16].All(char.IsAsciiHexDigitLower);
            var other = hashed && rest.Length == 16 + extension.Length && rest.EndsWith(extension, StringComparison.Ordinal);
            var abandoned = hashed && rest.Length > 16 + extension.Length && rest.EndsWith(".tmp", StringComparison.Ordinal)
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

    private static string Stem(string name)
    {
        var builder = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            builder.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        }
        return builder.Length == 0 ? "thing" : builder.ToString();
    }
}
