using System.Diagnostics;
using System.Globalization;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Storage;

namespace Vellomark.StoreProbe;

/// <summary>
/// A test program: runs frames of a host whose store lives in a folder, storing one win's records every frame,
/// until it is killed. The tests kill it at random moments, or make it kill itself at a chosen stage of a chosen
/// write, and then check that the file holds the records of whole wins only.
/// <code>
/// Vellomark.StoreProbe DIR [--flush-every N] [--die-at TempCreated|TempFlushed|Renamed --write N]
/// </code>
/// It prints "ready" once the store is open (and, unless it is to kill itself, one win is stored and on the
/// disk), and "durable K" whenever the records of wins up to K are known to be
/// on the disk (after a flush, every N frames; 4 by default, so that most frames' writes coalesce).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var folder = args[0];
        var flushEvery = 4;
        StoreFileWriter.Stage? dieAt = null;
        long dieAtWrite = 0;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--flush-every":
                    flushEvery = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--die-at":
                    dieAt = Enum.Parse<StoreFileWriter.Stage>(args[i + 1]);
                    break;
                case "--write":
                    dieAtWrite = long.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    return 2;
            }
        }
        if (dieAt is { } stage)
        {
            StoreFileWriter.StageReached += (_, number, reached) =>
            {
                if (reached == stage && number == dieAtWrite)
                {
                    // The hardest way out: no finally, no exit handlers, nothing written after this point.
                    Process.GetCurrentProcess().Kill();
                }
            };
        }

        var host = new GameHost(new HostOptions { DataDirectory = folder, ErrorWriter = Console.Error });
        if (host.Log.Errors.Count > 0)
        {
            return 1;
        }
        var batch = WinBatch.Newest(host.Store.Ints);
        if (dieAt is null)
        {
            // One win stored and flushed before "ready", so that a kill timed from it lands among warm writes
            // rather than in the first one's start-up.
            WinBatch.Apply(host.Store, ++batch);
            host.Step(1f / 60f);
            host.Store.Flush();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"durable {batch}"));
        }
        Console.WriteLine("ready");
        for (var frame = 1; ; frame++)
        {
            WinBatch.Apply(host.Store, ++batch);
            host.Step(1f / 60f);
            if (frame % flushEvery == 0)
            {
                host.Store.Flush();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"durable {batch}"));
            }
        }
    }
}
