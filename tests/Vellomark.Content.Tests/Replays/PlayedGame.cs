using System.Numerics;
using Vellomark.Content.Replays;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests.Replays;

/// <summary>
/// The whole game on a host driven as the window drives it: one shown frame at a time through the host's pace, its
/// devices a script that the test writes as it goes (each event lands on the next shown frame, as a player's
/// would), with the records and replays in a data folder of its own.
/// </summary>
internal sealed class PlayedGame
{
    private readonly List<InputEvent> devices = [];
    private readonly List<ReachableControl> controls = [];

    public PlayedGame(string? dataDirectory, int startAt, int width = 1280, int height = 720)
    {
        Host = new GameHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            InputSource = new ScriptedInput(devices) { ScreenWidth = width, ScreenHeight = height },
            ScreenWidth = width,
            ScreenHeight = height,
        });
        GameContent.Install(Host);
        Host.Start(startAt);
    }

    public GameHost Host { get; }

    public ReplayDesk Desk => ReplayDesk.Of(Host)!;

    /// <summary>Shown frames so far: the frame the devices' next event lands in.</summary>
    public long Shown { get; private set; }

    /// <summary>The host's frames run so far.</summary>
    public long Frames => Host.Clock.FrameCount + 1;

    public LevelManager? Level => LevelManager.Ref;

    /// <summary>Shows one frame; returns the host frames it ran.</summary>
    public int Step()
    {
        var ran = Host.StepShownFrame(HeadlessHost.DefaultFrameTime);
        Shown++;
        return ran;
    }

    public void Run(int shownFrames)
    {
        for (var i = 0; i < shownFrames; i++)
        {
            Step();
        }
    }

    public void RunUntil(Func<bool> done, int most = 20_000)
    {
        for (var i = 0; i < most && !done(); i++)
        {
            Step();
        }
        Assert.True(done(), $"not done after {most} shown frames");
    }

    /// <summary>Plays <paramref name="events"/> on the devices, their frame 0 being the next shown frame.</summary>
    public void Play(IEnumerable<InputEvent> events)
    {
        var from = Shown;
        devices.AddRange(events.Select(e => e with { Frame = e.Frame + from }));
    }

    /// <summary>Presses and lets go at <paramref name="at"/> (screen pixels), over the next two shown frames.</summary>
    public void Tap(Vector2 at)
    {
        Play([new InputEvent(0, InputEventKind.MouseDown, at), new InputEvent(1, InputEventKind.MouseUp, at)]);
        Run(2);
    }

    /// <summary>Taps the reachable control whose object is named <paramref name="name"/>.</summary>
    public void Click(string name)
    {
        controls.Clear();
        Host.Ui.CollectReachableControls(controls);
        var found = controls.FirstOrDefault(c => c.Control.GameObject.Name == name);
        Assert.True(found.Control is not null, $"no '{name}' to press; reachable: {string.Join(", ", controls.Select(c => c.Control.GameObject.Name))}");
        Tap(found.PressPoint);
    }

    public void Back() => Press("escape");

    /// <summary>Presses a key for one shown frame (with <paramref name="modifiers"/> held with it).</summary>
    public void Press(string key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Play([new InputEvent(0, InputEventKind.Key, Vector2.Zero, 0, key, null, modifiers)]);
        Step();
    }

    /// <summary>Presses a pad button for one shown frame.</summary>
    public void PressPad(string button)
    {
        Play([new InputEvent(0, InputEventKind.PadButton, Vector2.Zero, 0, button, true), new InputEvent(1, InputEventKind.PadButton, Vector2.Zero, 0, button, false)]);
        Step();
    }

    /// <summary>
    /// Plays a level's shipped winning script from the next shown frame and runs until the level's result shows and
    /// the run is written down (a frame later).
    /// </summary>
    public void Win(int level)
    {
        Play(InputScript.Load(ContentPaths.Replay(level)).Events);
        RunUntil(() => Level is { Outcome: not LevelResult.None } && Host.Scenes.ActiveBuildIndex == level);
        Assert.Equal(LevelResult.Won, Level!.Outcome);
        Step();
    }

    /// <summary>What the results view says: the title and the run's time and scores.</summary>
    public (string Title, string Time, string Kill, string Overall) Results()
    {
        var level = Level!;
        return (level.titleText!.Value, level.timeScoreText!.Value, level.killScoreText!.Value, level.overallScoreText!.Value);
    }
}
