using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// A font file (or raylib's built-in font when <see cref="Data"/> is null) and its atlases by pixel size.
/// Which codepoints the file covers is probed once per codepoint and remembered.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Pixel sizes text is rasterised at: steps of about 12 %, so a scaled text reuses a few atlases.</summary>
    static readonly int[] s_sizes = MakeSizes();
    /// <summary>Atlases at least this large start with ASCII only and take other characters as texts need them.</summary>
    const int c_largeSize = 64;
    /// <summary>
    /// Letters of the base set by script (Latin-1, Latin Extended-A, Cyrillic): smaller atlases take in a script's whole
    /// run on the first of its letters a text needs, so a language costs one rebuild of each atlas and holds no other's letters.
    /// </summary>
    static readonly (int From, int To)[] s_scripts = [(0xA0, 0xFF), (0x100, 0x17F), (0x400, 0x4FF)];

    readonly Dictionary<int, bool> m_covers = new();
    readonly FontAtlas?[] m_atlases = new FontAtlas?[s_sizes.Length];
    readonly int[] m_baseSet;

    public FontFace(string name, byte[]? data, int[] baseSet)
    {
        Name = name;
        Data = data;
        m_baseSet = baseSet;
        Probe(baseSet);
    }

    public string Name { get; }
    public byte[]? Data { get; }

    static int[] MakeSizes()
    {
        var sizes = new List<int>();
        for (double s = 10; s <= 200; s *= 1.12)
        {
            int size = (int)Math.Round(s);
            if (sizes.Count == 0 || sizes[^1] != size) sizes.Add(size);
        }
        return sizes.ToArray();
    }

    /// <summary>The atlas for text drawn <paramref name="pixelSize"/> pixels high: the smallest size not more than 4 % too small.</summary>
    public FontAtlas Atlas(float pixelSize)
    {
        int i = 0;
        while (i < s_sizes.Length - 1 && s_sizes[i] < pixelSize * 0.96f) i++;
        return m_atlases[i] ??= new FontAtlas(this, s_sizes[i], s_sizes[i] >= c_largeSize ? Ascii() : m_baseSet.Where(c => Script(c) < 0));
    }

    /// <summary>The base set's letters of <paramref name="codepoint"/>'s script for an atlas of <paramref name="pixelSize"/>; none for large atlases.</summary>
    public IEnumerable<int> ScriptOf(int codepoint, int pixelSize)
    {
        int script = Script(codepoint);
        if (script < 0 || pixelSize >= c_largeSize) yield break;
        foreach (int c in m_baseSet)
            if (Script(c) == script) yield return c;
    }

    static int Script(int codepoint)
    {
        for (int i = 0; i < s_scripts.Length; i++)
            if (codepoint >= s_scripts[i].From && codepoint <= s_scripts[i].To) return i;
        return -1;
    }

    IEnumerable<int> Ascii()
    {
        foreach (int c in m_baseSet)
            if (c < 0x7F) yield return c;
    }

    public bool Covers(int codepoint)
    {
        if (!m_covers.TryGetValue(codepoint, out bool covered))
        {
            Probe(new[] { codepoint });
            covered = m_covers[codepoint];
        }
        return covered;
    }

    void Probe(int[] codepoints)
    {
        if (Data == null)
        {
            foreach (int c in codepoints) m_covers[c] = c is >= 32 and < 127;
            return;
        }
        fixed (byte* data = Data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, Data.Length, 24, cps, codepoints.Length, FontType.Default);
            for (int i = 0; i < codepoints.Length; i++)
                m_covers[codepoints[i]] = glyphs != null && (glyphs[i].AdvanceX > 0 || glyphs[i].Image.Width > 0);
            if (glyphs != null) Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    public void Dispose()
    {
        foreach (var a in m_atlases) a?.Dispose();
        Array.Clear(m_atlases);
    }
}
