namespace Vellomark.Platform.Timing;

/// <summary>
/// The frame clock. Game time advances by the frame time at the start of each frame; real time comes from the
/// host's real-time source (wall-clock in the window, simulated in the headless host). Read at any time on the main thread.
/// </summary>
public sealed class Clock
{
    private readonly Func<double> realTime;

    internal Clock(Func<double> realTime) => this.realTime = realTime;

    /// <summary>Length of the current frame in game seconds.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game seconds since the host started, including the current frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the application started; advances during pauses and on menus too.</summary>
    public double RealTimeSinceStartup => realTime();

    /// <summary>Index of the current frame; the first frame is 0.</summary>
    public long FrameCount { get; internal set; } = -1;

    /// <summary>Frames per second the window aims for; -1 leaves it to the display. Read by the window back end.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True once <see cref="Quit"/> has been called; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the application to quit after the current frame.</summary>
    public void Quit() => QuitRequested = true;
}
