using System.Numerics;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Scenes;

namespace Vellomark.Tests.Support;

/// <summary>
/// A level built in code from the real prefabs, on a host stepped at 1/60 s with hand-driven input, or with
/// scripted input events that the test adds as it goes (<see cref="Send"/>). Tests add walls, enemies and props
/// before <see cref="Start"/>.
/// </summary>
internal sealed class LevelFixture
{
    public const float Frame = 1f / 60f;

    private readonly List<Action<Scene>> builders = [];

    public LevelFixture(Vector2 playerAt, string? dataDirectory = null, Func<double>? realTime = null, int width = 1280, int height = 720, bool scripted = false, RecordingAudio? audio = null)
    {
        PlayerStart = playerAt;
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        IInputSource source = scripted ? new ScriptedInput(Script) { ScreenWidth = width, ScreenHeight = height } : Input;
        Host = new GameHost(new HostOptions { InputSource = source, DataDirectory = dataDirectory, RealTime = realTime, ScreenWidth = width, ScreenHeight = height, AudioBackend = audio });
        if (audio is not null)
        {
            audio.Now = () => Host.Clock.Time;
        }
        GameLayers.Define(Host.Layers);
    }

    public TestInput Input { get; } = new();

    /// <summary>The events played when the fixture is scripted; they must be added in frame order.</summary>
    public List<InputEvent> Script { get; } = [];

    /// <summary>A scripted event for the next frame: a key ("key", name), a pad button ("padButton", name) or the stick ("padStick", at).</summary>
    public LevelFixture Send(InputEventKind kind, string? name = null, bool? down = null, Vector2 at = default)
    {
        Script.Add(new InputEvent(Host.Clock.FrameCount + 1, kind, at, 0, name ?? (kind == InputEventKind.PadStick ? "left" : null), down));
        return this;
    }

    public GameHost Host { get; }

    public Vector2 PlayerStart { get; }

    public LevelData LevelData { get; set; } = new([new LevelInfo(0, 20000, 1000, 200000)]);

    public Action<Player>? ConfigurePlayer { get; set; }

    public Player Player { get; private set; } = null!;

    public LevelManager Manager { get; private set; } = null!;

    public LevelFixture With(Action<Scene> build)
    {
        builders.Add(build);
        return this;
    }

    public LevelFixture Wall(Vector2 center, Vector2 size, float rotation = 0f, string name = "Wall")
        => With(scene => WallPrefab.Box(scene, name, GameLayers.Wall, center, size, rotation));

    public LevelFixture Start(int frames = 1)
    {
        Host.Scenes.Register(1, "fixture", scene =>
        {
            var parts = LevelScaffold.Build(scene, LevelData, 6f, 1.0, PlayerStart);
            Manager = parts.Manager;
            Player = PlayerPrefab.Build(scene, PlayerStart);
            Player.alertMeter = parts.AlertMeter;
            ConfigurePlayer?.Invoke(Player);
            foreach (var b in builders)
            {
                b(scene);
            }
        });
        Host.Start(1);
        Run(frames);
        return this;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> frames; returns the frames run.</summary>
    public int RunUntil(Func<bool> done, int limit = 600)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return i;
            }
            Host.Step(Frame);
        }
        throw new TimeoutException($"not reached within {limit} frames");
    }

    public Vector2 PlayerPosition => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    public bool IsReady => Player.StateMachine.CurrentState == Player.Ready;

    public bool IsDashing => Player.StateMachine.CurrentState == Player.Dash;

    /// <summary>Starts a dash along <paramref name="direction"/> the way a release does.</summary>
    public void DashToward(Vector2 direction)
    {
        Player.Direction = direction;
        Player.StateMachine.ChangeState(Player.Dash);
    }
}
