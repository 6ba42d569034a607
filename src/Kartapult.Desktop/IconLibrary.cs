using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace Kartapult.Desktop;

/// <summary>
/// The named sprites UI images refer to, drawn procedurally at start into one mipmapped atlas texture
/// (each icon supersampled twice over, 320 pixels a side, six to a row and as many rows as they fill). Coin, gem, star and gift are drawn in colour;
/// the rest are white so that the image colour tints them. An unknown name is reported once and drawn as
/// a question mark. The atlas also holds a disc that rounded rectangles take their corners from, and a white block
/// that nothing reads any more but that keeps every other cell where kept atlases have it.
/// Painting it is most of the window's start-up in software GL, so with a cache folder the painted atlas is kept
/// there, named after this build, and later starts load it instead.
/// Needs an open raylib window.
/// </summary>
public sealed class IconLibrary : IDisposable
{
    internal const int c_cell = 320, c_margin = 8;
    internal const string c_fallback = "?";
    const int c_columns = 6, c_atlasWidth = c_cell * c_columns;
    static readonly int s_atlasHeight = c_cell * ((IconRecipes.All().Count + c_columns - 1) / c_columns);
    /// <summary>The UI's reference screen, whose icons the atlas's top level draws at full size.</summary>
    const int c_referenceWidth = 1080, c_referenceHeight = 1920;

    readonly Dictionary<string, int> m_cells = new();
    readonly HashSet<string> m_reported = new();
    readonly string? m_cacheDirectory;
    Texture2D m_atlas;
    int m_topLevel;

    /// <summary>Paints the atlas, or loads it from <paramref name="cacheDirectory"/> when an earlier start of this build kept it there.</summary>
    public IconLibrary(string? cacheDirectory = null) : this(cacheDirectory, ReadKept(cacheDirectory), c_referenceWidth, c_referenceHeight) { }

    /// <summary>
    /// Makes the library from the atlas <paramref name="kept"/> reads (see <see cref="ReadKept"/>), painting it when there is
    /// none, with the detail a window of <paramref name="width"/> × <paramref name="height"/> pixels needs.
    /// </summary>
    internal IconLibrary(string? cacheDirectory, Task<MipChain?> kept, int width, int height)
    {
        m_cacheDirectory = cacheDirectory;
        var painters = IconRecipes.All();
        for (int i = 0; i < painters.Count; i++) m_cells[painters[i].Name] = i;
        Load(kept, TopLevelFor(width, height));
    }

    /// <summary>
    /// The finest level a window needs: at most half the reference screen's size, icons are drawn at most half their
    /// painted size, and the top level is left out of the texture (three quarters of its memory).
    /// </summary>
    static int TopLevelFor(int width, int height) => 2 * width <= c_referenceWidth && 2 * height <= c_referenceHeight ? 1 : 0;

    /// <summary>Loads the top level a window that has grown past what the texture serves needs; a rare stall, like the resize itself.</summary>
    public void FitTo(int width, int height)
    {
        int top = TopLevelFor(width, height);
        if (top >= m_topLevel) return;
        Raylib.UnloadTexture(m_atlas);
        Load(ReadKept(m_cacheDirectory), top);
    }

