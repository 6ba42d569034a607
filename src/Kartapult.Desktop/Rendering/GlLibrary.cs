using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>
/// GL entry points raylib has no call for, taken from the system's GL library itself: all are OpenGL 1.1, which
/// that library exports on every desktop platform.
/// </summary>
internal static unsafe class GlLibrary
{
    static readonly string[] s_names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    static delegate* unmanaged<void> s_flush;

    /// <summary>The address of <paramref name="name"/>; <paramref name="neededFor"/> says what fails without it.</summary>
    public static nint Export(string name, string neededFor)
    {
        foreach (var library in s_names)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
                return address;
        throw new InvalidOperationException($"{name} was not found in {string.Join(", ", s_names)}; {neededFor} need it.");
    }

    /// <summary>Hands the commands given so far to the GL's workers, without waiting for them.</summary>
    public static void Flush()
    {
        if (s_flush == null) s_flush = (delegate* unmanaged<void>)Export("glFlush", "shadows");
        s_flush();
    }
}
