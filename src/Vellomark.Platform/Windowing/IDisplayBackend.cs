using Vellomark.Platform.Input;

namespace Vellomark.Platform.Windowing;

/// <summary>
/// What shows the game: the desktop window, or the stand-in a headless host keeps so that the same settings can be
/// driven by scripts and tests. Called on the main thread only: <see cref="Apply"/> whenever the mode changes (also
/// before the first frame), <see cref="Update"/> once a frame right after the input has been polled.
/// </summary>
public interface IDisplayBackend
{
    /// <summary>Whether a real window shows the game.</summary>
    bool HasWindow { get; }

    /// <summary>The desktop's size in pixels: the size of full screen.</summary>
    (int Width, int Height) DesktopSize { get; }

    /// <summary>Pixels per point of the screen the window is on: 1 at 96 dots per inch, 2 on a screen twice as dense.</summary>
    float PixelDensity { get; }

    /// <summary>Shows the game in <paramref name="mode"/>.</summary>
    void Apply(DisplayMode mode);

    /// <summary>
    /// Writes the drawing surface's size of this frame into <paramref name="frame"/> (which holds what the input
    /// source reported) and returns the window's client size if the player has resized the window since the last
    /// call, or null.
    /// </summary>
    (int Width, int Height)? Update(InputFrame frame);
}
