using Vellomark.Platform.Audio;
using Vellomark.Platform.Input;
using Vellomark.Platform.Windowing;

namespace Vellomark.Platform.Hosting;

/// <summary>How a <see cref="GameHost"/> is set up. Every member has a default that suits a test.</summary>
public sealed class HostOptions
{
    /// <summary>The folder for the store file and the log file; null keeps the store in memory and logs to no file.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the host's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Where input comes from; null gives no input at all.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>What plays sounds; null gives a silent back end timed by game time.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>What shows the game; null gives a <see cref="HeadlessDisplay"/> on a 1920 × 1080 desktop.</summary>
    public IDisplayBackend? DisplayBackend { get; init; }

    /// <summary>Real seconds since the application started; null counts game time as real time (deterministic).</summary>
    public Func<double>? RealTime { get; init; }

    /// <summary>Where error lines go besides the log file; null for nowhere (tests), standard error in the programs.</summary>
    public TextWriter? ErrorWriter { get; init; }

    /// <summary>Screen size in pixels while no input source reports one, and the window's size at start.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Screen height in pixels while no input source reports one.</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>The store file's name inside <see cref="DataDirectory"/>.</summary>
    public const string StoreFileName = "records.json";

    /// <summary>The log file's name inside <see cref="DataDirectory"/>.</summary>
    public const string LogFileName = "errors.log";
}
