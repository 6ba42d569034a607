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

    /// <summary>Counts rebuilds of any atlas: layouts that cached glyphs of an older build redo themselves.</summary>
    public static int Rebuilds { get; private set; }

    /// <summary>The font as last built (stale until <see cref="Refresh"/>).</summary>
    public Font Font => m_font;

    /// <summary>Asks for a codepoint the face covers; true if the atlas must be rebuilt to hold it.</summary>
    public bool Want(int codepoint)
    {
        if (!m_wanted.Add(codepoint)) return false;
        m_codepoints.Add(codepoint);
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
            var codepoints = m_codepoints.ToArray();
            m_font = Raylib.LoadFontFromMemory(".ttf", m_face.Data, PixelSize, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(m_font.Texture, TextureFilter.Bilinear);
            // Texts are drawn from the atlas texture; the glyphs' own bitmaps raylib keeps beside it are not needed.
            for (int i = 0; i < m_font.GlyphCount; i++)
            {
                Raylib.UnloadImage(m_font.Glyphs[i].Image);
                m_font.Glyphs[i].Image = default;
            }
        }
        for (int i = 0; i < m_font.GlyphCount; i++)
        {
            ref var g = ref m_font.Glyphs[i];
            if (g.AdvanceX > 0 || m_font.Recs[i].Width > 0) m_index.TryAdd(g.Value, i);
        }
    }

    public void Dispose()
    {
        if (m_font.GlyphCount > 0 && m_face.Data != null) Raylib.UnloadFont(m_font);
        m_font = default;
    }
}
