using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vellomark.Platform.Storage;

/// <summary>
/// Writes one store file off the frame thread. Each job is the whole file (made into text here, so that the frame
/// thread only copies the values): it goes to a temporary file beside the
/// real one, is flushed to the disk and renamed over the real one, so that the file on the disk is always a whole
/// old one or a whole new one. Jobs are written in the order they came; a job still waiting when a newer one comes
/// is dropped, since the newer one holds everything it held. One writer serves every store of a path in this
/// process, so that a store opened after another has written sees what it wrote.
/// </summary>
internal sealed class StoreFileWriter
{
    private static readonly ConcurrentDictionary<string, StoreFileWriter> Writers = new(StringComparer.Ordinal);

    // What a quitting program still has to write is written before it goes, even if nobody flushed.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private Job? waiting;
    private bool busy;
    private long completed;

    static StoreFileWriter()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            _ = WaitAllIdle(ExitWait);
        };
    }

    private StoreFileWriter(string path)
    {
        FilePath = path;
        TempPath = path + ".tmp";
    }

    /// <summary>Where a write stands; seen by <see cref="StageReached"/>.</summary>
    internal enum Stage
    {
        /// <summary>The temporary file has just been created (empty).</summary>
        TempCreated,

        /// <summary>The temporary file holds the whole new file and is on the disk; the real file is still the old one.</summary>
        TempFlushed,

        /// <summary>The temporary file has replaced the real one.</summary>
        Renamed,
    }

    /// <summary>
    /// Called on the writing thread at each stage of every write, with the file's path and the number of the write
    /// (from 1). Nobody listens in the game; tests and a test program stop the process at a chosen point of a write.
    /// </summary>
    internal static event Action<string, long, Stage>? StageReached;

    public string FilePath { get; }

    public string TempPath { get; }

    /// <summary>Whole-file writes finished so far, by every store of this path in this process.</summary>
    public long Completed => Interlocked.Read(ref completed);

    /// <summary>The writer of <paramref name="path"/>, shared by every store of that file in this process.</summary>
    public static StoreFileWriter For(string path) => Writers.GetOrAdd(Path.GetFullPath(path), p => new StoreFileWriter(p));

    /// <summary>
    /// Queues the values as the file's next contents (copies the store made for this write, never changed after);
    /// they are turned into the file's text on the writing thread. A failure is reported to <paramref name="failures"/>.
    /// </summary>
    public void Submit(KeyValuePair<string, int>[] ints, KeyValuePair<string, float>[] floats, ConcurrentQueue<string> failures)
    {
        lock (gate)
        {
            waiting = new Job(ints, floats, failures);
            if (busy)
            {
                return;
            }
            busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>
    /// Makes the values into the file's text once on a writing thread and throws it away. Called when a store opens,
    /// so that the first write of the process finds the writing thread started and the code that writes ready,
    /// instead of paying for both on the frame that writes.
    /// </summary>
    public static void Prepare(KeyValuePair<string, int>[] ints, KeyValuePair<string, float>[] floats)
        => ThreadPool.UnsafeQueueUserWorkItem(static values => _ = StoreFormat.Serialize(values.ints, values.floats), (ints, floats), preferLocal: false);

    /// <summary>Waits until every writer of this process is idle; false when <paramref name="timeout"/> ran out first.</summary>
    public static bool WaitAllIdle(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        foreach (var writer in Writers.Values)
        {
            var left = timeout - clock.Elapsed;
            if (!writer.WaitIdle(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Waits until every queued job is written (or failed); false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            while (busy)
            {
                if (timeout == Timeout.InfiniteTimeSpan)
                {
                    Monitor.Wait(gate);
                    continue;
                }
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    private void Drain()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (waiting is null)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                job = waiting;
                waiting = null;
            }
            try
            {
                Write(StoreFormat.Serialize(job.Ints, job.Floats));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The values stay in the store's memory; its next change writes the whole file again.
                job.Failures.Enqueue(e.Message);
            }
        }
    }

    private void Write(byte[] contents)
    {
        var number = Completed + 1;
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            StageReached?.Invoke(FilePath, number, Stage.TempCreated);
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        StageReached?.Invoke(FilePath, number, Stage.TempFlushed);
        File.Move(TempPath, FilePath, overwrite: true);
        Interlocked.Increment(ref completed);
        StageReached?.Invoke(FilePath, number, Stage.Renamed);
    }

    private sealed record Job(KeyValuePair<string, int>[] Ints, KeyValuePair<string, float>[] Floats, ConcurrentQueue<string> Failures);
}
