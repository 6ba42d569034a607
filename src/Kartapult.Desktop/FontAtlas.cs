using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// One face rasterised at one pixel size: a raylib font holding a growing set of codepoints. Adding a
/// codepoint marks the atlas stale; <see cref="Refresh"/> rebuilds it (outside steady-state frames).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    readonly FontFace m_face;
    readonly List<int> m_codepoints;
    readonly HashSet<int> m_wanted;
    readonly Dictionary<int, int> m_index = new();
    Font m_font;
    bool m_stale = true;

    public FontAtlas(FontFace face, int pixelSize, IEnumerable<int> codepoints)
    {
        m_face = face;
        PixelSize = pixelSize;
        m_codepoints = new List<int>(codepoints);
        m_wanted = new HashSet<int>(m_codepoints);
    }

    public int PixelSize { get; }

    /// <summary>
    /// Texels of blank border a glyph's quad takes in around its bitmap: a bilinear lookup half a texel outside reads
    /// blank texels only, so the rest of the packing's padding would only add pixels that draw nothing.
    /// </summary>
    public const float c_quadEdge = 0.5f;

    /// <summary>Counts rebuilds of any atlas: layouts that cached glyphs of an older build redo themselves.</summary>
    public static int Rebuilds { get; private set; }

    /// <summary>The font as last built (stale until <see cref="Refresh"/>).</summary>
    public Font Font => m_font;

    /// <summary>Asks for a codepoint the face covers, with the rest of its script (see <see cref="FontFace.ScriptOf"/>); true if the atlas must be rebuilt to hold it.</summary>
    public bool Want(int codepoint)
    {
        if (!m_wanted.Add(codepoint)) return false;
        m_codepoints.Add(codepoint);
        foreach (int c in m_face.ScriptOf(codepoint, PixelSize))
            if (m_wanted.Add(c)) m_codepoints.Add(c);
        m_stale = true;
        return true;
    }

    public bool IsStale => m_stale;

    /// <summary>Glyph index of a codepoint in <see cref="Font"/>, or -1 when the atlas does not hold it.</summary>
    public int GlyphIndex(int codepoint) => m_index.TryGetValue(codepoint, out int i) ? i : -1;

    public void Refresh()
    {
        if (!m_stale) return;
        m_stale = false;
        Rebuilds++;
        if (m_font.GlyphCount > 0 && m_face.Data != null) Raylib.UnloadFont(m_font);
        m_index.Clear();
        if (m_face.Data == null)
        {
            m_font = Raylib.GetFontDefault();
        }
        else
        {
            m_font = Rasterise(m_face.Data, PixelSize, m_codepoints.ToArray());
        }
        for (int i = 0; i < m_font.GlyphCount; i++)
        {
            ref var g = ref m_font.Glyphs[i];
            if (g.AdvanceX > 0 || m_font.Recs[i].Width > 0) m_index.TryAdd(g.Value, i);
        }
    }

    /// <summary>
    /// The font raylib's LoadFontFromMemory makes, with its atlas kept as coverage alone, one byte a texel where raylib
    /// keeps two (the first always white), only as high as its glyphs reach, and without the glyphs' own bitmaps, which
    /// drawing does not use. The glyphs are placed by <see cref="GlyphPacker"/>: raylib's own atlas is sized by a guess,
    /// and a large script (Japanese at a title's size) overflowed it, leaving glyphs blank or drawn from stray texels.
    /// </summary>
    static Font Rasterise(byte[] data, int pixelSize, int[] codepoints)
    {
        const int padding = 2;   // a texel of empty border for bilinear sampling, and one to spare
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return Raylib.GetFontDefault();
        int count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var places = new (int X, int Y)[count];
        var (width, height) = GlyphPacker.Pack(sizes, padding, places);
        // Raylib's allocator, as UnloadImage and UnloadFont free these.
        byte* texels = (byte*)Raylib.MemAlloc((uint)(width * height));
        new Span<byte>(texels, width * height).Clear();
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            var (x, y) = places[i];
            if (image.Format != PixelFormat.UncompressedGrayscale) Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
            for (int row = 0; row < image.Height; row++)
                new ReadOnlySpan<byte>((byte*)image.Data + row * image.Width, image.Width).CopyTo(new Span<byte>(texels + (y + row) * width + x, image.Width));
            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            Raylib.UnloadImage(image);
            image = default;
        }
        var atlas = new Image { Data = texels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        GlTexture.UseAsCoverage(texture.Id);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font { BaseSize = pixelSize, GlyphCount = count, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    public void Dispose()
    {
        if (m_font.GlyphCount > 0 && m_face.Data != null) Raylib.UnloadFont(m_font);
        m_font = default;
    }
}
