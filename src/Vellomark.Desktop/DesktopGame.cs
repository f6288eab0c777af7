using Microsoft.Xna.Framework;
using Vellomark.Desktop.Audio;
using Vellomark.Desktop.Diagnostics;
using Vellomark.Desktop.Input;
using Vellomark.Desktop.Rendering;
using Vellomark.Desktop.Windowing;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Windowing;
using Vellomark.Content.Art;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vellomark.Desktop;

/// <summary>
/// The game's window: steps a <see cref="GameHost"/> once per update and draws its world and interface after it.
/// Run it with <see cref="Game.Run()"/> on the main thread; <see cref="ExitCode"/> tells how it ended.
/// </summary>
public sealed class DesktopGame : Game
{
    private const int DefaultFrameRate = 60;
    private const int MaxFrameRate = 1000;

    private readonly DesktopOptions options;
    private readonly byte[] regularFont;
    private readonly byte[] boldFont;
    private readonly FrameTimings? timings;
    private readonly GameHost host;
    private readonly DesktopDisplay display;
    private readonly OpenAlAudioBackend audio;
    private QuadBatcher? batcher;
    private TextureCache? textures;
    private TextRenderer? texts;
    private WorldRenderer? world;
    private UiRenderer? ui;
    private double steppedTime;
    private long framesRun;
    private int frameRate;

    /// <summary>
    /// A window set up by <paramref name="options"/>. <paramref name="createHost"/> is called once, from here, with
    /// the window's input, sound and display; it returns a started host (scenes registered, the display in the mode
    /// to open in, the first scene asked for), and the window opens in that mode. Throws
    /// <see cref="FileNotFoundException"/> when the font files are not beside the program.
    /// </summary>
    public DesktopGame(DesktopOptions options, Func<IInputSource, IAudioBackend, IDisplayBackend, GameHost> createHost)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createHost);
        this.options = options;
        regularFont = FontFiles.Read(FontFiles.Regular);
        boldFont = FontFiles.Read(FontFiles.Bold);
        // MonoGame keeps the back buffer at the window's client size when the window is resized.
        var graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(1, options.Width),
            PreferredBackBufferHeight = Math.Max(1, options.Height),
            // Multisampling cannot be had everywhere (not under Xvfb); shapes are smoothed in their textures.
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = !options.Unpaced,
        };
        // Unpaced, frames follow one another as fast as they can be made; each still counts as a fixed step. Until the
        // window has settled at its size (see WindowReady) nothing is paced either: those frames show nothing.
        IsFixedTimeStep = false;
        if (options.Timings)
        {
            timings = new FrameTimings(Console.Out, FrameTimings.DefaultWarmUp, (int)Math.Min(options.Frames ?? FrameTimings.DefaultCapacity, FrameTimings.DefaultCapacity));
        }
        SetFrameRate(DefaultFrameRate);
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        display = new DesktopDisplay(graphics, Window, options.Unpaced);
        audio = new OpenAlAudioBackend(() => steppedTime, options.ErrorWriter);
        host = createHost(new DesktopInput(Window, () => IsActive), audio, display);
    }

    /// <summary>0, or non-zero when the screenshot could not be written. Read after <see cref="Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The host being run.</summary>
    public GameHost Host => host;

    /// <summary>Frames stepped so far.</summary>
    public long FramesRun => framesRun;

    private static readonly TimeSpan WindowWait = TimeSpan.FromSeconds(1);
    private const int SettleFrames = 3;

    private bool windowReady;
    private long waitingSince;
    private int settledFrames;
    private bool drewHost;

    protected override void Initialize()
    {
        base.Initialize();
        batcher = new QuadBatcher(GraphicsDevice);
        textures = new TextureCache(GraphicsDevice);
        texts = new TextRenderer(GraphicsDevice, batcher, regularFont, boldFont);
        world = new WorldRenderer(batcher, textures);
        ui = new UiRenderer(batcher, textures, texts);
        var icon = IconArt.Paint(IconSize);
        NativeSdl.SetIcon(Window.Handle, icon.Pixels, icon.Width, icon.Height);
    }

    private const int IconSize = 64;

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        if (!WindowReady() || (options.Frames is { } limit && framesRun >= limit))
        {
            return;
        }
        var wanted = host.Clock.TargetFrameRate > 0 ? Math.Min(host.Clock.TargetFrameRate, MaxFrameRate) : DefaultFrameRate;
        if (wanted != frameRate)
        {
            SetFrameRate(wanted);
        }
        // Every frame is a fixed step of game time, as in a headless run, so that a run played in the window is
        // played again the same from its recorded input. The pace may run none (a watched run held still) or
        // several (a watched run at double speed).
        var step = 1f / frameRate;
        steppedTime += step * host.StepShownFrame(step);
        framesRun++;
        if (host.QuitRequested)
        {
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (world is null || ui is null || textures is null || !windowReady)
        {
            GraphicsDevice.Clear(XnaColor.Black);
            drewHost = false;
            return;
        }
        drewHost = true;
        // The viewport can lag behind a back buffer that was resized after the window opened; the whole buffer is
        // drawn every frame, and the game's screen size maps onto it.
        var buffer = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, buffer.BackBufferWidth, buffer.BackBufferHeight);
        var width = host.Input.ScreenWidth;
        var height = host.Input.ScreenHeight;
        textures.BeginFrame();
        // Pictures new to this frame go to the GPU before anything is drawn: an upload waits for the draws queued so far.
        world.Prepare(host, width, height);
        ui.Prepare(host, height);
        var background = host.Rendering.MainCamera?.BackgroundColor ?? Platform.Mathematics.Color.Black;
        GraphicsDevice.Clear(new XnaColor(background.R, background.G, background.B, 1f));
        world.Draw();
        ui.Draw(width, height);
        base.Draw(gameTime);
        if (options.Frames is { } limit && framesRun >= limit)
        {
            if (options.ScreenshotPath is { } path && FrameCapture.Save(GraphicsDevice, path) is { } failure)
            {
                options.ErrorWriter.WriteLine($"error: {failure}");
                ExitCode = 1;
            }
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (drewHost)
        {
            timings?.FramePresented();
        }
    }

    /// <summary>With timings asked for, prints the frame figures and the peak memory. Call once, after <see cref="Game.Run()"/>.</summary>
    public void ReportTimings() => timings?.Report();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            texts?.Dispose();
            textures?.Dispose();
            batcher?.Dispose();
            audio.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// Whether the window has reached the size asked for. A new window can show at the system's default size for a
    /// few frames; the game does not start (and counts no frames) until it is drawn at its own size, or gives up
    /// waiting after a second and plays at whatever size the window has.
    /// </summary>
    private bool WindowReady()
    {
        if (!windowReady)
        {
            var bounds = Window.ClientBounds;
            var buffer = GraphicsDevice.PresentationParameters;
            var sized = bounds.Width == buffer.BackBufferWidth && bounds.Height == buffer.BackBufferHeight;
            // The drawing surface follows the window a few frames late on some X servers.
            settledFrames = sized ? settledFrames + 1 : 0;
            // The frames before are not paced: they come as fast as the window takes them, a second of them at most.
            waitingSince = waitingSince == 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : waitingSince;
            windowReady = settledFrames > SettleFrames || System.Diagnostics.Stopwatch.GetElapsedTime(waitingSince) > WindowWait;
            if (windowReady)
            {
                IsFixedTimeStep = !options.Unpaced;
                display.OnWindowSettled();
            }
        }
        return windowReady;
    }

    private void SetFrameRate(int rate)
    {
        frameRate = rate;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
    }
}
