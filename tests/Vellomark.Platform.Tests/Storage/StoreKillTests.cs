using System.Diagnostics;
using System.Globalization;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Storage;
using Vellomark.StoreProbe;

namespace Vellomark.Platform.Tests.Storage;

/// <summary>
/// The store file after the program is killed in the middle of storing wins: a small program stores one win's
/// records every frame through the real host and store, and is killed, at a chosen point of a write or at random
/// moments. Whatever the moment, the file holds the records of whole wins only (each level as its newest win left
/// it, the award total the sum of the masks), never fewer wins than the program had seen reach the disk.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Probe => Path.Combine(AppContext.BaseDirectory, "Vellomark.StoreProbe.dll");

    private static Process Start(string directory, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Probe, directory }.Concat(args))
        {
            info.ArgumentList.Add(a);
        }
        return Process.Start(info)!;
    }

    /// <summary>Runs the probe until it ends by itself (it kills itself at the stage asked for); its output lines.</summary>
    private static string[] RunToItsEnd(string directory, params string[] args)
    {
        using var probe = Start(directory, args);
        var output = probe.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        if (!probe.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            probe.Kill();
            Assert.Fail("the probe did not stop at the write asked for");
        }
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The records as the next start reads them; a file the store would call damaged fails the test.</summary>
    private static IReadOnlyDictionary<string, int> Records(string directory)
    {
        var log = new Log(null, () => 0);
        var store = new KeyValueStore(Path.Combine(directory, "records.json"), log);
        Assert.True(log.Errors.Count == 0, string.Join("; ", log.Errors));
        return new Dictionary<string, int>(store.Ints);
    }

    private static long Durable(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith("durable ", StringComparison.Ordinal)).Select(l => long.Parse(l[8..], CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();

    [Theory]
    [InlineData("TempCreated", 1)]
    [InlineData("TempFlushed", 1)]
    [InlineData("Renamed", 1)]
    [InlineData("TempCreated", 2)]
    [InlineData("TempFlushed", 2)]
    [InlineData("Renamed", 2)]
    [InlineData("TempCreated", 7)]
    [InlineData("TempFlushed", 7)]
    [InlineData("Renamed", 7)]
    public void Killed_at_each_point_of_a_wins_write_the_file_is_as_before_the_win_or_complete_after_it(string stage, int write)
    {
        // Ten wins on the disk first, so that "before" holds records of its own. One frame per write here: write N
        // of a run holds exactly its N-th win.
        RunToItsEnd(folder, "--flush-every", "1", "--die-at", "Renamed", "--write", "10");
        var before = Records(folder);
        Assert.Equal(10, WinBatch.Newest(before));

        RunToItsEnd(folder, "--flush-every", "1", "--die-at", stage, "--write", write.ToString(CultureInfo.InvariantCulture));
        var after = Records(folder);

        Assert.Null(WinBatch.Fault(after));
        var renamed = stage == "Renamed";
        Assert.Equal(10 + write - (renamed ? 0 : 1), WinBatch.Newest(after));
        // Killed before the rename, the new records were whole in the temporary file; the next start ignores it.
        Assert.Equal(!renamed, File.Exists(Path.Combine(folder, "records.json.tmp")));
    }

    [Fact]
    public void Killed_at_random_moments_hundreds_of_times_the_file_always_holds_whole_wins_and_the_right_award_total()
    {
        const int Kills = 320;
        var workers = Math.Clamp(Environment.ProcessorCount, 2, 8);
        var midWrite = 0;
        var pastStart = 0;
        Parallel.For(0, workers, worker =>
        {
            var directory = Directory.CreateDirectory(Path.Combine(folder, worker.ToString(CultureInfo.InvariantCulture))).FullName;
            var random = new Random(worker);
            long newest = 0;
            for (var kill = worker; kill < Kills; kill += workers)
            {
                using var probe = Start(directory);
                var started = Durable([probe.StandardOutput.ReadLine() ?? string.Empty]);
                Assert.Equal("ready", probe.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 20));
                probe.Kill();
                probe.WaitForExit();
                var durable = Math.Max(started, Durable(probe.StandardOutput.ReadToEnd().Split('\n')));

                var records = Records(directory);
                Assert.Null(WinBatch.Fault(records));
                var now = WinBatch.Newest(records);
                // Nothing the program had seen reach the disk is lost, and a later run never goes back.
                Assert.True(now >= durable, $"kill {kill}: the file holds win {now}, the program had seen {durable} on the disk");
                Assert.True(now >= newest, $"kill {kill}: the file went back from win {newest} to {now}");
                Interlocked.Add(ref pastStart, now > started ? 1 : 0);
                Interlocked.Add(ref midWrite, File.Exists(Path.Combine(directory, "records.json.tmp")) ? 1 : 0);
                newest = now;
            }
        });

        TestContext.Current.TestOutputHelper?.WriteLine($"{Kills} kills: {pastStart} with wins stored after the first, {midWrite} with a write under way (its temporary file left)");
        // The kills must land while wins are being stored, not only before the first.
        Assert.True(pastStart > 0, $"none of {Kills} runs stored a win after its first");
    }
}
