namespace Vellomark.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public int Level { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Whether --size chose the window's size (then the stored size and full-screen setting are not restored).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Frames back to back, each 1/60 s of game time, without vertical sync.</summary>
    public bool Unpaced { get; init; }

    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    public long? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public bool Check { get; init; }

    public string? ScriptPath { get; init; }

    public string? MapFile { get; init; }

    /// <summary>A replay file to watch in the window.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A replay file to play without a window, saying whether it reproduces its result.</summary>
    public string? VerifyPath { get; init; }

    public bool Timings { get; init; }

    public bool ShowHelp { get; init; }

    public bool CheckContent { get; init; }

    /// <summary>Find the quickest winning route of the level instead of playing it.</summary>
    public bool Solve { get; init; }

    /// <summary>Seconds the route finder may search.</summary>
    public int? SolveSeconds { get; init; }

    /// <summary>The route finder writes every point it goes on from to standard error.</summary>
    public bool SolveTrace { get; init; }

    /// <summary>Plays the route finder may make.</summary>
    public int? SolveStates { get; init; }
    /// <summary>write-icons: the folder the icon files go to.</summary>
    public string? IconFolder { get; init; }
}
