/*
 * Checks a folder of sound files that spares making a sound again in a later run. Each test works
 * in its own temporary folder and counts calls to the maker, which shows whether a result came
 * from a file or was made anew. Files are damaged, raced for or blocked on purpose, and the
 * samples returned must still equal the tune. Load gives the whole array, Open a stream read piece
 * by piece.
 */
using Vellomark.Platform.Audio;

namespace Vellomark.Platform.Tests.Audio;

public sealed class ClipCacheTests : IDisposable
{
    /// <summary>
    /// Values run from -10000 to 9999 and change by 37 from sample to sample, so a shifted read
    /// does not match.
    /// </summary>
    private static readonly short[] Tune = [.. Enumerable.Range(0, 5000).Select(i => (short)(i * 37 % 20000 - 10000))];

    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-clips-").FullName;
    private int made;

    /// <summary>
    /// The test framework calls this after each test case, so no file is left for the next one to
    /// find.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_sound_is_made_once_and_read_back_by_a_later_run()
    {
        var first = new ClipCache(folder).Load("the tune", "v1", Tune.Length, Make);
        // A new cache object stands for the later run: it shares just the folder with the first,
        // so an unchanged count means the file was read.
        var second = new ClipCache(folder).Load("the tune", "v1", Tune.Length, Make);

        Assert.Equal(1, made);
        Assert.Equal(Tune, first);
        Assert.Equal(Tune, second);
        var file = Assert.Single(Files());
        Assert.Equal(Path.GetFileName(new ClipCache(folder).PathOf("the tune", "v1")), file);
        Assert.StartsWith("the-tune-", file, StringComparison.Ordinal);
    }

