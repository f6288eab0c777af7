using Vellomark.Platform.Input;

namespace Vellomark.Platform.Hosting;

/// <summary>
/// Runs a <see cref="GameHost"/> without a window: a fixed frame time and scripted input. The same script and
/// seed give the same frames.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The default frame time: 1/60 s.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>A headless host playing <paramref name="script"/> (none when null) with the given options.</summary>
    public HeadlessHost(InputScript? script = null, int seed = 1, string? dataDirectory = null, int screenWidth = 1280, int screenHeight = 720, TextWriter? errorWriter = null, float frameTime = DefaultFrameTime)
    {
        FrameTime = frameTime;
        Input = new ScriptedInput(script ?? InputScript.FromEvents([])) { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        Host = new GameHost(new HostOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            InputSource = Input,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            ErrorWriter = errorWriter,
        });
    }

    /// <summary>The host being run.</summary>
    public GameHost Host { get; }

    /// <summary>The scripted input.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Game seconds per frame.</summary>
    public float FrameTime { get; }

    /// <summary>Frames run so far.</summary>
    public long Frames => Host.Clock.FrameCount + 1;

    /// <summary>Runs one frame.</summary>
    public void Step() => Host.Step(FrameTime);

    /// <summary>Runs up to <paramref name="count"/> frames, fewer if the game quits.</summary>
    public void Run(long count)
    {
        for (long i = 0; i < count && !Host.QuitRequested; i++)
        {
            Step();
        }
    }
}
