namespace Vellomark.Platform.Windowing;

/// <summary>
/// How the game is shown: borderless full screen at the desktop's size, or a window of
/// <see cref="WindowedWidth"/> × <see cref="WindowedHeight"/> client pixels; and whether frames wait for the
/// screen's vertical retrace.
/// </summary>
public readonly record struct DisplayMode(bool FullScreen, int WindowedWidth, int WindowedHeight, bool VSync);
