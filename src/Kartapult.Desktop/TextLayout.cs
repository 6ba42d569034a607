using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Desktop;

/// <summary>
/// A text broken into lines and placed as glyph quads in its element's local space (canvas units, y up),
/// kept on the <see cref="Text"/> and redone only when the text, its settings, its rectangle, the chosen
/// atlas size or the atlases change.
/// </summary>
internal sealed class TextLayout
{
    public struct Glyph
    {
        public uint Texture;
        public float X0, Y0, X1, Y1;   // local, y up: (X0, Y0) bottom-left
        public float U0, V0, U1, V1;   // texture coordinates at (X0, Y0) and (X1, Y1)
    }

    struct Placed
    {
        public ResolvedGlyph Glyph;
        public float X, Advance;
        public int Codepoint;
    }

    Glyph[] m_glyphs = new Glyph[32];
    Placed[] m_placed = new Placed[32];
    int[] m_lineStarts = new int[4];
    int[] m_lineEnds = new int[4];
    float[] m_lineWidths = new float[4];

    // What the layout was made from.
    string? m_value;
    string? m_font;
    float m_fontSize, m_pixelSize, m_lineSpacing;
    bool m_bold, m_wrap;
    TextAnchor m_alignment;
    Rect m_rect;
    int m_rebuilds = -1;

    public int Count { get; private set; }
    public ReadOnlySpan<Glyph> Glyphs => m_glyphs.AsSpan(0, Count);
    /// <summary>The first glyph's top-left corner with the atlas's whole padding, the point that is put on a whole pixel.</summary>
    public Vector2 SnapPoint { get; private set; }

    public static TextLayout Of(Text text) => text.RenderCache as TextLayout ?? (TextLayout)(text.RenderCache = new TextLayout());

    /// <summary>Brings the layout up to date for drawing at <paramref name="pixelSize"/> window pixels per em.</summary>
    public void Update(FontLibrary fonts, Text text, in Rect rect, float pixelSize)
    {
        int atlasPixels = (int)MathF.Ceiling(pixelSize);
        string value = text.Value ?? "";
        if (ReferenceEquals(value, m_value) && m_font == text.Font && m_fontSize == text.FontSize && m_pixelSize == atlasPixels
            && m_lineSpacing == text.LineSpacing && m_bold == text.Bold && m_wrap == text.Wrap && m_alignment == text.Alignment
            && m_rect == rect && m_rebuilds == FontAtlas.Rebuilds)
            return;
        m_value = value;
        m_font = text.Font;
        m_fontSize = text.FontSize;
        m_pixelSize = atlasPixels;
        m_lineSpacing = text.LineSpacing;
        m_bold = text.Bold;
        m_wrap = text.Wrap;
        m_alignment = text.Alignment;
        m_rect = rect;
        Count = 0;
        if (value.Length == 0 || text.FontSize <= 0f) { m_rebuilds = FontAtlas.Rebuilds; return; }

        // Resolving may make atlases take in new characters; then resolve again against the rebuilt atlases.
        int placed;
        do placed = Resolve(fonts, value, atlasPixels);
        while (fonts.RefreshStale());
        m_rebuilds = FontAtlas.Rebuilds;
        int lines = BreakLines(placed);
        Place(placed, lines);
    }

    int Resolve(FontLibrary fonts, string value, float atlasPixels)
    {
        int n = 0;
        for (int i = 0; i < value.Length; i++)
        {
            int c = FontLibrary.Codepoint(value, ref i);
            if (c == '\r') continue;
            if (n == m_placed.Length) Array.Resize(ref m_placed, n * 2);
            var g = c == '\n' ? default : fonts.Resolve(m_font, m_bold, atlasPixels, c == '\t' ? ' ' : c);
            m_placed[n++] = new Placed { Glyph = g, Codepoint = c, Advance = c == '\n' ? 0f : FontLibrary.Advance(g, m_fontSize) };
        }
        return n;
    }

