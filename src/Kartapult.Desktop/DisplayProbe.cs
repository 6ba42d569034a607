using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib's window set-up crashes the process when it finds no X display,
/// so on Linux the display is opened and closed once here first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when the display answers (or the platform is not Linux).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "There is no display to open the window on (DISPLAY is not set).";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return null;   // raylib will report it
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            IntPtr connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"The display {display} cannot be opened.";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int XCloseDisplay(IntPtr display);
}
