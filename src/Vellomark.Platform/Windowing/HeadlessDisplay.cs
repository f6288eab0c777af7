using Vellomark.Platform.Input;

namespace Vellomark.Platform.Windowing;

/// <summary>
/// The display of a host without a window. The window's size is whatever the input source reports (a script's
/// resize events, a test's screen size): a reported size that differs from the mode's is a resize. Full screen shows
/// the desktop's size instead.
/// </summary>
public sealed class HeadlessDisplay : IDisplayBackend
{
    private DisplayMode mode;
    private (int Width, int Height)? reported;

    /// <summary>A display on a desktop of <paramref name="desktopWidth"/> × <paramref name="desktopHeight"/> pixels of the given density.</summary>
    public HeadlessDisplay(int desktopWidth = 1920, int desktopHeight = 1080, float pixelDensity = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(desktopWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(desktopHeight, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelDensity);
        DesktopSize = (desktopWidth, desktopHeight);
        PixelDensity = pixelDensity;
    }

    /// <inheritdoc />
    public bool HasWindow => false;

    /// <inheritdoc />
    public (int Width, int Height) DesktopSize { get; }

    /// <inheritdoc />
    public float PixelDensity { get; }

    /// <inheritdoc />
    public void Apply(DisplayMode mode) => this.mode = mode;

    /// <inheritdoc />
    public (int Width, int Height)? Update(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var now = (frame.ScreenWidth, frame.ScreenHeight);
        var resized = now != (reported ?? (mode.WindowedWidth, mode.WindowedHeight)) ? now : ((int, int)?)null;
        reported = now;
        if (mode.FullScreen)
        {
            (frame.ScreenWidth, frame.ScreenHeight) = DesktopSize;
        }
        return resized;
    }
}
