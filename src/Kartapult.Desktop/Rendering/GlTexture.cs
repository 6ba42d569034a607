using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>The one texture setting raylib has no call for: depth comparison, which shadow samplers need.</summary>
internal static unsafe class GlTexture
{
    const uint c_texture2D = 0x0DE1, c_minFilter = 0x2801, c_magFilter = 0x2800, c_compareMode = 0x884C, c_compareFunc = 0x884D;
    const int c_linear = 0x2601, c_compareRefToTexture = 0x884E, c_lessOrEqual = 0x0203;

    static delegate* unmanaged<uint, uint, int, void> s_texParameteri;

    /// <summary>
    /// Makes <paramref name="depthTexture"/> answer sampler2DShadow lookups: each fetch compares against the
    /// stored depth and, filtered linearly, blends the four nearest comparisons.
    /// </summary>
    public static void UseAsShadowSampler(uint depthTexture)
    {
        var set = TexParameteri();
        Rlgl.EnableTexture(depthTexture);
        set(c_texture2D, c_minFilter, c_linear);
        set(c_texture2D, c_magFilter, c_linear);
        set(c_texture2D, c_compareMode, c_compareRefToTexture);
        set(c_texture2D, c_compareFunc, c_lessOrEqual);
        Rlgl.DisableTexture();
    }

    static delegate* unmanaged<uint, uint, int, void> TexParameteri()
    {
        if (s_texParameteri != null) return s_texParameteri;
        // glTexParameteri is OpenGL 1.1, exported by the system's GL library itself on every desktop platform.
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteri", out var f))
                return s_texParameteri = (delegate* unmanaged<uint, uint, int, void>)f;
        throw new InvalidOperationException($"glTexParameteri was not found in {string.Join(", ", names)}; shadows need it.");
    }
}
