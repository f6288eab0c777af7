using System.Numerics;
using System.Reflection;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Timing;

namespace Vellomark.Content.Replays;

/// <summary>
/// Writes down one attempt at a level as it is played: the settings and screen it starts with, the player's
/// position on every frame of the level clock, and, once the level shows its result, the attempt as a
/// <see cref="Replay"/> with the input of its take (frame 0 being the frame the level opened in).
/// </summary>
internal sealed class RunCapture : Component
{
    /// <summary>Room for the path of a minute's clock before the list grows.</summary>
    private const int PathCapacity = 3601;

    internal ReplayDesk? desk;
    internal string mapHash = string.Empty;

    private readonly List<Vector2> path = new(PathCapacity);
    private LevelClockFrames clock;
    private PlaySettings settings;
    private int screenWidth;
    private int screenHeight;
    private bool captured;

    /// <summary>The game's version as a replay names it.</summary>
    internal static string GameVersion { get; } =
        typeof(RunCapture).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>Whether the attempt is still being written down (its level has not shown a result yet).</summary>
    internal bool Recording => !captured && Host.Deck.Recording;

    /// <summary>The positions so far (see <see cref="Replay.Path"/>).</summary>
    internal IReadOnlyList<Vector2> Path => path;

    protected override void OnBegin()
    {
        settings = PlaySettings.Read(Store);
        (screenWidth, screenHeight) = Host.Deck.TakeScreen;
        StartRoutine(nameof(Sample), Sample());
    }

    // The level shows its result in a timed routine; this runs in the next frame's per-frame hooks, so the result
    // came in the frame before this one, the take's last.
    protected override void OnUpdate()
    {
        if (captured || LevelManager.Ref is not { } level || level.Outcome == LevelResult.None)
        {
            return;
        }
        captured = true;
        var frames = Host.Deck.TakeFrames - 1;
        var kill = (int)level.KillScore;
        var events = new List<Platform.Input.InputEvent>();
        foreach (var e in Host.Deck.Take)
        {
            if (e.Frame < frames)
            {
                events.Add(e);
            }
        }
        desk?.RunEnded(new Replay
        {
            GameVersion = GameVersion,
            Level = level.levelIndex,
            MapHash = mapHash,
            Seed = Random.Seed,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            ControlScheme = settings.ControlScheme,
            ScreenShake = settings.ScreenShake,
            FreezeFrame = settings.FreezeFrame,
            Result = new RunResult(level.Outcome == LevelResult.Won, level.LevelTime, kill, level.CalculateOverallScore(kill, level.LevelTime)),
            Frames = frames,
            Events = events,
            Path = [.. path],
        });
    }

    /// <summary>Where the player's body is drawn: off the wall he clings to, as a ghost should stand.</summary>
    internal static Vector2 Drawn(Player player) => player.animator is { } body ? body.Transform.Position.XY() : player.Position2D;

    // After every frame's per-frame hooks, as the ghost reads it back.
    private IEnumerator<Wait> Sample()
    {
        while (!captured)
        {
            if (LevelManager.Ref is { } level && Player.PlayerRef is { } player)
            {
                var ran = clock.Advance(level.LevelTime);
                if (ran || path.Count == 0)
                {
                    path.Add(Drawn(player));
                }
                else if (clock.Count == 0)
                {
                    path[0] = Drawn(player);
                }
            }
            yield return Wait.NextFrame;
        }
    }
}
