/*
 * Feeds FrameTimings a number of presented frames and reads back its text report: the first-frame
 * line, then the frame count, then the peak memory.
 */
using Vellomark.Desktop.Diagnostics;

namespace Vellomark.Desktop.Tests.Diagnostics;

public sealed class FrameTimingsTests
{
    /// <summary>
    /// The first frame and the warm-up are left out, and the rest is capped: 12 presented gives 12
    /// - 1 - 10 = 1, and 61 gives 50, or 20 when the capacity is 20.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 4, 0)]
    [InlineData(10, 100, 11, 0)]
    [InlineData(10, 100, 12, 1)]
    [InlineData(10, 100, 61, 50)]
    [InlineData(10, 20, 61, 20)]
    public void The_first_frame_is_announced_once_and_only_frames_after_the_warm_up_are_counted_up_to_the_capacity(int warmUp, int capacity, int presented, int counted)
    {
        using var output = new StringWriter();
        var timings = new FrameTimings(output, warmUp, capacity);

        for (var i = 0; i < presented; i++)
        {
            timings.FramePresented();
        }
        timings.Report();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("first-frame", lines[0]);
        Assert.Single(lines, l => l == "first-frame");
        Assert.StartsWith($"frames {counted} mean ", lines[1], StringComparison.Ordinal);
        Assert.Matches(@"^peak-memory \d+ KiB$", lines[2]);
    }
}
