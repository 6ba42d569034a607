using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>OpenGL 1.1 calls that raylib does not wrap, taken from the system's GL library, which exports them on every desktop platform.</summary>
internal static unsafe class GlLibrary
{
    const uint c_depthClamp = 0x864F;

    static readonly string[] s_names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    static IntPtr s_library;
    static delegate* unmanaged<uint, void> s_enable, s_disable;
    static delegate* unmanaged<void> s_flush;

    /// <summary>The address of <paramref name="name"/>; throws naming what needs it when the GL library lacks it.</summary>
    public static IntPtr Export(string name, string neededFor)
    {
        if (s_library == IntPtr.Zero)
            foreach (var file in s_names)
                if (NativeLibrary.TryLoad(file, out s_library)) break;
        if (s_library != IntPtr.Zero && NativeLibrary.TryGetExport(s_library, name, out var address)) return address;
        throw new InvalidOperationException($"{name} was not found in {string.Join(", ", s_names)}; {neededFor} need it.");
    }

    /// <summary>
    /// With depth clamping on, nothing is cut away at the near plane: what lies in front of it is drawn at the
    /// nearest depth, so a near plane a few metres out does not open a hole in the ground under the camera.
    /// </summary>
    public static void DepthClamp(bool on)
    {
        if (s_enable == null)
        {
            s_enable = (delegate* unmanaged<uint, void>)Export("glEnable", "views close to the ground");
            s_disable = (delegate* unmanaged<uint, void>)Export("glDisable", "views close to the ground");
        }
        (on ? s_enable : s_disable)(c_depthClamp);
    }

    /// <summary>Hands the commands given so far to the GL's workers, without waiting for them.</summary>
    public static void Flush()
    {
        if (s_flush == null) s_flush = (delegate* unmanaged<void>)Export("glFlush", "shadows");
        s_flush();
    }
}