    /// <summary>Splits at line breaks and, when wrapping, at the last space (or anywhere in CJK text) before the width runs out.</summary>
    int BreakLines(int count)
    {
        float limit = m_wrap ? m_rect.Width : float.PositiveInfinity;
        int lines = 0;
        int start = 0;
        while (start <= count)
        {
            float width = 0f;
            int end = start, lastBreak = -1;
            bool forced = false;
            for (; end < count; end++)
            {
                int c = m_placed[end].Codepoint;
                if (c == '\n') { forced = true; break; }
                if (width + m_placed[end].Advance > limit && end > start && c != ' ')
                {
                    if (lastBreak > start) end = lastBreak;
                    break;
                }
                if (c == ' ' || (IsCjk(c) && end > start)) lastBreak = end;
                width += m_placed[end].Advance;
            }
            AddLine(ref lines, start, end);
            if (end >= count) break;
            start = end;
            if (forced || m_placed[start].Codepoint == ' ') start++;   // the break character is not drawn
            if (start == count && forced) { AddLine(ref lines, start, start); break; }
        }
        return lines;
    }

    void AddLine(ref int lines, int start, int end)
    {
        if (lines == m_lineStarts.Length)
        {
            Array.Resize(ref m_lineStarts, lines * 2);
            Array.Resize(ref m_lineEnds, lines * 2);
            Array.Resize(ref m_lineWidths, lines * 2);
        }
        // Trailing spaces do not count for alignment, nor do leading ones in centred and right-aligned lines.
        float x = 0f, width = 0f;
        if ((int)m_alignment % 3 != 0)
            for (int i = start; i < end && m_placed[i].Codepoint == ' '; i++) x -= m_placed[i].Advance;
        for (int i = start; i < end; i++)
        {
            m_placed[i].X = x;
            x += m_placed[i].Advance;
            if (m_placed[i].Codepoint != ' ') width = x;
        }
        m_lineStarts[lines] = start;
        m_lineEnds[lines] = end;
        m_lineWidths[lines] = width;
        lines++;
    }

    static bool IsCjk(int c) => c is >= 0x3000 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    unsafe void Place(int count, int lines)
    {
        float lineHeight = FontLibrary.LineHeight(m_fontSize, m_lineSpacing);
        float block = lineHeight * (lines - 1) + m_fontSize;
        int row = (int)m_alignment / 3, column = (int)m_alignment % 3;
        float top = row switch
        {
            0 => m_rect.Y + m_rect.Height,
            1 => m_rect.Y + (m_rect.Height + block) * 0.5f,
            _ => m_rect.Y + block,
        };
        for (int line = 0; line < lines; line++)
        {
            int start = m_lineStarts[line];
            int end = m_lineEnds[line];
            float width = m_lineWidths[line];
            float left = column switch
            {
                0 => m_rect.X,
                1 => m_rect.X + (m_rect.Width - width) * 0.5f,
                _ => m_rect.X + m_rect.Width - width,
            };
            float lineTop = top - lineHeight * line;
            for (int i = start; i < end; i++)
            {
                ref var p = ref m_placed[i];
                if (p.Glyph.Atlas == null || p.Glyph.Index < 0 || p.Codepoint is ' ' or '\n') continue;
                var font = p.Glyph.Atlas.Font;
                float scale = m_fontSize / font.BaseSize;
                var info = font.Glyphs[p.Glyph.Index];
                var rec = font.Recs[p.Glyph.Index];
                if (rec.Width <= 0 || rec.Height <= 0) continue;
                float pad = font.GlyphPadding;
                if (Count == 0) SnapPoint = new Vector2(left + p.X + (info.OffsetX - pad) * scale, lineTop - (info.OffsetY - pad) * scale);
                pad = FontAtlas.c_quadEdge;
                float x0 = left + p.X + (info.OffsetX - pad) * scale;
                float y1 = lineTop - (info.OffsetY - pad) * scale;
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float tw = font.Texture.Width, th = font.Texture.Height;
                if (Count == m_glyphs.Length) Array.Resize(ref m_glyphs, Count * 2);
                m_glyphs[Count++] = new Glyph
                {
                    Texture = font.Texture.Id,
                    X0 = x0, Y0 = y1 - h, X1 = x0 + w, Y1 = y1,
                    U0 = (rec.X - pad) / tw, V0 = (rec.Y + rec.Height + pad) / th,
                    U1 = (rec.X + rec.Width + pad) / tw, V1 = (rec.Y - pad) / th,
                };
            }
        }
    }
}
