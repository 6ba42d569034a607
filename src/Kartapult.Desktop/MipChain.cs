using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// An RGBA image and its smaller levels down to one pixel, each a 2×2 box average of the one above, laid out
/// one after the other as a mipmapped texture is uploaded. Built on the CPU, so it can be made on a worker
/// before there is a window; software GL makes the levels many times slower.
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    byte* m_pixels;

    /// <summary>
    /// Takes over <paramref name="image"/> (RGBA, 8 bits a channel, its pixels allocated by raylib) as the top level and
    /// builds the rest after it. The pixels are grown in place rather than copied, so the atlas is not held twice while
    /// the window opens; the caller must not unload the image.
    /// </summary>
    public MipChain(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) throw new ArgumentException("the image is not RGBA", nameof(image));
        Width = image.Width;
        Height = image.Height;
        long total = 0;
        Levels = 0;
        for (int w = Width, h = Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += 4L * w * h;
            Levels++;
            if (w == 1 && h == 1) break;
        }
        m_pixels = (byte*)Raylib.MemRealloc(image.Data, checked((uint)total));
        if (m_pixels == null)
        {
            Raylib.MemFree(image.Data);   // taken over, so freed here: a failed realloc leaves the old block allocated
            throw new OutOfMemoryException("The icon atlas's smaller levels do not fit in memory.");
        }
        byte* source = m_pixels;
        for (int w = Width, h = Height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            byte* target = source + 4L * w * h;
            Halve(source, w, h, target, Math.Max(1, w / 2), Math.Max(1, h / 2));
            source = target;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }

    /// <summary>The colour of pixel (x, y) of <paramref name="level"/>, as bytes R, G, B, A.</summary>
    public ReadOnlySpan<byte> Pixel(int level, int x, int y)
    {
        var image = Level(level);
        return new ReadOnlySpan<byte>((byte*)image.Data + 4L * (y * image.Width + x), 4);
    }

    /// <summary>A texture of the levels from <paramref name="topLevel"/> down; needs an open window.</summary>
    public Texture2D Upload(int topLevel) => Raylib.LoadTextureFromImage(Level(topLevel));

    /// <summary>The chain from <paramref name="level"/> down, as an image that borrows this chain's pixels.</summary>
    Image Level(int level)
    {
        byte* p = m_pixels;
        int w = Width, h = Height;
        for (int i = 0; i < level; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) p += 4L * w * h;
        return new Image { Data = p, Width = w, Height = h, Mipmaps = Levels - level, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    static void Halve(byte* source, int width, int height, byte* target, int halfWidth, int halfHeight)
    {
        // A level one pixel wide or high averages that pixel with itself.
        int right = width > 1 ? 4 : 0, down = height > 1 ? 4 * width : 0;
        for (int y = 0; y < halfHeight; y++)
        {
            byte* row = source + 8L * y * width;
            byte* to = target + 4L * y * halfWidth;
            for (int x = 0; x < halfWidth; x++)
            {
                byte* p = row + 8 * x;
                for (int c = 0; c < 4; c++)
                    to[4 * x + c] = (byte)((p[c] + p[c + right] + p[c + down] + p[c + down + right] + 2) >> 2);
            }
        }
    }

    public void Dispose()
    {
        Raylib.MemFree(m_pixels);
        m_pixels = null;
    }
}
