using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// The fonts texts are drawn with: system TrueType fonts found through fontconfig, rasterised at run time at
/// the sizes texts need. The default font covers Latin (with Latin-1 and Latin Extended-A), Cyrillic and common
/// punctuation; Chinese, Japanese and Korean fonts are found when first needed and hold only the characters asked
/// for. A character missing from a text's font is taken from one that has it. Without any system font the
/// built-in raylib font is used, and that is reported once.
/// Needs an open raylib window. Fonts are keyed by language code ("en", "ru", "zh", "ja", "ko", ...) or by the
/// language's English name ("Russian"); null is the default font.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    static readonly int[] s_baseSet = MakeBaseSet();
    static readonly int[] s_asciiSet = Enumerable.Range(0x20, 0x5F).ToArray();
    static readonly string[] s_cjk = { "zh", "ja", "ko" };
    const int c_missingBox = 0x25A1;

    readonly Dictionary<(string, bool), FontFace?> m_faces = new();
    readonly HashSet<string> m_reported = new();
    readonly List<FontAtlas> m_stale = new();
    readonly Func<string, bool, string?> m_locate;
    readonly Task<FontFace?> m_loadingDefault, m_loadingDefaultBold;
    FontFace? m_default, m_defaultBold;

    /// <summary>
    /// Creates the library; <paramref name="locate"/> finds a font file for (language, bold), fontconfig by default. The
    /// default fonts are found and read on workers from here on, which needs no window: made before the window opens,
    /// the library has them by the first frame.
    /// </summary>
    public FontLibrary(Func<string, bool, string?>? locate = null)
    {
        m_locate = locate ?? FontLocator.Find;
        m_loadingDefault = Task.Run(() => LoadDefault(false));
        m_loadingDefaultBold = Task.Run(() => LoadDefault(true));
    }

    FontFace? LoadDefault(bool bold) => Load(m_locate("ru", bold) ?? m_locate("en", bold), "default", s_baseSet);

    /// <summary>
    /// A raylib font for drawing text <paramref name="pixelSize"/> pixels high in <paramref name="language"/>'s font,
    /// holding the characters of <paramref name="text"/> that this font has. Valid until a later call adds characters.
    /// </summary>
    public Font GetFont(string? language, float pixelSize, bool bold = false, string? text = null)
    {
        var face = Primary(language, bold);
        var atlas = face.Atlas(pixelSize);
        if (text != null)
            for (int i = 0; i < text.Length; i++)
            {
                int c = Codepoint(text, ref i);
                if (atlas.GlyphIndex(c) < 0 && face.Covers(c) && atlas.Want(c)) m_stale.Add(atlas);
            }
        if (atlas.IsStale && !m_stale.Contains(atlas)) m_stale.Add(atlas);
        RefreshStale();
        return atlas.Font;
    }

    /// <summary>Size of <paramref name="text"/> in the units of <paramref name="fontSize"/>, lines split at '\n'.</summary>
    public Vector2 MeasureText(string text, float fontSize, string? language = null, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return Vector2.Zero;
        Vector2 size;
        do size = MeasurePass(text, fontSize, language, bold);
        while (RefreshStale());
        return size;
    }

    Vector2 MeasurePass(string text, float fontSize, string? language, bool bold)
    {
        float width = 0f, line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int c = Codepoint(text, ref i);
            if (c == '\n') { lines++; width = MathF.Max(width, line); line = 0f; continue; }
            line += Advance(Resolve(language, bold, fontSize, c), fontSize);
        }
        return new Vector2(MathF.Max(width, line), LineHeight(fontSize, 1f) * (lines - 1) + fontSize);
    }

    Vector2 ITextMeasurer.Measure(string text, float fontSize, string? font, bool bold) => MeasureText(text, fontSize, font, bold);

    /// <summary>Whether <paramref name="language"/>'s font, or a fallback font, has a real glyph for the codepoint.</summary>
    public bool HasGlyph(string? language, int codepoint, bool bold = false)
    {
        ResolvedGlyph g;
        do g = Resolve(language, bold, 24f, codepoint);
        while (RefreshStale());
        return g.Codepoint == codepoint && g.Index >= 0;
    }

    /// <summary>Whether the font of <paramref name="language"/> is on the machine; Latin and Cyrillic languages share the default font.</summary>
    public bool HasFont(string language)
    {
        string? code = Normalize(language);
        return code == null || Face(code, false) != null;
    }

    /// <summary>Line pitch of text <paramref name="fontSize"/> high.</summary>
    internal static float LineHeight(float fontSize, float spacing) => fontSize * 1.15f * spacing;

    internal static unsafe float Advance(in ResolvedGlyph g, float fontSize)
    {
        if (g.Index < 0 || g.Atlas == null) return 0f;
        var font = g.Atlas.Font;
        float advance = font.Glyphs[g.Index].AdvanceX;
        if (advance == 0f) advance = font.Recs[g.Index].Width;
        return advance * fontSize / font.BaseSize;
    }

    /// <summary>
    /// The atlas and glyph that draw <paramref name="codepoint"/> for text <paramref name="pixelSize"/> high in a
    /// language's font: that font, then the default font, then a CJK font for the character's script, else a box.
    /// A character that an atlas must first take in comes back with index -1 and leaves the atlas stale: the caller
    /// runs <see cref="RefreshStale"/> after its pass and makes the pass again.
    /// </summary>
    internal ResolvedGlyph Resolve(string? language, bool bold, float pixelSize, int codepoint)
    {
        var primary = Primary(language, bold);
        if (TryFace(primary, pixelSize, codepoint, out var g)) return g;
        var fallback = DefaultFace(bold);
        if (fallback != primary && TryFace(fallback, pixelSize, codepoint, out g)) return g;
        string? script = CjkScript(codepoint, language);
        if (script != null)
        {
            if (TryCjk(script, bold, pixelSize, codepoint, out g)) return g;
            foreach (var other in s_cjk)
                if (other != script && TryCjk(other, bold, pixelSize, codepoint, out g)) return g;
        }
        if (codepoint != c_missingBox && codepoint != '?' && codepoint > ' ')
        {
            g = Resolve(null, bold, pixelSize, c_missingBox);
            return g.Atlas != null ? g : Resolve(null, bold, pixelSize, '?');
        }
        return default;
    }

    bool TryCjk(string script, bool bold, float pixelSize, int codepoint, out ResolvedGlyph g)
    {
        g = default;
        var face = Face(script, bold);
        return face != null && TryFace(face, pixelSize, codepoint, out g);
    }

    bool TryFace(FontFace face, float pixelSize, int codepoint, out ResolvedGlyph g)
    {
        var atlas = face.Atlas(pixelSize);
        int index = atlas.GlyphIndex(codepoint);
        if (index < 0)
        {
            if (!face.Covers(codepoint)) { g = default; return false; }
            if (atlas.Want(codepoint)) m_stale.Add(atlas);
        }
        if (atlas.IsStale)
        {
            if (!m_stale.Contains(atlas)) m_stale.Add(atlas);
            index = -1;
        }
        g = new ResolvedGlyph(atlas, index, codepoint);
        return true;
    }

    /// <summary>Rebuilds the atlases that took in new characters; true if there were any.</summary>
    internal bool RefreshStale()
    {
        if (m_stale.Count == 0) return false;
        foreach (var atlas in m_stale) atlas.Refresh();
        m_stale.Clear();
        return true;
    }

    FontFace Primary(string? language, bool bold)
    {
        string? code = Normalize(language);
        if (code != null && Array.IndexOf(s_cjk, code) >= 0) return Face(code, bold) ?? DefaultFace(bold);
        return DefaultFace(bold);
    }

    FontFace DefaultFace(bool bold)
    {
        ref var face = ref bold ? ref m_defaultBold : ref m_default;
        if (face != null) return face;
        face = (bold ? m_loadingDefaultBold : m_loadingDefault).Result;
        if (face == null && bold) return face = DefaultFace(false);
        if (face == null)
        {
            Log.Warning("Fonts: no system font with Latin and Cyrillic letters found through fontconfig; using the built-in font, which has plain Latin letters only.");
            face = new FontFace("built-in", null, s_asciiSet);
        }
        return face;
    }

    FontFace? Face(string code, bool bold)
    {
        if (m_faces.TryGetValue((code, bold), out var face)) return face;
        string? path = m_locate(code, bold) ?? (bold ? m_locate(code, false) : null);
        face = Load(path, code, s_asciiSet);
        if (face == null && m_reported.Add(code))
            Log.Warning($"Fonts: no font for language '{code}' found through fontconfig; its characters fall back to other fonts or show as boxes.");
        m_faces[(code, bold)] = face;
        return face;
    }

    static FontFace? Load(string? path, string name, int[] baseSet)
    {
        if (path == null) return null;
        int face = 0;
        int hash = path.LastIndexOf('#');
        if (hash > 0 && int.TryParse(path.AsSpan(hash + 1), out face)) path = path[..hash];
        try
        {
            byte[] data = File.ReadAllBytes(path);
            if (FontCollection.IsCollection(data))
            {
                var single = FontCollection.ExtractFace(data, face);
                if (single == null)
                {
                    Log.Warning($"Fonts: {path} has no readable face {face}.");
                    return null;
                }
                data = single;
            }
            return new FontFace($"{name} ({path})", data, baseSet);
        }
        catch (IOException e) { Log.Warning($"Fonts: cannot read {path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"Fonts: cannot read {path}: {e.Message}"); }
        return null;
    }

    /// <summary>A language code from a code or an English language name; null for the default font.</summary>
    static string? Normalize(string? language)
    {
        if (string.IsNullOrEmpty(language)) return null;
        return language.ToLowerInvariant() switch
        {
            "chinese" or "zh" or "zh-cn" or "zh-tw" or "zh-hans" or "zh-hant" => "zh",
            "japanese" or "ja" => "ja",
            "korean" or "ko" => "ko",
            _ => null,   // Latin and Cyrillic languages all use the default font
        };
    }

    /// <summary>The CJK language whose font to try for a codepoint, or null if it is not a CJK character.</summary>
    static string? CjkScript(int c, string? language)
    {
        if (c is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F) return "ko";
        if (c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF) return "ja";
        if (c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFFEF)
            return Normalize(language) ?? "zh";
        return null;
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the low half of a surrogate pair.</summary>
    internal static int Codepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    static int[] MakeBaseSet()
    {
        var set = new List<int>();
        void Add(int from, int to) { for (int c = from; c <= to; c++) set.Add(c); }
        Add(0x20, 0x7E);       // ASCII
        Add(0xA0, 0xFF);       // Latin-1
        // Latin Extended-A but Ĵ ĵ: Esperanto's J with a circumflex is taller than the em of the UI font, so raylib
        // warns each time it is rasterised, and no language of the game uses it (a text that does gets it on demand).
        Add(0x100, 0x133);
        Add(0x136, 0x17F);
        Add(0x400, 0x45F);     // Cyrillic
        Add(0x490, 0x491);     // Ukrainian Ґ ґ
        Add(0x2010, 0x2027);   // dashes, quotes, bullet, ellipsis
        Add(0x2030, 0x203A);
        set.AddRange(new[] { 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, c_missingBox });
        return set.ToArray();
    }

    public void Dispose()
    {
        m_default?.Dispose();
        m_defaultBold?.Dispose();
        foreach (var f in m_faces.Values) f?.Dispose();
        m_faces.Clear();
        m_default = m_defaultBold = null;
    }
}

/// <summary>A glyph found for a codepoint: its atlas and index there (no atlas: nothing to draw).</summary>
internal readonly record struct ResolvedGlyph(FontAtlas? Atlas, int Index, int Codepoint);
