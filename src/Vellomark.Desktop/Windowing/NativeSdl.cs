using System.Runtime.InteropServices;

namespace Vellomark.Desktop.Windowing;

/// <summary>
/// The few calls of the windowing library that the framework does not offer: the screen's dots per inch and the
/// window's icon. The library is the one the framework has already loaded; when it cannot be found, or lacks a
/// call, the answers are "unknown" and the icon stays as it is.
/// </summary>
internal static class NativeSdl
{
    // Four bytes a pixel, red first in memory: what the game's textures hold.
    private const uint PixelFormatRgba32 = 0x16762004;

    private static readonly Lazy<Calls?> Loaded = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayDpi(int display, out float diagonal, out float horizontal, out float vertical);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>The horizontal dots per inch of the screen that holds most of <paramref name="window"/>, or null when unknown.</summary>
    public static float? Dpi(IntPtr window)
    {
        if (Loaded.Value is not { } calls || window == IntPtr.Zero)
        {
            return null;
        }
        var display = calls.DisplayIndex(window);
        if (display < 0 || calls.Dpi(display, out _, out var horizontal, out _) != 0 || !float.IsFinite(horizontal) || horizontal <= 0f)
        {
            return null;
        }
        return horizontal;
    }

    /// <summary>Gives <paramref name="window"/> the icon of <paramref name="rgba"/> (rows from the top); false when it could not.</summary>
    public static bool SetIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (Loaded.Value is not { } calls || window == IntPtr.Zero || calls.CreateSurface is null || calls.SetIcon is null || calls.Free is null)
        {
            return false;
        }
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var surface = calls.CreateSurface(pin.AddrOfPinnedObject(), width, height, 32, width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero)
            {
                return false;
            }
            // The library copies the pixels into the window's icon before it returns.
            calls.SetIcon(window, surface);
            calls.Free(surface);
            return true;
        }
        finally
        {
            pin.Free();
        }
    }

    private static Calls? Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll", "SDL2"] : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"] : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            foreach (var path in new[] { Path.Combine(AppContext.BaseDirectory, name), name })
            {
                if (NativeLibrary.TryLoad(path, out var library))
                {
                    return Calls.From(library);
                }
            }
        }
        return null;
    }

    private sealed record Calls(GetWindowDisplayIndex DisplayIndex, GetDisplayDpi Dpi, CreateSurfaceFrom? CreateSurface, SetWindowIcon? SetIcon, FreeSurface? Free)
    {
        public static Calls? From(IntPtr library)
        {
            var index = Get<GetWindowDisplayIndex>(library, "SDL_GetWindowDisplayIndex");
            var dpi = Get<GetDisplayDpi>(library, "SDL_GetDisplayDPI");
            return index is null || dpi is null
                ? null
                : new Calls(index, dpi, Get<CreateSurfaceFrom>(library, "SDL_CreateRGBSurfaceWithFormatFrom"), Get<SetWindowIcon>(library, "SDL_SetWindowIcon"), Get<FreeSurface>(library, "SDL_FreeSurface"));
        }

        private static T? Get<T>(IntPtr library, string name)
            where T : Delegate
            => NativeLibrary.TryGetExport(library, name, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;
    }
}
