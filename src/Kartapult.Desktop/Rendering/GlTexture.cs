using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// The texture settings raylib has no call for: 16-bit depth storage, depth comparison and a border, which shadow samplers
/// need, and the swizzle of one-channel font atlases.
/// </summary>
internal static unsafe class GlTexture
{
    const uint c_texture2D = 0x0DE1, c_minFilter = 0x2801, c_magFilter = 0x2800, c_compareMode = 0x884C, c_compareFunc = 0x884D,
        c_wrapS = 0x2802, c_wrapT = 0x2803, c_borderColor = 0x1004;
    const int c_linear = 0x2601, c_compareRefToTexture = 0x884E, c_lessOrEqual = 0x0203, c_clampToBorder = 0x812D;
    const uint c_swizzleR = 0x8E42, c_swizzleG = 0x8E43, c_swizzleB = 0x8E44, c_swizzleA = 0x8E45;
    const int c_one = 1, c_red = 0x1903;
    const int c_depthComponent = 0x1902, c_depthComponent16 = 0x81A5, c_unsignedShort = 0x1403;

    static delegate* unmanaged<uint, uint, int, void> s_texParameteri;
    static delegate* unmanaged<uint, uint, float*, void> s_texParameterfv;
    static delegate* unmanaged<uint, int, int, int, int, int, int, int, void*, void> s_texImage2D;

    /// <summary>
    /// A depth texture <paramref name="size"/> texels square with 16 bits a texel, half of what raylib's depth textures
    /// take; ample for the shadow map's comparisons, whose bias is some fifty steps of it.
    /// </summary>
    public static uint LoadDepth16(int size)
    {
        if (s_texParameteri == null) Load();
        uint texture = Rlgl.LoadTextureDepth(1, 1, false);   // raylib names the texture and sets it up; its storage is replaced
        Rlgl.EnableTexture(texture);
        s_texImage2D(c_texture2D, 0, c_depthComponent16, size, size, 0, c_depthComponent, c_unsignedShort, null);
        Rlgl.DisableTexture();
        return texture;
    }

    /// <summary>
    /// Makes <paramref name="depthTexture"/> answer sampler2DShadow lookups: each fetch compares against the
    /// stored depth and, filtered linearly, blends the four nearest comparisons. Lookups outside the map read a
    /// border at the farthest depth, so they compare as lit without a test in the shader.
    /// </summary>
    public static void UseAsShadowSampler(uint depthTexture)
    {
        if (s_texParameteri == null) Load();
        Rlgl.EnableTexture(depthTexture);
        s_texParameteri(c_texture2D, c_minFilter, c_linear);
        s_texParameteri(c_texture2D, c_magFilter, c_linear);
        s_texParameteri(c_texture2D, c_compareMode, c_compareRefToTexture);
        s_texParameteri(c_texture2D, c_compareFunc, c_lessOrEqual);
        s_texParameteri(c_texture2D, c_wrapS, c_clampToBorder);
        s_texParameteri(c_texture2D, c_wrapT, c_clampToBorder);
        float* farthest = stackalloc float[4] { 1f, 1f, 1f, 1f };
        s_texParameterfv(c_texture2D, c_borderColor, farthest);
        Rlgl.DisableTexture();
    }

    /// <summary>Makes a one-channel texture read as white with that channel as its alpha, as a gray-and-alpha font atlas reads.</summary>
    public static void UseAsCoverage(uint texture)
    {
        if (s_texParameteri == null) Load();
        Rlgl.EnableTexture(texture);
        s_texParameteri(c_texture2D, c_swizzleR, c_one);
        s_texParameteri(c_texture2D, c_swizzleG, c_one);
        s_texParameteri(c_texture2D, c_swizzleB, c_one);
        s_texParameteri(c_texture2D, c_swizzleA, c_red);
        Rlgl.DisableTexture();
    }

    static void Load()
    {
        s_texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void*, void>)GlLibrary.Export("glTexImage2D", "shadows and texts");
        s_texParameterfv = (delegate* unmanaged<uint, uint, float*, void>)GlLibrary.Export("glTexParameterfv", "shadows and texts");
        s_texParameteri = (delegate* unmanaged<uint, uint, int, void>)GlLibrary.Export("glTexParameteri", "shadows and texts");
    }
}
