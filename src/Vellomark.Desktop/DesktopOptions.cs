namespace Vellomark.Desktop;

/// <summary>How the game's window runs: its size and title, and for tests a frame limit, a screenshot and a fixed frame time.</summary>
public sealed class DesktopOptions
{
    /// <summary>Client width of the window at start, in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Client height of the window at start, in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Quit after this many frames; null runs until the game quits or the window closes.</summary>
    public long? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: where the last frame is saved as PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Vellomark";

    /// <summary>Frames back to back without vertical sync, each 1/60 s of game time (benchmarks, recordings).</summary>
    public bool Unpaced { get; init; }

    /// <summary>Print the first frame's moment, the frame times and the peak memory to standard output (see <see cref="Diagnostics.FrameTimings"/>).</summary>
    public bool Timings { get; init; }

    /// <summary>Where the window's own error lines go (missing sound device, a screenshot that cannot be written).</summary>
    public TextWriter ErrorWriter { get; init; } = Console.Error;
}
