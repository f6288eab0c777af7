using System.Diagnostics;
using System.Globalization;

namespace Vellomark.Desktop.Diagnostics;

/// <summary>
/// What a window run costs, measured the same way by the game and by the bare comparison program (which compiles
/// this file too): when the first frame was presented, the time between presented frames after a warm-up, the bytes
/// the frame thread allocated over those frames, and the process's peak resident memory. Call
/// <see cref="FramePresented"/> on the frame thread after each present; it allocates nothing.
/// </summary>
internal sealed class FrameTimings(TextWriter output, int warmUpFrames, int capacity)
{
    /// <summary>Frames after the first that are left out of the figures: JIT, first uploads and glyphs.</summary>
    public const int DefaultWarmUp = 60;

    /// <summary>Frames recorded when the run has no frame limit (about 28 minutes at 60 frames per second).</summary>
    public const int DefaultCapacity = 100_000;

    private readonly double[] intervals = new double[Math.Max(1, capacity)];
    private readonly long[] allocations = new long[Math.Max(1, capacity)];
    private int recorded;
    private long presented;
    private long lastStamp;
    private long lastAllocated;

    /// <summary>Marks a frame as shown. The first is announced at once with the line <c>first-frame</c>.</summary>
    public void FramePresented()
    {
        var now = Stopwatch.GetTimestamp();
        presented++;
        if (presented == 1)
        {
            output.WriteLine("first-frame");
            output.Flush();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (presented > warmUpFrames + 1 && recorded < intervals.Length)
        {
            intervals[recorded] = Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds;
            allocations[recorded] = allocated - lastAllocated;
            recorded++;
        }
        lastStamp = now;
        lastAllocated = allocated;
    }

    /// <summary>Prints the frame figures and the peak memory; call once, at exit.</summary>
    public void Report()
    {
        var times = intervals.AsSpan(0, recorded);
        var mean = 0.0;
        foreach (var t in times)
        {
            mean += t;
        }
        mean = recorded == 0 ? 0.0 : mean / recorded;
        times.Sort();
        var p95 = recorded == 0 ? 0.0 : times[Math.Min(recorded - 1, (int)Math.Ceiling(recorded * 0.95) - 1)];
        // A steady frame allocates nothing; the frames that do are those where something first happens (a kill's
        // debris, a glyph at a new size), so the median tells the steady frame and the count the others.
        var bytes = allocations.AsSpan(0, recorded);
        var total = 0L;
        var allocating = 0;
        foreach (var b in bytes)
        {
            total += b;
            allocating += b > 0 ? 1 : 0;
        }
        bytes.Sort();
        var median = recorded == 0 ? 0 : bytes[recorded / 2];
        var perFrame = recorded == 0 ? 0.0 : total / (double)recorded;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {recorded} mean {mean:F3} ms p95 {p95:F3} ms allocated {median} B/frame (median), {perFrame:F0} B/frame (mean), in {allocating} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-memory {PeakResidentKiB()} KiB"));
        output.Flush();
    }

    /// <summary>The process's peak resident set (VmHWM) in KiB, or -1 where the system does not tell.</summary>
    private static long PeakResidentKiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return -1;
    }
}
