using System.Runtime.InteropServices;

namespace Vellomark.Desktop;

/// <summary>
/// The video driver the windowing library chose. When it can reach no display it falls back to a driver that
/// draws into memory, and a window there runs on unseen (and a screenshot of it is wrong): the program refuses
/// such a driver instead.
/// </summary>
internal static class VideoDriver
{
    private static readonly string[] Unseen = ["offscreen", "dummy"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CurrentDriverName();

    /// <summary>
    /// Why no window can be shown, known before the windowing library starts: on a system whose windows come from
    /// an X server or a Wayland compositor, neither is named and no driver is asked for. Null when a display may
    /// be there. Asking first spares the player the library's own messages on the way to its fallback.
    /// </summary>
    public static string? MissingDisplay()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            || Named("DISPLAY") || Named("WAYLAND_DISPLAY") || Named("SDL_VIDEODRIVER"))
        {
            return null;
        }
        return "neither DISPLAY nor WAYLAND_DISPLAY is set";
    }

    /// <summary>
    /// The chosen driver's name when it shows nothing on a screen, otherwise null (a real display, or the library
    /// cannot be asked). Call after the window's platform has started.
    /// </summary>
    public static string? UnseenDriver()
    {
        var name = Current();
        return name is not null && Unseen.Contains(name, StringComparer.OrdinalIgnoreCase) ? name : null;
    }

    private static bool Named(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));

    private static string? Current()
    {
        if (!NativeLibrary.TryLoad(LibraryName, typeof(VideoDriver).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "SDL_GetCurrentVideoDriver", out var function))
        {
            return null;
        }
        var name = Marshal.GetDelegateForFunctionPointer<CurrentDriverName>(function)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    // The file names the windowing package ships its native library under.
    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "SDL2.dll"
        : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
        : "libSDL2-2.0.so.0";
}
