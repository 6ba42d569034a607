namespace Kartapult.Desktop;

/// <summary>
/// Places glyph bitmaps in rows across one atlas. The atlas is a power of two wide, about square for the glyphs'
/// area, and only as high as its rows reach, so a large set of glyphs always fits.
/// </summary>
internal static class GlyphPacker
{
    /// <summary>
    /// Places glyphs of <paramref name="sizes"/> with <paramref name="padding"/> blank texels at the atlas's edges and
    /// twice that between glyphs; writes each glyph's top-left corner to <paramref name="places"/>.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, Span<(int X, int Y)> places)
    {
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int width = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        int x = padding, y = padding, row = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            if (x + w + padding > width)
            {
                x = padding;
                y += row + 2 * padding;
                row = 0;
            }
            places[i] = (x, y);
            x += w + 2 * padding;
            row = Math.Max(row, h);
        }
        return (width, y + row + padding);
    }
}
