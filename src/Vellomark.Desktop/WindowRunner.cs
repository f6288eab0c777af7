using System.Diagnostics;
using Vellomark.Content;
using Vellomark.Content.Replays;
using Vellomark.Content.Art.Worlds;
using Vellomark.Content.Audio;
using Vellomark.Desktop.Audio;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;
using Vellomark.Options;
using Vellomark.Platform.Input;
using Vellomark.Platform.Windowing;

namespace Vellomark.Desktop;

/// <summary>Opens the game's window and runs it until the player quits (or the frame count runs out).</summary>
internal static class WindowRunner
{
    private static readonly Stopwatch SinceStart = Stopwatch.StartNew();

    public static int Run(LaunchOptions options, ContentOptions content, InputScript? script, Replay? replay, string? dataDirectory, TextWriter errors)
    {
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Unpaced = options.Unpaced,
            Timings = options.Timings,
            ErrorWriter = errors,
        };
        GameHost CreateHost(IInputSource devices, Platform.Audio.IAudioBackend audio, IDisplayBackend display)
        {
            // A script replaces the devices, so that a scripted play looks the same in the window as headless.
            var scripted = script is null ? null : new ScriptedInput(script);
            var host = new GameHost(new HostOptions
            {
                DataDirectory = dataDirectory,
                Seed = options.Seed,
                InputSource = scripted ?? devices,
                AudioBackend = audio,
                DisplayBackend = display,
                RealTime = script is null && options.Frames is null ? () => SinceStart.Elapsed.TotalSeconds : null,
                ErrorWriter = errors,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            });
            if (audio is OpenAlAudioBackend { IsSilent: false })
            {
                // Heard: the sounds are read back from the cache or made, in the background from now on, so that
                // nothing waits for them (the first frame least of all) and the music starts when it is ready.
                GameSounds.Cache = new ClipCache(ClipCache.DefaultFolder("Vellomark"));
                GameSounds.PrepareFor(options.Level);
            }
            GameContent.Install(host, content);
            // The window opens as it was left, unless the command line asked for a size.
            DisplaySettings.Restore(host.Store, host.Display, restoreWindow: !options.SizeGiven);
            if (scripted is not null)
            {
                scripted.ScreenWidth = host.Display.Mode.WindowedWidth;
                scripted.ScreenHeight = host.Display.Mode.WindowedHeight;
            }
            PaintLooksOnTheMenu(host, errors);
            host.Start(options.Level);
            if (replay is not null)
            {
                ReplayDesk.Of(host)?.WatchRun(replay);
            }
            return host;
        }
        // On Windows the window is drawn at the screen's own pixels, so that the interface can follow the screen's
        // density, rather than stretched by the system; the windowing library reads this before it starts.
        if (OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable("SDL_WINDOWS_DPI_AWARENESS") is null)
        {
            Environment.SetEnvironmentVariable("SDL_WINDOWS_DPI_AWARENESS", "permonitorv2");
        }
        if (VideoDriver.MissingDisplay() is { } missing)
        {
            return NoDisplay(errors, missing);
        }
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(desktop, CreateHost);
            if (VideoDriver.UnseenDriver() is { } driver)
            {
                return NoDisplay(errors, $"the windowing library fell back to its '{driver}' driver");
            }
            game.Run();
            game.ReportTimings();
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
            errors.WriteLine($"error: the window could not be opened ({e.Message}); run without a window with --headless");
            return ExitCodes.Failed;
        }
        finally
        {
            // Whatever ended the run (the game quitting, the window closed, a frame limit), the records go to the disk first.
            game?.Host?.Store.Flush();
            game?.Dispose();
        }
    }

    private static int NoDisplay(TextWriter errors, string why)
    {
        errors.WriteLine($"error: there is no display to open the window on ({why}); run without a window with --headless");
        return ExitCodes.Failed;
    }

    // The worlds' looks take a moment to paint. A level paints its own as it loads; once the main menu is up, all
    // of them are painted on a worker while the player chooses, so that loading a level from the menu does not
    // stall its music. A window opened straight into a level leaves the others until the menu shows.
    private static void PaintLooksOnTheMenu(GameHost host, TextWriter errors)
    {
        var started = 0;
        host.Scenes.SceneLoaded += index =>
        {
            if (index != GameContent.MainMenu || Interlocked.Exchange(ref started, 1) != 0)
            {
                return;
            }
            _ = Task.Run(() =>
            {
                try
                {
                    WorldLooks.PaintAll();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    errors.WriteLine($"warning: the worlds' looks could not be painted ahead: {e.Message}");
                }
            });
        };
    }
}
