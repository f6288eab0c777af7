using System.Text;
using System.Text.Json;
using Vellomark.Content.Replays;
using Vellomark.Platform.Hosting;

namespace Vellomark.Content.Running;

/// <summary>
/// Plays a replay without a window, as it was recorded (its level from its first frame, its seed, screen and
/// settings, the records in memory), and says whether it comes out as it says it did: made on this game's map and
/// pars, and ending with the same result, time, kill score and overall score in the same frame.
/// </summary>
public sealed class ReplayVerification
{
    /// <summary>Exit code of a replay that does not reproduce what it recorded (or was made on another map).</summary>
    public const int NotReproducedExitCode = 4;

    public required Replay Replay { get; init; }

    /// <summary>The replay's file, as the report names it.</summary>
    public required string Source { get; init; }

    public ContentOptions Content { get; init; } = new();

    public TextWriter? ErrorWriter { get; init; }

    /// <summary>Whether the invariants of play are checked after every frame, each broken one logged as an error.</summary>
    public bool Check { get; init; }

    /// <summary>Plays the replay; returns the JSON result and the exit code (0 reproduced, 3 level refused, 4 not reproduced).</summary>
    public (string Report, int ExitCode) Run()
    {
        var replay = Replay;
        var headless = new HeadlessHost(null, replay.Seed, dataDirectory: null, replay.ScreenWidth, replay.ScreenHeight, ErrorWriter);
        var host = headless.Host;
        // Played as a watch plays it: from the level's first frame, on the run's own screen, its display keys not
        // acted on (they changed the player's window, which the screen's size in the run already tells).
        host.Deck.Play(replay.Events, replay.ScreenWidth, replay.ScreenHeight);
        GameContent.Install(host, Content);
        var hash = ReplayDesk.Of(host)?.HashOf(replay.Level);
        var hashMatches = hash is not null && hash == replay.MapHash;
        if (!hashMatches)
        {
            host.Log.Error($"{Source}: was made on another version of level {replay.Level} (its map or its pars differ)", null);
        }
        PlaySettings.Of(replay).Store(host.Store);
        var refused = false;
        host.Scenes.SceneLoadFailed += (_, _) => refused = true;
        var check = Check ? new InvariantCheck() : null;
        long frames = 0;
        if (host.Scenes.Exists(replay.Level))
        {
            host.Start(replay.Level);
            while (frames < replay.Frames + WatchSession.Grace && !host.QuitRequested && !refused)
            {
                headless.Step();
                check?.AfterFrame(host, frames);
                frames++;
                if (LevelManager.Ref is { } ended && ended.levelIndex == replay.Level && ended.Outcome != LevelResult.None)
                {
                    break;
                }
            }
        }
        else
        {
            host.Log.Error($"{Source}: there is no level {replay.Level} in this game", null);
        }
        var level = LevelManager.Ref is { } m && m.levelIndex == replay.Level && m.Outcome != LevelResult.None ? m : null;
        var kill = level is null ? 0 : (int)level.KillScore;
        var result = level is null
            ? new RunResult(false, 0f, 0, 0)
            : new RunResult(level.Outcome == LevelResult.Won, level.LevelTime, kill, level.CalculateOverallScore(kill, level.LevelTime));
        var resultFrames = level is null ? 0 : frames;
        var reproduced = hashMatches && level is not null && result == replay.Result && resultFrames == replay.Frames;
        var code = refused ? HeadlessRun.ContentErrorExitCode : reproduced ? 0 : NotReproducedExitCode;
        return (Write(result, resultFrames, hashMatches, reproduced, host), code);
    }

    private string Write(RunResult result, long frames, bool hashMatches, bool reproduced, GameHost host)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("file", Source);
            writer.WriteNumber("level", Replay.Level);
            writer.WriteBoolean("mapHashMatches", hashMatches);
            WriteResult(writer, result, frames);
            writer.WriteBoolean("reproduced", reproduced);
            writer.WriteStartObject("recorded");
            WriteResult(writer, Replay.Result, Replay.Frames);
            writer.WriteEndObject();
            writer.WriteStartArray("errors");
            foreach (var e in host.Log.Errors)
            {
                writer.WriteStringValue(e.ToString());
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteResult(Utf8JsonWriter writer, RunResult result, long frames)
    {
        writer.WriteBoolean("won", result.Won);
        writer.WriteNumber("timeMs", result.TimeMs);
        writer.WriteNumber("killScore", result.KillScore);
        writer.WriteNumber("overallScore", result.OverallScore);
        writer.WriteNumber("frames", frames);
    }
}
