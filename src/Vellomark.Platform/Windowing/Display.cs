using Vellomark.Platform.Input;

namespace Vellomark.Platform.Windowing;

/// <summary>
/// The screen the game is shown on: full screen or a window of a size, vertical sync, the desktop's size and the
/// screen's pixel density. F11 and Alt+Enter switch full screen on and off in every scene. A headless host has one too, without a window, so that scripts and tests drive the same
/// settings. Main thread only; changes take effect at once and raise <see cref="Changed"/>.
/// </summary>
public sealed class Display
{
    private readonly IDisplayBackend backend;
    private DisplayMode mode;

    internal Display(IDisplayBackend backend, int width, int height)
    {
        this.backend = backend;
        mode = new DisplayMode(false, Math.Max(1, width), Math.Max(1, height), true);
        Width = mode.WindowedWidth;
        Height = mode.WindowedHeight;
        backend.Apply(mode);
    }

    /// <summary>Raised after the mode, the windowed size or vertical sync has changed (by a call here, a key or the player resizing the window).</summary>
    public event Action? Changed;

    /// <summary>The mode the game is shown in now.</summary>
    public DisplayMode Mode => mode;

    /// <summary>Whether the game fills the screen (borderless, at the desktop's size).</summary>
    public bool FullScreen => mode.FullScreen;

    /// <summary>Whether frames wait for the screen's vertical retrace.</summary>
    public bool VSync => mode.VSync;

    /// <summary>Width of the drawing surface in this frame, pixels (the same as the input's screen width).</summary>
    public int Width { get; private set; }

    /// <summary>Height of the drawing surface in this frame, pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The desktop's size in pixels: the size of full screen.</summary>
    public (int Width, int Height) DesktopSize => backend.DesktopSize;

    /// <summary>Pixels per point of the screen the game is on: 1 at 96 dots per inch.</summary>
    public float PixelDensity => backend.PixelDensity;

    /// <summary>Whether a real window shows the game (false on a headless host).</summary>
    public bool HasWindow => backend.HasWindow;

    /// <summary>Switches to <paramref name="mode"/> (sizes below 1 pixel count as 1).</summary>
    public void Apply(DisplayMode mode)
    {
        mode = mode with { WindowedWidth = Math.Max(1, mode.WindowedWidth), WindowedHeight = Math.Max(1, mode.WindowedHeight) };
        if (mode == this.mode)
        {
            return;
        }
        this.mode = mode;
        backend.Apply(mode);
        Changed?.Invoke();
    }

    /// <summary>Full screen on (true) or a window at the windowed size (false).</summary>
    public void SetFullScreen(bool on) => Apply(mode with { FullScreen = on });

    /// <summary>From full screen to the window or back.</summary>
    public void ToggleFullScreen() => SetFullScreen(!mode.FullScreen);

    /// <summary>Vertical sync on or off.</summary>
    public void SetVSync(bool on) => Apply(mode with { VSync = on });

    /// <summary>The window's client size when windowed, in pixels; in full screen it takes effect on the way back.</summary>
    public void SetWindowedSize(int width, int height) => Apply(mode with { WindowedWidth = width, WindowedHeight = height });

    /// <summary>Right after the input poll: the full-screen keys, a resize by the player, and the surface's size into the frame.</summary>
    internal void Update(InputFrame frame)
    {
        if (frame.KeyWentDown(Key.F11) || (frame.KeyWentDown(Key.Enter) && frame.KeyHeld(Key.Alt)))
        {
            ToggleFullScreen();
        }
        if (backend.Update(frame) is { } resized)
        {
            SetWindowedSize(resized.Width, resized.Height);
        }
        frame.ScreenWidth = Math.Max(1, frame.ScreenWidth);
        frame.ScreenHeight = Math.Max(1, frame.ScreenHeight);
        Width = frame.ScreenWidth;
        Height = frame.ScreenHeight;
    }
}
