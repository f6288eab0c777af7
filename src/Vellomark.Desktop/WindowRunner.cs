using System.Diagnostics;
using Vellomark.Content;
using Vellomark.Content.Replays;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Desktop;

/// <summary>Opens the game's window and runs it until the player quits (or the frame count runs out).</summary>
internal static class WindowRunner
{
    private static readonly Stopwatch SinceStart = Stopwatch.StartNew();

    public static int Run(LaunchOptions options, ContentOptions content, InputScript? script, Replay? replay, string dataDirectory, TextWriter errors)
    {
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ErrorWriter = errors,
        };
        GameHost CreateHost(IInputSource devices, Platform.Audio.IAudioBackend audio)
        {
            // A script replaces the devices, so that a scripted play looks the same in the window as headless.
            IInputSource input = script is null ? devices : new ScriptedInput(script) { ScreenWidth = options.Width, ScreenHeight = options.Height };
            var host = new GameHost(new HostOptions
            {
                DataDirectory = dataDirectory,
                Seed = options.Seed,
                InputSource = input,
                AudioBackend = audio,
                RealTime = script is null && options.Frames is null ? () => SinceStart.Elapsed.TotalSeconds : null,
                ErrorWriter = errors,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            });
            GameContent.Install(host, content);
            host.Start(options.Level);
            if (replay is not null)
            {
                ReplayDesk.Of(host)?.WatchRun(replay);
            }
            return host;
        }
        try
        {
            using var game = new DesktopGame(desktop, CreateHost);
            game.Run();
            // A watch that the window's closing cut short: the player's own settings go back before the end.
            if (game.Host is { } host)
            {
                ReplayDesk.Of(host)?.StopWatching();
            }
            return game.ExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No display, no OpenGL: say so plainly instead of a stack trace.
            errors.WriteLine($"error: the window could not be opened: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
