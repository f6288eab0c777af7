using Vellomark.Platform.Storage;
using Vellomark.Platform.Windowing;

namespace Vellomark.Options;

/// <summary>
/// The display's settings in the store beside the five player settings: full screen or not, the window's size,
/// vertical sync and the interface scale. The display writes them whenever it changes (a key, the options, the player
/// resizing the window) and the next start takes them back.
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "FullScreen";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string VSyncKey = "VSync";
    public const string InterfaceScaleKey = "InterfaceScale";

    public const float MinInterfaceScale = 0.8f;
    public const float MaxInterfaceScale = 1.5f;

    /// <summary>The smallest window side that is kept, in pixels; a smaller stored size is not restored.</summary>
    public const int MinWindowSide = 160;

    /// <summary>The stored interface scale (1 when absent), held to 0.8 to 1.5 whatever the file says.</summary>
    public static float InterfaceScale(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetFloat(InterfaceScaleKey, 1f);
        return float.IsFinite(stored) ? Math.Clamp(stored, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>
    /// Shows the game as it was last left: vertical sync always; full screen and the window's size too unless
    /// <paramref name="restoreWindow"/> is false (the command line chose a window). A stored window larger than the
    /// desktop is shrunk to it; one smaller than <see cref="MinWindowSide"/> is not restored.
    /// </summary>
    public static void Restore(KeyValueStore store, Display display, bool restoreWindow)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(display);
        var mode = display.Mode with { VSync = store.GetInt(VSyncKey, 1) != 0 };
        if (restoreWindow)
        {
            mode = mode with { FullScreen = store.GetInt(FullScreenKey, 0) != 0 };
            var (desktopWidth, desktopHeight) = display.DesktopSize;
            var width = store.GetInt(WindowWidthKey, 0);
            var height = store.GetInt(WindowHeightKey, 0);
            if (width >= MinWindowSide && height >= MinWindowSide)
            {
                mode = mode with { WindowedWidth = Math.Min(width, desktopWidth), WindowedHeight = Math.Min(height, desktopHeight) };
            }
        }
        display.Apply(mode);
    }

    /// <summary>Stores the display's mode now and after every change.</summary>
    public static void KeepSaved(KeyValueStore store, Display display)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(display);
        display.Changed += () => Save(store, display.Mode);
    }

    private static void Save(KeyValueStore store, DisplayMode mode)
    {
        store.SetInt(FullScreenKey, mode.FullScreen ? 1 : 0);
        store.SetInt(VSyncKey, mode.VSync ? 1 : 0);
        if (mode.WindowedWidth >= MinWindowSide && mode.WindowedHeight >= MinWindowSide)
        {
            store.SetInt(WindowWidthKey, mode.WindowedWidth);
            store.SetInt(WindowHeightKey, mode.WindowedHeight);
        }
    }
}
