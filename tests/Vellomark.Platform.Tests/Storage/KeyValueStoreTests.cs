/*
 * Checks the store of ints and floats that a GameHost keeps in a JSON file in its data directory.
 * Setting a value changes memory at once, Step commits the frame's changes for writing, and Flush
 * returns when they are on the disk or have failed. Opening a second host on the same folder
 * stands for a restart and shows what was really saved. Further tests cover damaged files, failing
 * writes and a store without a file.
 */
using System.Text;
using System.Text.Json;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Storage;

namespace Vellomark.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The test framework makes a new instance for each test, so each one gets a folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-store-").FullName;

    public void Dispose()
    {
        // A write still under way would make the folder again.
        KeyValueStore.WaitForWrites(TimeSpan.FromSeconds(10));
        Directory.Delete(folder, recursive: true);
    }

    private GameHost NewHost() => new(new HostOptions { DataDirectory = folder });

    private string StorePath => Path.Combine(folder, HostOptions.StoreFileName);

    [Fact]
    public void Values_survive_a_new_host_and_absent_keys_read_their_defaults()
    {
        var first = NewHost();
        first.Store.SetInt("BestTime_1", 23456);
        first.Store.SetFloat("ScreenShake", 0.25f);
        first.Store.SetFloat("FreezeFrame", 1f / 3f);
        first.Step(Frame);

        // Nothing was flushed, so the new host must see the first one's values even if their write
        // was still under way when it was made.
        var second = NewHost();

        Assert.Equal(23456, second.Store.GetInt("BestTime_1"));
        Assert.Equal(0.25f, second.Store.GetFloat("ScreenShake"));
        // A third has no short decimal form, so equality here needs the float written with enough
        // digits to come back exactly.
        Assert.Equal(1f / 3f, second.Store.GetFloat("FreezeFrame"));
        Assert.Equal(0, second.Store.GetInt("Awards_9"));
        Assert.Equal(1, second.Store.GetInt("Sound", 1));
        Assert.Equal(1f, second.Store.GetFloat("Missing", 1f));
        // The temporary file is renamed into place, so none may be left after a finished write.
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(second.Log.Errors);
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_reading_the_other_kind_gives_the_default()
    {
        var host = NewHost();
        host.Store.SetInt("Music", 1);
        // Replaces the int under the same key, which is why GetInt falls back to the caller's 7
        // and not to 1.
        host.Store.SetFloat("Music", 0.5f);
        host.Step(Frame);

        Assert.Equal(7, host.Store.GetInt("Music", 7));
        Assert.Equal(0.5f, NewHost().Store.GetFloat("Music"));
    }

    /// <summary>
    /// The cases are a file cut short, text that is no JSON, a value of the wrong type, a number
    /// above the int limit of 2147483647, and valid JSON whose root is no object.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"BestTime_1\": 12")]
    [InlineData("not json at all")]
    [InlineData("{ \"ints\": { \"BestTime_1\": \"fast\" } }")]
    [InlineData("{ \"ints\": { \"BestTime_1\": 99999999999 } }")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_kept_as_a_backup_logged_once_and_the_store_starts_empty(string damaged)
    {
        File.WriteAllText(StorePath, damaged);

        var host = NewHost();

        Assert.Empty(host.Store.Ints);
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(StorePath, error.Message);
        var backup = Assert.Single(Directory.GetFiles(folder, "records.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(backup));

        host.Store.SetInt("TotalAwards", 3);
        host.Step(Frame);
        // The damaged file must not stand in the way of later saves: a new write makes a good file
        // that the next host can read.
        Assert.Equal(3, NewHost().Store.GetInt("TotalAwards"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_whole()
    {
        var text = "{ \"ints\": { \"BestTime_1\": 12, \"TotalAwards\": 2 }, \"floats\": { \"ScreenShake\": 0.5 } }";
        // The preamble is the three-byte UTF-8 mark. A JSON reader given the raw bytes would stop
        // at it, and the file would then count as damaged.
        File.WriteAllBytes(StorePath, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

        var host = NewHost();

        Assert.Empty(host.Log.Errors);
        Assert.Equal(12, host.Store.GetInt("BestTime_1"));
        Assert.Equal(2, host.Store.GetInt("TotalAwards"));
        Assert.Equal(0.5f, host.Store.GetFloat("ScreenShake"));
        Assert.Empty(Directory.GetFiles(folder, "records.json.damaged-*"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_with_a_logged_error(float value)
    {
        var host = NewHost();
        host.Store.SetFloat("ScreenShake", 0.5f);

        host.Store.SetFloat("ScreenShake", value);
        host.Step(Frame);

        // The refused value leaves the earlier 0.5 in place. JSON has no number for NaN or
        // infinity, so letting one in would trouble the write of the whole file.
        Assert.Equal(0.5f, NewHost().Store.GetFloat("ScreenShake"));
        Assert.Contains("ScreenShake", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void The_file_is_readable_by_a_person()
    {
        var host = NewHost();
        host.Store.SetInt("TotalAwards", 12);
        // No frame is stepped here, so Flush must commit the change itself as well as wait for the
        // file.
        host.Store.Flush();

        var text = File.ReadAllText(StorePath);

        Assert.Contains("\"TotalAwards\": 12", text);
    }

    [Fact]
    public void The_changes_of_one_frame_are_one_file_write_and_a_frame_without_changes_writes_nothing()
    {
        var host = NewHost();
        host.Store.SetInt("Sound", 0);
        host.Step(Frame);
        host.Store.Flush();
        // Read after a flush, so the write of the first value is already counted and cannot be
        // mistaken for one of the writes below.
        var before = host.Store.FileWrites;

        host.Store.SetInt("BestTime_3", 21000);
        host.Store.SetInt("BestKillScore_3", 600);
        host.Store.SetInt("BestOverallScore_3", 390000);
        host.Store.SetInt("TotalAwards", 3);
        host.Store.SetInt("Awards_3", 7);
        // Read back at once, from memory, before anything reached the disk.
        Assert.Equal(21000, host.Store.GetInt("BestTime_3"));
        host.Step(Frame);
        host.Store.Flush();
        var afterWin = host.Store.FileWrites;
        for (var i = 0; i < 30; i++)
        {
            host.Step(Frame);
        }
        // Setting a key to the value it already has is no change, so neither this nor the thirty
        // idle frames may add a write.
        host.Store.SetInt("Awards_3", 7);
        host.Step(Frame);
        host.Store.Flush();

        Assert.Equal(before + 1, afterWin);
        Assert.Equal(afterWin, host.Store.FileWrites);
        var reread = NewHost().Store;
        // The pairs come back ordered by key and not by when they were set: Sound was set first
        // and stands fifth.
        Assert.Equal(
            [("Awards_3", 7), ("BestKillScore_3", 600), ("BestOverallScore_3", 390000), ("BestTime_3", 21000), ("Sound", 0), ("TotalAwards", 3)],
            reread.Ints.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void A_change_made_by_the_frames_last_step_is_committed_with_the_frame()
    {
        var host = NewHost();
        host.Scenes.Register(1, "test", scene => scene.CreateObject("leaving").AddComponent<StoresWhenDestroyed>());
        host.Start(1);
        host.Step(Frame);

        // The object goes at the end of the next frame, and its OnDestroy sets a value there. The
        // commit has to come after that removal, or the value would wait for another frame.
        host.Scenes.Find("leaving")!.Destroy();
        host.Step(Frame);

        Assert.Equal(1, host.Store.GetInt("Left"));
        Assert.False(host.Store.HasUncommittedChanges);
    }

    [Fact]
    public void A_frames_changes_reach_the_disk_without_anyone_flushing()
    {
        var host = NewHost();
        host.Store.SetInt("BestTime_2", 31000);

        host.Step(Frame);

        // The write happens off the frame thread at no fixed moment, so the test polls. Calling
        // Flush would hide a write that never starts by itself.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!(File.Exists(StorePath) && File.ReadAllText(StorePath).Contains("\"BestTime_2\": 31000", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the frame's change never reached the disk");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void Writes_reach_the_disk_in_order_and_the_newest_is_kept()
    {
        var host = NewHost();
        var seen = new List<int>();
        void Renamed(string path, long number, StoreFileWriter.Stage stage)
        {
            // The event is static and reports the writes of other stores too, so the path picks
            // out this test's own. Only after the rename does the file hold the new content.
            if (stage == StoreFileWriter.Stage.Renamed && path == StorePath)
            {
                using var file = JsonDocument.Parse(File.ReadAllBytes(path));
                seen.Add(file.RootElement.GetProperty("ints").GetProperty("Counter").GetInt32());
            }
        }
        StoreFileWriter.StageReached += Renamed;
        try
        {
            for (var k = 1; k <= 300; k++)
            {
                host.Store.SetInt("Counter", k);
                host.Step(Frame);
            }
            // Waits for the last write, so the handler has added its final value before the list
            // is read.
            host.Store.Flush();
        }
        finally
        {
            // A handler left on the static event would go on running for later tests.
            StoreFileWriter.StageReached -= Renamed;
        }

        Assert.Equal(300, NewHost().Store.GetInt("Counter"));
        Assert.Equal(300, seen[^1]);
        // Several frames may share one write, so values may be missing but must not go back or
        // repeat: 1, 4, 300 would pass and 1, 4, 3 would not.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(seen.Distinct(), seen);
    }

    [Fact]
    public void A_write_that_fails_is_logged_on_the_frame_thread_and_the_next_change_writes_everything()
    {
        var host = NewHost();
        // A folder where the temporary file should go makes every write fail until it is gone.
        Directory.CreateDirectory(StorePath + ".tmp");
        host.Store.SetInt("BestTime_1", 25000);
        host.Step(Frame);
        host.Store.Flush();

        // By the time Flush returns, the failure has been put in the log, and no half-written
        // store stands at the real path.
        Assert.Contains(StorePath, Assert.Single(host.Log.Errors).Message);
        Assert.False(File.Exists(StorePath));

        Directory.Delete(StorePath + ".tmp");
        host.Store.SetInt("Awards_1", 4);
        host.Step(Frame);
        host.Store.Flush();

        var reread = NewHost().Store;
        // This value was set before the failed write and not touched since. It arrives with the
        // later change because a write holds the whole store and not just what changed.
        Assert.Equal(25000, reread.GetInt("BestTime_1"));
        Assert.Equal(4, reread.GetInt("Awards_1"));
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void A_store_in_memory_keeps_its_values_and_touches_no_file()
    {
        // Without a data directory the store has no path, and committing and flushing must still
        // work without writing.
        var host = new GameHost();
        host.Store.SetInt("TotalAwards", 5);
        host.Step(Frame);
        host.Store.Flush();

        Assert.Null(host.Store.FilePath);
        Assert.Equal(5, host.Store.GetInt("TotalAwards"));
        Assert.Equal(0, host.Store.FileWrites);
    }

    private sealed class StoresWhenDestroyed : Platform.Scenes.Component
    {
        /// <summary>
        /// Sets a value from the destroy hook, which runs after the frame's updates.
        /// </summary>
        protected internal override void OnDestroy() => Store.SetInt("Left", 1);
    }
}
