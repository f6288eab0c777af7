using Vellomark.Content.Replays;
using Vellomark.Content.Reporting;
using Vellomark.Options;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Running;

/// <summary>
/// A run without a window: a fixed frame time, a seeded random source and scripted input, so that the same
/// arguments give the same report.
/// </summary>
public sealed class HeadlessRun
{
    /// <summary>Frames run after a script's last event when no frame count is given, so that its effects settle.</summary>
    public const int SettleFrames = 60;

    public required int Level { get; init; }

    public long? Frames { get; init; }

    public InputScript? Script { get; init; }

    public int Seed { get; init; } = 1;

    public string? DataDirectory { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public TextWriter? ErrorWriter { get; init; }

    public ContentOptions Content { get; init; } = new();

    /// <summary>
    /// Whether the stored full-screen setting and window size are taken back, as the window does at a start
    /// without a size on the command line (then the stored size replaces <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>).
    /// The other display settings are always taken back.
    /// </summary>
    public bool RestoreWindow { get; init; }

    /// <summary>Whether the invariants of play are checked after every frame, each broken one logged as an error.</summary>
    public bool Check { get; init; }

    /// <summary>Exit code of a run in which a level could not be built from its content.</summary>
    public const int ContentErrorExitCode = 3;

    /// <summary>Runs the game and returns the report's JSON.</summary>
    public string Run() => RunWithResult().Report;

    /// <summary>Runs the game; the exit code is 0, or <see cref="ContentErrorExitCode"/> when content was refused.</summary>
    public (string Report, int ExitCode) RunWithResult()
    {
        var headless = new HeadlessHost(Script, Seed, DataDirectory, ScreenWidth, ScreenHeight, ErrorWriter);
        GameContent.Install(headless.Host, Content);
        DisplaySettings.Restore(headless.Host.Store, headless.Host.Display, RestoreWindow);
        // Without a window, the script's screen is the window: it takes the size the settings gave.
        headless.Input.ScreenWidth = headless.Host.Display.Mode.WindowedWidth;
        headless.Input.ScreenHeight = headless.Host.Display.Mode.WindowedHeight;
        var contentFailed = false;
        headless.Host.Scenes.SceneLoadFailed += (_, _) => contentFailed = true;
        headless.Host.Start(Level);
        var frames = Frames ?? (Script is { LastFrame: >= 0 } s ? s.LastFrame + 1 + SettleFrames : SettleFrames);
        var check = Check ? new InvariantCheck() : null;
        for (long i = 0; i < frames && !headless.Host.QuitRequested; i++)
        {
            // Shown frames, as the window runs them: a watched replay sets its own pace.
            headless.Host.StepShownFrame(headless.FrameTime);
            check?.AfterFrame(headless.Host, i);
        }
        // The kept runs are on the disk before the report is out, as the records are; a watch that the frame count
        // cut short puts the player's settings back after the report has told of it.
        var desk = ReplayDesk.Of(headless.Host);
        desk?.Flush();
        headless.Host.Store.Flush();
        var report = GameContent.Report().Write(headless.Host, headless.Frames);
        if (desk?.Watch is not null)
        {
            desk.StopWatching();
            headless.Host.Store.Flush();
        }
        return (report, contentFailed ? ContentErrorExitCode : 0);
    }
}
