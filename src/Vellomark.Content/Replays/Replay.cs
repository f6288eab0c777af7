using System.Numerics;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Replays;

/// <summary>How a run ended: won or lost, its level time in milliseconds, its kill score and its overall score.</summary>
public readonly record struct RunResult(bool Won, float TimeMs, int KillScore, int OverallScore);

/// <summary>
/// One run of one level as a replay file holds it: what it was played on (the level, a hash of its map and table
/// row, the seed, the screen and the settings that steer play), how it ended, the input of every frame from the
/// frame the level opened (frame 0) to the frame its result showed, and the player's position on every frame of
/// the level clock, for a ghost.
/// </summary>
public sealed record Replay
{
    /// <summary>The version of the file format this game writes and reads.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;

    /// <summary>The version of the game that recorded it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The level's build index.</summary>
    public required int Level { get; init; }

    /// <summary>The hash of the level's map and its row of the level table (see <see cref="MapHash"/>).</summary>
    public required string MapHash { get; init; }

    /// <summary>The seed of the run's random source.</summary>
    public required int Seed { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>The stored control scheme at the start (the <see cref="Controls"/> value).</summary>
    public required int ControlScheme { get; init; }

    /// <summary>The stored screen-shake strength at the start, 0 to 1: the shake moves the camera, and so where a tap lands.</summary>
    public float ScreenShake { get; init; } = 1f;

    /// <summary>The stored freeze-frame strength at the start, 0 to 1: the freezes hold the level still for frames.</summary>
    public float FreezeFrame { get; init; } = 1f;

    public required RunResult Result { get; init; }

    /// <summary>Frames from the level's first to the one its result showed in, both counted.</summary>
    public required long Frames { get; init; }

    /// <summary>The input, in the scripted-input format, frame 0 being the level's first.</summary>
    public required IReadOnlyList<InputEvent> Events { get; init; }

    /// <summary>
    /// The player's position before the first dash, then after each frame in which the level clock ran: the ghost
    /// stands at entry k once the clock has run k frames.
    /// </summary>
    public required IReadOnlyList<Vector2> Path { get; init; }
}
