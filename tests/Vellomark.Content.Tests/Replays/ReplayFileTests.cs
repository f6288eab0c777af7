/*
 * Covers the text form of a replay and the library that keeps replays. Sample builds one replay
 * that the tests write, damage or vary in time, result and map hash; ReplayFile.Parse must either
 * give it back whole or throw one ReplayFileException that names file, line and fault. The library
 * tests then keep and read runs in the scratch folder and look at the host's log for what was
 * told. The last test plays a whole game with no data folder.
 */
using System.Numerics;
using Vellomark.Content.Replays;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Replays;

/// <summary>The replay file as written and read back, the faults a damaged or foreign one is refused for, and where kept runs go.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly ScratchFolder folder = new("vellomark-file-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The values strain the text form: a quote that needs escaping, a negative seed, and 1f / 3f,
    /// which has no finite decimal form. The damages below quote pieces of this replay's text, so a
    /// change here may need one there. The time can be set so that the library tests can rank runs.
    /// </summary>
    private static Replay Sample(float time = 4400.005f) => new()
    {
        GameVersion = "1.2.3 \"beta\"",
        Level = 3,
        MapHash = new string('a', 64),
        Seed = -7,
        ScreenWidth = 720,
        ScreenHeight = 1280,
        ControlScheme = 2,
        ScreenShake = 0.25f,
        FreezeFrame = 0f,
        Result = new RunResult(true, time, 15000, 70999),
        Frames = 454,
        Events =
        [
            new InputEvent(0, InputEventKind.MouseMove, new Vector2(12.5f, 700f)),
            new InputEvent(20, InputEventKind.TouchBegin, new Vector2(1f, 2f), 3),
            new InputEvent(21, InputEventKind.TouchEnd, new Vector2(1f, 2f), 3),
            new InputEvent(30, InputEventKind.Key, Vector2.Zero, 0, "escape"),
        ],
        Path = [new Vector2(0.1f, 0.2f), new Vector2(1f / 3f, -5f), new Vector2(17.332834f, 1.095074f)],
    };

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var replay = Sample();

        var read = ReplayFile.Parse(ReplayFile.Write(replay), "sample.json");

        // Record equality would compare the two lists as objects and not by what they hold, so
        // they are emptied on both sides here and compared item by item below.
        Assert.Equal(replay with { Events = [], Path = [] }, read with { Events = [], Path = [] });
        Assert.Equal(replay.Events, read.Events);
        Assert.Equal(replay.Path, read.Path);
    }

    // Each damage: the text changed, what it becomes, the fault told, and the text on the line the fault names.
    public static TheoryData<string, string, string, string> Damages() => new()
    {
        { "\"seed\": -7,", "\"seed\": -7,,", "malformed JSON", "\"seed\"" },
        { "\"format\": 1,", "\"format\": 2,", "this game reads replays of format 1", "\"format\"" },
        { "\"width\": 720", "\"width\": 20", "\"width\" of \"screen\" must be a whole number from 160 to 8192", "\"screen\"" },
        { "\"controlScheme\": 2", "\"controlScheme\": 7", "\"controlScheme\" must be a whole number from 0 to 2", "\"controlScheme\"" },
        { "\"type\":\"touchBegin\"", "\"type\":\"jump\"", "unknown type \"jump\"", "touchBegin" },
        { "\"frames\": 454", "\"frames\": 30", "yet an event comes in frame 30", "\"frames\"" },
        { "17.332834, 1.095074", "17.332834", "even count of numbers", "\"path\"" },
        { "\"seed\": -7,", "\"seed\": -7, \"speed\": 2,", "unknown property \"speed\"", "\"seed\"" },
        { "\"result\":", "\"outcome\":", "unknown property \"outcome\"", "\"result\"" },
        { "  \"events\": [", "  \"moves\": [", "unknown property \"moves\"", "\"events\"" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_one_error_naming_the_file_the_line_and_the_fault(string part, string replacement, string fault, string on)
    {
        var text = ReplayFile.Write(Sample());
        // If the writer's text changes, the replacement would do nothing; this fails first and
        // shows which piece no longer occurs.
        Assert.Contains(part, text, StringComparison.Ordinal);
        var damaged = text.Replace(part, replacement, StringComparison.Ordinal);
        // Counts the line breaks before the marker, plus one, so a marker on the first line gives
        // 1. The count is made on the undamaged text and holds for the damaged one, because no
        // damage adds or removes a line break.
        var line = text[..text.IndexOf(on, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(damaged, "shared.json"));

        // The message must fit on one line of a log or console.
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"shared.json:{line}:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_best_run_is_replaced_only_by_a_quicker_win_and_the_last_by_every_win()
    {
        // The host is made only for its log.
        var log = new Platform.Hosting.GameHost().Log;
        var library = new ReplayLibrary(Path.Combine(folder, ReplayLibrary.FolderName), log);
        var hash = new string('a', 64);

        // The win in 5000 ms becomes both best and last, and the win in 6000 ms replaces only the
        // last. The run of 4000 ms is the quickest of the three but was not won, so it must
        // replace neither.
        library.Keep(Sample(time: 5000f));
        library.Keep(Sample(time: 6000f));
        library.Keep(Sample(time: 4000f) with { Result = new RunResult(false, 4000f, 0, 0) });
        // Keep leaves the writing to another thread, so the files are waited for before they are
        // read.
        Platform.Storage.AtomicFile.WaitForWrites(TimeSpan.FromSeconds(5));

        // A second library has nothing in memory, so its answers show what reached the disk.
        var fresh = new ReplayLibrary(Path.Combine(folder, ReplayLibrary.FolderName), log);
        Assert.Equal(5000f, fresh.Best(3, hash)!.Result.TimeMs);
        Assert.Equal(6000f, fresh.Last(3, hash)!.Result.TimeMs);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_damaged_kept_file_or_one_made_on_another_map_is_told_once_and_not_used()
    {
        var log = new Platform.Hosting.GameHost().Log;
        var replays = Path.Combine(folder, ReplayLibrary.FolderName);
        Directory.CreateDirectory(replays);
        File.WriteAllText(Path.Combine(replays, ReplayLibrary.BestName(3)), "{ \"format\": 1,");
        // This file is well formed; only its map hash differs from the one asked for below.
        File.WriteAllText(Path.Combine(replays, ReplayLibrary.LastName(3)), ReplayFile.Write(Sample() with { MapHash = new string('b', 64) }));
        var library = new ReplayLibrary(replays, log);

        // Asks three times for each run. Telling a fault on every request would log six errors
        // instead of two.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(library.Best(3, new string('a', 64)));
            Assert.Null(library.Last(3, new string('a', 64)));
        }

        Assert.Equal(2, log.Errors.Count);
        // Best is asked before Last, so the damaged file comes first in the log.
        Assert.Contains($"{Path.Combine(replays, ReplayLibrary.BestName(3))}:1:", log.Errors[0].Message, StringComparison.Ordinal);
        Assert.Contains("another version of level 3", log.Errors[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_data_folder_the_kept_runs_stay_in_memory()
    {
        var game = new PlayedGame(null, 2);
        game.Win(2);
        // Gives the results view time to come up, since Click fails if the button is not
        // reachable.
        game.Run(30);
        game.Click("Restart Button");
        game.Run(3);

        Assert.Null(game.Desk.Library.Folder);
        // With no folder to read from, the ghost of the restarted level can only come from the run
        // held in memory.
        Assert.NotNull(game.Desk.Ghost);
        Assert.NotNull(game.Desk.Best(2));
    }
}
