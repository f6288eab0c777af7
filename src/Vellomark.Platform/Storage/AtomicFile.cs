using System.Collections.Concurrent;

namespace Vellomark.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave half a file: the contents go to a temporary file beside the real one, are
/// flushed to the disk and renamed over it, so that the file is always a whole old one or a whole new one. Writes
/// handed over with <see cref="WriteLater"/> run off the calling thread, one after another in the order given, and
/// those still under way when the process exits are finished first (for a few seconds at most).
/// </summary>
public static class AtomicFile
{
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Task> LastWriteOf = new(StringComparer.Ordinal);
    private static Task tail = Task.CompletedTask;

    static AtomicFile() => AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForWrites(ExitWait);

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/> now, creating its folder. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Writes <paramref name="contents"/> to <paramref name="path"/> off this thread, after every write handed over
    /// before it. A write that fails puts one line naming the file and the fault into <paramref name="failures"/>,
    /// for the caller to report on its own thread. The array must not change afterwards.
    /// </summary>
    public static void WriteLater(string path, byte[] contents, ConcurrentQueue<string> failures)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(failures);
        var key = Path.GetFullPath(path);
        lock (Gate)
        {
            tail = tail.ContinueWith(
                _ =>
                {
                    try
                    {
                        Write(path, contents);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        failures.Enqueue($"The file '{path}' could not be written: {e.Message}");
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
            LastWriteOf[key] = tail;
        }
    }

    /// <summary>
    /// Waits until the writes handed over so far for <paramref name="path"/> are done, or <paramref name="timeout"/>
    /// has passed, so that a read of it sees the last contents handed over; at once when none is under way.
    /// </summary>
    public static bool WaitForWritesOf(string path, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(path);
        Task? last;
        lock (Gate)
        {
            LastWriteOf.TryGetValue(Path.GetFullPath(path), out last);
        }
        return last is null || last.Wait(timeout);
    }

    /// <summary>Waits until every write handed over so far is done, or <paramref name="timeout"/> has passed; true when all are done.</summary>
    public static bool WaitForWrites(TimeSpan timeout)
    {
        Task last;
        lock (Gate)
        {
            last = tail;
        }
        return last.Wait(timeout);
    }
}