    void Load(Task<MipChain?> kept, int topLevel)
    {
        var chain = kept.Result;
        if (chain == null)
        {
            var image = Paint(IconRecipes.All());
            string? path = KeptPath(m_cacheDirectory);
            if (path != null) Keep(image, path);
            chain = new MipChain(image);
        }
        using (chain) m_atlas = chain.Upload(topLevel);
        m_topLevel = topLevel;
        Raylib.SetTextureFilter(m_atlas, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(m_atlas, TextureWrap.Clamp);
    }

    /// <summary>
    /// Reads the atlas an earlier start of this build kept in <paramref name="cacheDirectory"/> and builds its smaller
    /// levels, on a worker: started before the window opens, it is ready by the time the library is made. Null when
    /// there is no kept atlas or it is damaged.
    /// </summary>
    internal static Task<MipChain?> ReadKept(string? cacheDirectory)
    {
        string? path = KeptPath(cacheDirectory);
        if (path == null || !File.Exists(path)) return Task.FromResult<MipChain?>(null);
        return Task.Run(() =>
        {
            var image = Raylib.LoadImage(path);
            if (image.Width == c_atlasWidth && image.Height == s_atlasHeight && image.Format == PixelFormat.UncompressedR8G8B8A8) return new MipChain(image);
            if (image.Width != 0) Log.Warning($"Icons: the kept atlas {path} is not {c_atlasWidth} × {s_atlasHeight} pixels; painting it again.");
            Raylib.UnloadImage(image);
            return null;
        });
    }

    static string? KeptPath(string? cacheDirectory) =>
        cacheDirectory == null ? null : Path.Combine(cacheDirectory, $"icons-{typeof(IconLibrary).Assembly.ManifestModule.ModuleVersionId:N}.qoi");

    static void Keep(Image image, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            foreach (var old in Directory.GetFiles(Path.GetDirectoryName(path)!, "icons-*.qoi")) File.Delete(old);
            if (!Raylib.ExportImage(image, path)) Log.Warning($"Icons: the atlas could not be kept in {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Icons: the atlas could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>The atlas painted from the recipes, rows stored bottom first as render textures are.</summary>
    static Image Paint(IReadOnlyList<(string Name, RlColor Clear, Action<IconPainter> Paint)> painters)
    {
        var atlas = Raylib.LoadRenderTexture(c_atlasWidth, s_atlasHeight);
        var scratch = Raylib.LoadRenderTexture(c_cell * 2, c_cell * 2);
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(atlas);
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        Raylib.EndTextureMode();
        int cell = 0;
        foreach (var (name, clear, paint) in painters)
        {
            Raylib.BeginTextureMode(scratch);
            Raylib.ClearBackground(clear);
            float inset = name == "white" ? 0f : c_margin * 2;
            paint(new IconPainter(new Vector2(inset), c_cell * 2 - 2 * inset));
            Raylib.EndTextureMode();

            // Halve into the atlas cell: bilinear sampling between texel pairs averages each 2x2 block.
            var cellPos = CellOrigin(cell);
            Raylib.BeginTextureMode(atlas);
            IconPainter.BeginCopy();
            Raylib.DrawTexturePro(scratch.Texture, new Rectangle(0, 0, c_cell * 2, -c_cell * 2),
                new Rectangle(cellPos.X, cellPos.Y, c_cell, c_cell), Vector2.Zero, 0f, RlColor.White);
            IconPainter.EndCopy();
            Raylib.EndTextureMode();
            cell++;
        }
        Raylib.UnloadRenderTexture(scratch);
        var image = Raylib.LoadImageFromTexture(atlas.Texture);
        Raylib.UnloadRenderTexture(atlas);
        return image;
    }

    /// <summary>The names this library draws.</summary>
    public IEnumerable<string> Names => m_cells.Keys.Where(n => n is not ("white" or "disc" or c_fallback));

    public Texture2D Texture => m_atlas;

    public bool Has(string name) => m_cells.ContainsKey(name);

    /// <summary>
    /// Texture coordinates of an icon: (u0, v0) at its bottom-left and (u1, v1) at its top-right. An unknown
    /// name is reported once and gets the question-mark icon.
    /// </summary>
    public (float U0, float V0, float U1, float V1) Uv(string name)
    {
        if (!m_cells.TryGetValue(name, out int cell))
        {
            if (m_reported.Add(name)) Log.Warning($"Icons: no icon named '{name}'; drawing a question mark instead.");
            cell = m_cells[c_fallback];
        }
        var o = CellOrigin(cell);
        // Render textures are stored bottom row first.
        return (o.X / c_atlasWidth, 1f - (o.Y + c_cell) / s_atlasHeight, (o.X + c_cell) / c_atlasWidth, 1f - o.Y / s_atlasHeight);
    }

    /// <summary>The disc's bounding square, as for <see cref="Uv"/>; the disc fills it less a margin.</summary>
    internal (float U0, float V0, float U1, float V1) DiscUv => Uv("disc");

    /// <summary>The disc's radius as a fraction of its cell, from the centre.</summary>
    internal static float DiscRadius => 0.5f - (c_margin * 2f + 4f) / (c_cell * 2f);

    static Vector2 CellOrigin(int cell) => new(cell % c_columns * c_cell, cell / c_columns * c_cell);

    public void Dispose()
    {
        if (m_atlas.Id != 0) Raylib.UnloadTexture(m_atlas);
        m_atlas = default;
    }
}
