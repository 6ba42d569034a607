using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>
/// Whether a window can be opened at all. Raylib's window set-up crashes the process when it finds no X display,
/// so on Linux the display is opened here first. The connection stays open: an X server that loses its last
/// client resets, and the window's own connection, made a moment later, would fail during the reset.
/// </summary>
public static class DisplayProbe
{
    static IntPtr s_connection;

    /// <summary>Why no window can be opened, or null when the display answers (or the platform is not Linux).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "There is no display to open the window on (DISPLAY is not set).";
        if (s_connection != IntPtr.Zero || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return null;   // without libX11 raylib reports it
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        s_connection = open(IntPtr.Zero);
        return s_connection == IntPtr.Zero ? $"The display {display} cannot be opened." : null;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr XOpenDisplay(IntPtr name);
}
