using Raylib_cs;

namespace Kartapult.Desktop.Tests.Rendering;

/// <summary>Each smaller level of an atlas is the rounded 2×2 average of the one above, down to one pixel.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(4, 2, 3)]   // 4×2, 2×1, 1×1
    [InlineData(3, 1, 2)]   // an odd width drops its last column
    [InlineData(1, 4, 3)]   // one pixel wide: the column averages with itself
    public void Levels_average_the_pixels_above_them(int width, int height, int levels)
    {
        var top = new byte[4 * width * height];
        for (int i = 0; i < top.Length; i++) top[i] = (byte)(i * 37 % 251);
        using var chain = Build(top, width, height);

        Assert.Equal(levels, chain.Levels);
        Assert.Equal(top[4..8].ToArray(), chain.Pixel(0, width > 1 ? 1 : 0, width > 1 ? 0 : 1).ToArray());
        int w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int sw = w, sh = h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int x1 = Math.Min(2 * x + 1, sw - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                        int sum = chain.Pixel(level - 1, 2 * x, 2 * y)[c] + chain.Pixel(level - 1, x1, 2 * y)[c]
                                + chain.Pixel(level - 1, 2 * x, y1)[c] + chain.Pixel(level - 1, x1, y1)[c];
                        Assert.Equal((sum + 2) / 4, chain.Pixel(level, x, y)[c]);
                    }
        }
    }

    /// <summary>A chain over a copy of <paramref name="pixels"/> in raylib's memory, which the chain takes over.</summary>
    static unsafe MipChain Build(byte[] pixels, int width, int height)
    {
        byte* p = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(p, pixels.Length));
        return new MipChain(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
