using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Windowing;
using DisplayMode = Vellomark.Platform.Windowing.DisplayMode;

namespace Vellomark.Desktop.Windowing;

/// <summary>
/// The game's window as the host's display: borderless full screen at the desktop's size or a resizable window,
/// vertical sync, and the density of the screen it is on. Made with the window, before the graphics device; a mode
/// applied before the device exists is what the device is created with.
/// </summary>
internal sealed class DesktopDisplay : IDisplayBackend
{
    private const float PointsPerInch = 96f;

    // A window manager answers a change of mode over a few frames; sizes seen meanwhile are not the player's.
    private const int SettleFrames = 10;
    private const int DensityCheckFrames = 30;

    private readonly GraphicsDeviceManager graphics;
    private readonly GameWindow window;
    private readonly bool unpaced;
    private DisplayMode mode;
    private int framesSinceApply;
    private int framesSinceDensity = DensityCheckFrames;
    private float density = 1f;

    /// <summary>The display of <paramref name="window"/>, drawn through <paramref name="graphics"/>; <paramref name="unpaced"/> never waits for the retrace.</summary>
    public DesktopDisplay(GraphicsDeviceManager graphics, GameWindow window, bool unpaced)
    {
        this.graphics = graphics;
        this.window = window;
        this.unpaced = unpaced;
        // Borderless: the desktop keeps its own resolution and the switch is quick.
        graphics.HardwareModeSwitch = false;
    }

    /// <summary>Whether the window has opened and settled; from then on a new mode is applied at once.</summary>
    public bool WindowSettled { get; private set; }

    /// <summary>
    /// Call once the window has opened and settled at its size. The window opens windowed and goes full screen
    /// only now: the window system's late answer to the opening window's size shrank a window made full screen any
    /// earlier back to its windowed size (measured under Xvfb).
    /// </summary>
    public void OnWindowSettled()
    {
        WindowSettled = true;
        if (mode.FullScreen)
        {
            Apply(mode);
        }
    }

    public bool HasWindow => true;

    public (int Width, int Height) DesktopSize
    {
        get
        {
            var desktop = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return (Math.Max(1, desktop.Width), Math.Max(1, desktop.Height));
        }
    }

    public float PixelDensity
    {
        get
        {
            if (framesSinceDensity >= DensityCheckFrames)
            {
                framesSinceDensity = 0;
                // A desktop that reports less than the usual density still gets the interface at its usual size.
                density = NativeSdl.Dpi(window.Handle) is { } dpi ? Math.Clamp(dpi / PointsPerInch, 1f, 4f) : 1f;
            }
            return density;
        }
    }

    public void Apply(DisplayMode mode)
    {
        this.mode = mode;
        framesSinceApply = 0;
        graphics.IsFullScreen = mode.FullScreen && WindowSettled;
        graphics.SynchronizeWithVerticalRetrace = mode.VSync && !unpaced;
        var (width, height) = graphics.IsFullScreen ? DesktopSize : (mode.WindowedWidth, mode.WindowedHeight);
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        if (WindowSettled)
        {
            graphics.ApplyChanges();
        }
    }

    public (int Width, int Height)? Update(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        framesSinceDensity++;
        framesSinceApply++;
        var bounds = window.ClientBounds;
        var size = (Math.Max(1, bounds.Width), Math.Max(1, bounds.Height));
        (frame.ScreenWidth, frame.ScreenHeight) = size;
        if (frame.ResizeRequest is { } asked)
        {
            return asked;
        }
        // The player dragged the window's edge.
        return WindowSettled && !mode.FullScreen && framesSinceApply > SettleFrames && size != (mode.WindowedWidth, mode.WindowedHeight) ? size : null;
    }
}