    public enum Damage
    {
        Truncated,
        FlippedSample,
        ForeignHeader,
        Empty,
        Longer,
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FlippedSample)]
    [InlineData(Damage.ForeignHeader)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Longer)]
    public void A_damaged_file_is_made_again_and_written_whole(Damage damage)
    {
        var cache = new ClipCache(folder);
        cache.Load("tune", "v1", Tune.Length, Make);
        var path = cache.PathOf("tune", "v1");
        var bytes = File.ReadAllBytes(path);
        // The flipped bit leaves the length as it was, so only a check of the contents can find
        // it. Longer adds two bytes, one whole sample, and is the default case.
        File.WriteAllBytes(path, damage switch
        {
            Damage.Truncated => bytes[..^100],
            Damage.FlippedSample => [.. bytes[..^7], (byte)(bytes[^7] ^ 0x10), .. bytes[^6..]],
            Damage.ForeignHeader => [(byte)'X', .. bytes[1..]],
            Damage.Empty => [],
            _ => [.. bytes, 0, 0],
        });

        var again = new ClipCache(folder).Load("tune", "v1", Tune.Length, Make);
        var afterwards = new ClipCache(folder).Load("tune", "v1", Tune.Length, Make);

        Assert.Equal(Tune, again);
        Assert.Equal(Tune, afterwards);
        // One making for the first load and one for the repair; the last load must find the file
        // whole again.
        Assert.Equal(2, made);
    }

    // A loop is read from its file as it plays: what is read must be the sound, whichever pieces are asked for, and
    // a damaged file is found out before it is played.
    [Theory]
    [InlineData(null)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FlippedSample)]
    [InlineData(Damage.ForeignHeader)]
    [InlineData(Damage.Longer)]
    public void A_streamed_sound_reads_back_as_it_was_made_and_a_damaged_file_is_made_again(Damage? damage)
    {
        var cache = new ClipCache(folder);
        cache.Load("tune", "v1", Tune.Length, Make);
        var path = cache.PathOf("tune", "v1");
        var bytes = File.ReadAllBytes(path);
        // Null is the undamaged case, where the stream must open without a second making.
        if (damage is not null)
        {
            File.WriteAllBytes(path, damage switch
            {
                Damage.Truncated => bytes[..^100],
                Damage.FlippedSample => [.. bytes[..^7], (byte)(bytes[^7] ^ 0x10), .. bytes[^6..]],
                Damage.ForeignHeader => [(byte)'X', .. bytes[1..]],
                _ => [.. bytes, 0, 0],
            });
        }

        var stream = new ClipCache(folder).Open("tune", "v1", Tune.Length, Make);

        Assert.Equal(damage is null ? 1 : 2, made);
        Assert.Equal(Tune.Length, stream.SampleCount);
        var read = new short[Tune.Length];
        // Pieces of 777 do not divide 5000 evenly, so the last one, from 4662, is cut to 338
        // samples.
        for (var at = 0; at < Tune.Length; at += 777)
        {
            stream.Read(at, read.AsSpan(at, Math.Min(777, Tune.Length - at)));
        }
        Assert.Equal(Tune, read);
        // The file made again must match the first one byte for byte, so nothing in it may vary
        // between writes.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_new_recipe_makes_the_sound_again_and_clears_the_old_file_but_not_other_sounds()
    {
        var cache = new ClipCache(folder);
        cache.Load("tune", "v1", Tune.Length, Make);
        // A name that begins like the other one: clearing the old "tune" file must not take this
        // along.
        cache.Load("tune two", "v1", Tune.Length, Make);

        cache.Load("tune", "v2", Tune.Length, Make);

        Assert.Equal(3, made);
        Assert.Equal([Path.GetFileName(cache.PathOf("tune", "v2")), Path.GetFileName(cache.PathOf("tune two", "v1"))], Files());
    }

    [Fact]
    public void Many_writers_storing_the_same_sound_at_once_each_leave_a_whole_file_and_no_leftovers()
    {
        // Lets the eight go only when all have arrived, so the query needs a degree of parallelism
        // of eight; with fewer threads it would wait forever.
        using var start = new Barrier(8);
        var results = Enumerable.Range(0, 8).AsParallel().WithDegreeOfParallelism(8).Select(_ =>
        {
            start.SignalAndWait();
            return new ClipCache(folder).Load("tune", "v1", Tune.Length, () =>
            {
                Interlocked.Increment(ref made);
                return (short[])Tune.Clone();
            });
        }).ToList();

        Assert.All(results, r => Assert.Equal(Tune, r));
        Assert.Single(Files());
        // How many writers made the sound depends on timing, so the test only asks that a later
        // load adds none.
        var before = made;
        Assert.Equal(Tune, new ClipCache(folder).Load("tune", "v1", Tune.Length, Make));
        Assert.Equal(before, made);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_means_the_sound_is_made_each_time()
    {
        // A plain file where a parent folder is needed, so the cache folder cannot be created.
        var blocked = Path.Combine(folder, "a file");
        File.WriteAllText(blocked, "not a folder");
        var cache = new ClipCache(Path.Combine(blocked, "cache"));

        var first = cache.Load("tune", "v1", Tune.Length, Make);
        var second = cache.Load("tune", "v1", Tune.Length, Make);

        Assert.Equal(Tune, first);
        Assert.Equal(Tune, second);
        Assert.Equal(2, made);
    }

    [Fact]
    public void The_users_cache_folder_is_under_the_xdg_cache_home_when_that_is_absolute()
    {
        // The variable belongs to the whole process, so its old value is put back even when an
        // assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", folder);
            var set = ClipCache.DefaultFolder("Game");
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/place");
            var relative = ClipCache.DefaultFolder("Game");

            Assert.Equal(Path.Combine(folder, "Game"), set);
            Assert.True(Path.IsPathFullyQualified(relative) && !relative.Contains("relative", StringComparison.Ordinal), relative);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved);
        }
    }

    private short[] Make()
    {
        made++;
        return (short[])Tune.Clone();
    }

    /// <summary>
    /// Sorted, because the system lists files in no promised order.
    /// </summary>
    private List<string> Files() => [.. Directory.EnumerateFiles(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal)];
}
